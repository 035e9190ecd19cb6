namespace Services.Assets;

/// <summary>A provider for the contracts of class <typeparamref name="T"/>.</summary>
public abstract class AssetsProvider<T> : IAssetsProvider where T : IAssetsContract
{
    public virtual Type AssetsContractType => typeof(T);

    public abstract Task<TAsset?> ProvideAsset<TAsset>(IAssetsContract contract, Action<float>? progress);

    public abstract void ReleaseAsset(IAssetsContract contract);
}
