using System.Globalization;
using Furbish.Engine;

namespace Services.Assets;

/// <summary>
/// Copies engine objects already in memory, counts the copies per contract, pools copies that report their
/// own release, and defers a contract's release while pooled copies are still in use.
/// </summary>
public class ObjectInstantiateProvider : PoolingAssetsProvider<ObjectInstantiateContract>
{
    private readonly Dictionary<ObjectInstantiateContract, List<EngineObject>> _assetsObjects = new();

    /// <summary>Copies at once: a copy in memory has nothing to wait for, so no progress is reported.</summary>
    protected override Task<T?> InstantiateAsset<T>(ObjectInstantiateContract c, Action<float>? progress) where T : default
    {
        var original = c.AssetObject ?? throw new InvalidOperationException("The contract has no object to copy.");
        var copy = EngineObject.Instantiate(original, c.AssetContainer, worldPositionStays: false);
        c.ObjectsCount += 1;
        if (copy is IAssetInstance instance) Watch(c, instance);
        else Append(_assetsObjects, c, copy);
        return Task.FromResult(copy is T t ? t : default);
    }

    /// <summary>Destroys every live copy; the count is left as it is.</summary>
    protected override void ReleaseUnpooled(ObjectInstantiateContract c)
    {
        if (!_assetsObjects.TryGetValue(c, out var objects)) return;
        foreach (var obj in objects)
            if (obj.IsAlive()) EngineObject.Destroy(obj);
        objects.Clear();
        _assetsObjects.Remove(c);
    }

    protected override void ReleaseInstance(ObjectInstantiateContract c, IAssetInstance instance) =>
        EngineObject.Destroy(instance.AssetObject);

    protected override string KeyOf(ObjectInstantiateContract c) => (c.AssetObject?.Id ?? 0).ToString(CultureInfo.InvariantCulture);
    protected override int CountOf(ObjectInstantiateContract c) => c.ObjectsCount;
    protected override void SetCount(ObjectInstantiateContract c, int count) => c.ObjectsCount = count;
    protected override bool IsPoolable(ObjectInstantiateContract c) => c.IsPoolable();
    protected override Transform? ContainerOf(ObjectInstantiateContract c) => c.AssetContainer;
}
