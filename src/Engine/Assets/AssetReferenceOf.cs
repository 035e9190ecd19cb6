namespace Furbish.Engine.Assets;

/// <summary>A reference to an asset of type <typeparamref name="T"/>.</summary>
[Serializable]
public class AssetReference<T> : AssetReference
{
    public AssetReference() { }

    public AssetReference(string guid) : base(guid) { }

    public AssetOperation<T> LoadAssetAsync() => LoadAssetAsync<T>();

    public override bool ValidateAsset(EngineObject? obj) => obj is T;
}
