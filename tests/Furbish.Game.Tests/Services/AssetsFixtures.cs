/*
 * Supplies small components and contracts for testing the asset service. Each contract's
 * constructor fills the inherited reference and container fields, so a test can build one from a
 * key alone. PooledThing implements IAssetInstance and PlainThing does not, and this difference
 * decides whether a contract's instances are pooled.
 */
using Furbish.Engine;
using Furbish.Engine.Assets;
using Services.Assets;

namespace Furbish.Game.Tests.Services;

/// <summary>An instance that tells its provider when its user is done with it.</summary>
public sealed class PooledThing : Behaviour, IAssetInstance
{
    public string AssetGUID { get; set; } = "";
    public SceneObject AssetObject => SceneObject;
    public event Action<IAssetInstance>? OnReleased;
    /// <summary>
    /// Passes itself to the listeners so the provider knows which instance came back. Without a
    /// listener nothing happens.
    /// </summary>
    public void Done() => OnReleased?.Invoke(this);
}

public sealed class PlainThing : Behaviour;

public sealed class PooledContract : AddressableInstantiateContract<PooledThing>
{
    public PooledContract(string guid, Transform? container) { _assetReference = new ComponentReference<PooledThing>(guid); _assetContainer = container; }
}

public sealed class PlainContract : AddressableInstantiateContract<PlainThing>
{
    public PlainContract(string guid, Transform? container) { _assetReference = new ComponentReference<PlainThing>(guid); _assetContainer = container; }
}

public sealed class TextureContract : AddressableLoadContract<Texture2D>
{
    /// <summary>
    /// Takes no container, since a texture is loaded as it is and not placed under a parent.
    /// </summary>
    public TextureContract(string guid) => _assetReference = new AssetReference<Texture2D>(guid);
}

/// <summary>
/// Copies an object that already exists, so it holds the original where the other contracts hold a
/// catalogue key.
/// </summary>
public sealed class CopyContract<T> : ObjectInstantiateContract<T> where T : EngineObject
{
    public CopyContract(T original, Transform? container) { _assetObject = original; _assetContainer = container; }
}

/// <summary>A contract of a class no provider serves.</summary>
public sealed class StrayContract : IAssetsContract;
