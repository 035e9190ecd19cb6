namespace Services.Assets;

/// <summary>Hands out the asset a contract describes, through the provider registered for its class, and takes it back.</summary>
public interface IAssetsService
{
    /// <summary>The contract's asset, or empty when no provider serves its class. <paramref name="progress"/> may be empty.</summary>
    Task<T?> GetAsset<T>(IAssetsContract contract, Action<float>? progress = null);

    void RevokeAsset(IAssetsContract contract);
}
