using Furbish.Engine;

namespace Services.Assets;

/// <summary>
/// Implemented by the caller's own components on instantiated objects that can say when their user is done
/// with them: raising <see cref="OnReleased"/> hands the instance back to its provider for the pool.
/// </summary>
public interface IAssetInstance
{
    string AssetGUID { get; set; }

    SceneObject AssetObject { get; }

    event Action<IAssetInstance>? OnReleased;
}
