using Furbish.Engine;

namespace Services.Assets;

/// <summary>A contract for instances of a catalogued template, made under <see cref="AssetContainer"/>.</summary>
[Serializable]
public abstract class AddressableInstantiateContract : AddressableContract
{
    [SceneField] protected Transform? _assetContainer;

    protected AddressableInstantiateContract() { }

    public Transform? AssetContainer => _assetContainer;

    /// <summary>True when instances can report their own release, so they can be pooled.</summary>
    public abstract bool IsPoolable();
}

/// <summary>Instances of a template that carries component <typeparamref name="T"/>.</summary>
[Serializable]
public class AddressableInstantiateContract<T> : AddressableInstantiateContract, IAssetsContract<T> where T : Component
{
    [SceneField] protected ComponentReference<T> _assetReference = new("");

    protected AddressableInstantiateContract() { }

    public override Furbish.Engine.Assets.AssetReference AssetReference => _assetReference;

    public override bool IsPoolable() => typeof(IAssetInstance).IsAssignableFrom(typeof(T));
}
