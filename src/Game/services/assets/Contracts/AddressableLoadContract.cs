using Furbish.Engine;
using Furbish.Engine.Assets;

namespace Services.Assets;

/// <summary>A contract for one loaded asset of the catalogue, kept in the contract while loaded.</summary>
[Serializable]
public abstract class AddressableLoadContract : AddressableContract
{
    [SceneField] protected EngineObject? _assetObject;

    protected AddressableLoadContract() { }

    public EngineObject? AssetObject
    {
        get => _assetObject;
        set => _assetObject = value;
    }
}

/// <summary>A loaded asset of type <typeparamref name="T"/>.</summary>
[Serializable]
public class AddressableLoadContract<T> : AddressableLoadContract, IAssetsContract<T> where T : EngineObject
{
    [SceneField] protected AssetReference<T> _assetReference = new("");

    protected AddressableLoadContract() { }

    public override AssetReference AssetReference => _assetReference;
}
