using System.Numerics;

namespace Furbish.Engine.Assets;

/// <summary>
/// A reference to a catalogued asset by its GUID, set in the scene. Each load or instantiation through it
/// takes one reference on the asset; <see cref="ReleaseAsset"/> and <see cref="ReleaseInstance"/> give it back.
/// </summary>
[Serializable]
public class AssetReference
{
    [SceneField] internal string _assetGuid = "";

    public AssetReference() { }

    public AssetReference(string guid) => _assetGuid = guid ?? "";

    public string AssetGUID => _assetGuid;

    /// <summary>True when the GUID names an asset of the catalogue.</summary>
    public bool RuntimeKeyIsValid() => !string.IsNullOrEmpty(_assetGuid) && AssetCatalog.Contains(_assetGuid);

    public AssetOperation<T> LoadAssetAsync<T>() => AssetCatalog.LoadAsync<T>(_assetGuid);

    public AssetOperation<SceneObject> InstantiateAsync(Transform? parent = null, bool instantiateInWorldSpace = false) =>
        AssetCatalog.InstantiateAsync(_assetGuid, parent, instantiateInWorldSpace);

    public AssetOperation<SceneObject> InstantiateAsync(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        AssetCatalog.InstantiateAsync(_assetGuid, position, rotation, parent);

    /// <summary>Gives back one load's reference.</summary>
    public void ReleaseAsset() => AssetCatalog.Release(_assetGuid);

    /// <summary>Destroys an instance made through the catalogue; false for any other object.</summary>
    public bool ReleaseInstance(SceneObject? instance) => AssetCatalog.ReleaseInstance(instance);

    /// <summary>Whether an object may stand for this reference's asset; any object may, unless a subclass says otherwise.</summary>
    public virtual bool ValidateAsset(EngineObject? obj) => obj is not null;

    public virtual bool ValidateAsset(string path) => !string.IsNullOrEmpty(path);

    public override string ToString() => $"[{_assetGuid}]";
}
