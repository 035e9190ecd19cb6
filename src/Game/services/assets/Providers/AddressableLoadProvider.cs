/*
 * Uses the contract itself as the cache: ProvideAsset loads only when no live AssetObject is
 * stored there, and ReleaseAsset gives the asset back.
 */
using Furbish.Engine;

namespace Services.Assets;

/// <summary>Loads one catalogued asset per contract and keeps it in the contract until released.</summary>
public class AddressableLoadProvider : AssetsProvider<AddressableLoadContract>
{
    public override async Task<T?> ProvideAsset<T>(IAssetsContract contract, Action<float>? progress) where T : default
    {
        if (contract is not AddressableLoadContract c) return default;
        // A stored asset that is not a T gives default rather than a second load.
        if (c.AssetObject.IsAlive()) return c.AssetObject is T stored ? stored : default;
        var operation = c.AssetReference.LoadAssetAsync<T>();
        while (!operation.IsDone)
        {
            progress?.Invoke(operation.DownloadProgress);
            await Frame.Next();
        }
        var asset = await operation;
        c.AssetObject = asset as EngineObject;
        return asset;
    }

    public override void ReleaseAsset(IAssetsContract contract)
    {
        if (contract is not AddressableLoadContract c || !c.AssetObject.IsAlive()) return;
        c.AssetReference.ReleaseAsset();
        // Emptying the field makes a repeated release do nothing and the next request load again.
        c.AssetObject = null;
    }
}
