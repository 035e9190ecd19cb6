using Furbish.Engine;

namespace Services.Assets;

/// <summary>
/// The shape both instantiating providers share: instances that report their own release are pooled per asset
/// key, and a contract released while some of its instances are still in use waits in a queue until the last
/// of them comes back. Subclasses say how a contract is keyed and counted, and how an instance is made and
/// given up.
/// </summary>
public abstract class PoolingAssetsProvider<TContract> : AssetsProvider<TContract> where TContract : class, IAssetsContract
{
    private readonly Dictionary<string, List<IAssetInstance>> _assetsInstances = new();
    private readonly Dictionary<string, List<TContract>> _assetsContractsReleaseQueue = new();

    public override async Task<T?> ProvideAsset<T>(IAssetsContract contract, Action<float>? progress) where T : default
    {
        if (contract is not TContract c) return default;
        return IsPoolable(c) ? await GetAsset<T>(c, progress) : await InstantiateAsset<T>(c, progress);
    }

    public override void ReleaseAsset(IAssetsContract contract)
    {
        if (contract is not TContract c) return;
        if (!IsPoolable(c))
        {
            ReleaseUnpooled(c);
            return;
        }
        var key = KeyOf(c);
        int n = CountOf(c);
        if (!_assetsInstances.TryGetValue(key, out var pool)) return;
        for (int i = 0; i < n && pool.Count > 0; i++)
        {
            var instance = pool[0];
            if (instance is null) continue;
            pool.RemoveAt(0);
            ReleaseInstance(c, instance);
            SetCount(c, CountOf(c) - 1);
        }
        if (CountOf(c) == 0) return;
        Append(_assetsContractsReleaseQueue, key, c);
    }

    /// <summary>Pools an instance its user is done with, or gives it up for good while its contract's release waits.</summary>
    protected virtual void OnReleasedAssetInstanceHandler(IAssetInstance instance)
    {
        var key = instance.AssetGUID;
        if (!_assetsInstances.TryGetValue(key, out var pool)) return;
        if (_assetsContractsReleaseQueue.TryGetValue(key, out var waiting))
        {
            var c = waiting[0];
            SetCount(c, CountOf(c) - 1);
            ReleaseInstance(c, instance);
            if (CountOf(c) > 0) return;
            waiting.Remove(c);
            if (waiting.Count == 0) _assetsContractsReleaseQueue.Remove(key);
            return;
        }
        if (pool.Contains(instance)) return;
        instance.OnReleased -= OnReleasedAssetInstanceHandler;
        if (instance.AssetObject.IsAlive()) instance.AssetObject.SetActive(false);
        pool.Add(instance);
    }

    /// <summary>A pooled instance, active again under the contract's container, or a new one.</summary>
    protected virtual async Task<T?> GetAsset<T>(TContract c, Action<float>? progress)
    {
        var key = KeyOf(c);
        if (!_assetsInstances.TryGetValue(key, out var pool)) _assetsInstances[key] = pool = new List<IAssetInstance>();
        if (pool.Count > 0)
        {
            var instance = pool[0];
            instance.OnReleased += OnReleasedAssetInstanceHandler;
            if (instance.AssetObject.IsAlive())
            {
                instance.AssetObject.Transform.SetParent(ContainerOf(c), worldPositionStays: true);
                instance.AssetObject.SetActive(true);
            }
            pool.RemoveAt(0);
            return instance is T t ? t : default;
        }
        return await InstantiateAsset<T>(c, progress);
    }

    /// <summary>A new instance, counted on the contract; a poolable one is keyed and watched for its release.</summary>
    protected abstract Task<T?> InstantiateAsset<T>(TContract c, Action<float>? progress);

    /// <summary>Starts watching a new poolable instance.</summary>
    protected void Watch(TContract c, IAssetInstance instance)
    {
        instance.AssetGUID = KeyOf(c);
        instance.OnReleased += OnReleasedAssetInstanceHandler;
    }

    protected abstract string KeyOf(TContract c);
    protected abstract int CountOf(TContract c);
    protected abstract void SetCount(TContract c, int count);
    protected abstract bool IsPoolable(TContract c);
    protected abstract Transform? ContainerOf(TContract c);

    /// <summary>Gives up one instance for good.</summary>
    protected abstract void ReleaseInstance(TContract c, IAssetInstance instance);

    /// <summary>Releases every instance of a contract whose instances are not pooled.</summary>
    protected abstract void ReleaseUnpooled(TContract c);

    protected static void Append<TKey, TValue>(Dictionary<TKey, List<TValue>> lists, TKey key, TValue value) where TKey : notnull
    {
        if (!lists.TryGetValue(key, out var list)) lists[key] = list = new List<TValue>();
        list.Add(value);
    }
}
