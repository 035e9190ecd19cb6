/*
 * Makes scene objects from catalogued templates for the base class, which calls InstantiateAsset
 * when a contract is not poolable or its pool is empty. An object whose requested component is an
 * IAssetInstance is watched, so it can return to the pool by itself. Any other object is listed in
 * _assetsObjects until ReleaseUnpooled gives back the contract's whole list. Both routes count on
 * the contract's ReferencesCount.
 */
using Furbish.Engine;

namespace Services.Assets;

/// <summary>
/// Instantiates catalogued templates, counts the instances per contract, pools instances that report their
/// own release, and defers a contract's release while pooled instances are still in use.
/// </summary>
public class AddressableInstantiateProvider : PoolingAssetsProvider<AddressableInstantiateContract>
{
    private readonly Dictionary<AddressableInstantiateContract, List<SceneObject>> _assetsObjects = new();

    protected override async Task<T?> InstantiateAsset<T>(AddressableInstantiateContract c, Action<float>? progress) where T : default
    {
        var operation = c.AssetReference.InstantiateAsync(c.AssetContainer, instantiateInWorldSpace: false);
        // Awaiting alone would also wait, but polling once a frame lets the caller see progress.
        while (!operation.IsDone)
        {
            progress?.Invoke(operation.DownloadProgress);
            await Frame.Next();
        }
        var obj = await operation;
        var component = typeof(Component).IsAssignableFrom(typeof(T)) ? obj.GetComponent(typeof(T)) : null;
        // Counted only after the await, so an operation that throws leaves the count unchanged.
        c.ReferencesCount += 1;
        if (component is IAssetInstance instance)
        {
            Watch(c, instance);
            return component is T poolable ? poolable : default;
        }
        Append(_assetsObjects, c, obj);
        // With T as SceneObject the object itself is the result. If neither matches, the caller
        // gets default, but the object is already counted and listed for release.
        return component is T found ? found : obj is T whole ? whole : default;
    }

    protected override void ReleaseUnpooled(AddressableInstantiateContract c)
    {
        if (!_assetsObjects.TryGetValue(c, out var objects)) return;
        var reference = c.AssetReference;
        foreach (var obj in objects)
        {
            if (!obj.IsAlive())
            {
                Log.Error("Asset is Null. Memory leak.");
                continue;
            }
            c.ReferencesCount -= 1;
            reference.ReleaseInstance(obj);
        }
        if (c.ReferencesCount > 0)
        {
            Log.Error("Release asset failed.");
            return;
        }
        // The asset goes only after its instances: three live ones take the count from 3 to 0
        // first.
        reference.ReleaseAsset();
        objects.Clear();
        _assetsObjects.Remove(c);
    }

    protected override void ReleaseInstance(AddressableInstantiateContract c, IAssetInstance instance) =>
        c.AssetReference.ReleaseInstance(instance.AssetObject);

    protected override string KeyOf(AddressableInstantiateContract c) => c.AssetReference.AssetGUID;
    protected override int CountOf(AddressableInstantiateContract c) => c.ReferencesCount;
    protected override void SetCount(AddressableInstantiateContract c, int count) => c.ReferencesCount = count;
    protected override bool IsPoolable(AddressableInstantiateContract c) => c.IsPoolable();
    protected override Transform? ContainerOf(AddressableInstantiateContract c) => c.AssetContainer;
}
