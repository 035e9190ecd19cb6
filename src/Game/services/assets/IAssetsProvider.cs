namespace Services.Assets;

/// <summary>Serves the contracts of one class (and of the classes made from it).</summary>
public interface IAssetsProvider
{
    Type AssetsContractType { get; }

    Task<T?> ProvideAsset<T>(IAssetsContract contract, Action<float>? progress);

    void ReleaseAsset(IAssetsContract contract);
}
