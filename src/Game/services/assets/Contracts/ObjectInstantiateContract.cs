using Furbish.Engine;

namespace Services.Assets;

/// <summary>A contract for copies of an engine object already in memory, made under <see cref="AssetContainer"/>.</summary>
[Serializable]
public abstract class ObjectInstantiateContract : IAssetsContract
{
    [SceneField] protected Transform? _assetContainer;
    [SceneField] protected int _objectsCount;

    protected ObjectInstantiateContract() { }

    public Transform? AssetContainer => _assetContainer;

    public int ObjectsCount
    {
        get => _objectsCount;
        set => _objectsCount = Math.Max(0, value);
    }

    public abstract EngineObject? AssetObject { get; }

    public abstract bool IsPoolable();
}

/// <summary>Copies of an object of type <typeparamref name="T"/>.</summary>
[Serializable]
public class ObjectInstantiateContract<T> : ObjectInstantiateContract, IAssetsContract<T> where T : EngineObject
{
    [SceneField] protected T? _assetObject;

    protected ObjectInstantiateContract() { }

    public override EngineObject? AssetObject => _assetObject;

    public override bool IsPoolable() => typeof(IAssetInstance).IsAssignableFrom(typeof(T));
}
