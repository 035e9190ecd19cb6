namespace Services.Assets;

/// <summary>
/// Forwards each request to the provider registered for the contract's class; a contract of a class made from
/// a registered one finds that provider once by walking the registrations, then directly.
/// </summary>
public class AssetsService : IAssetsService
{
    private readonly Dictionary<Type, IAssetsProvider> _assetsProviders = new();

    /// <summary>Registers each provider for its contract class; two for one class is an error of configuration.</summary>
    public AssetsService(IEnumerable<IAssetsProvider> providers)
    {
        foreach (var provider in providers) _assetsProviders.Add(provider.AssetsContractType, provider);
    }

    /// <summary>The lookup table as it stands, for inspection.</summary>
    public IReadOnlyDictionary<Type, IAssetsProvider> Providers => _assetsProviders;

    public async Task<T?> GetAsset<T>(IAssetsContract contract, Action<float>? progress = null)
    {
        if (GetAssetsProvider(contract) is not { } provider) return default;
        return await provider.ProvideAsset<T>(contract, progress);
    }

    public void RevokeAsset(IAssetsContract contract) => GetAssetsProvider(contract)?.ReleaseAsset(contract);

    private IAssetsProvider? GetAssetsProvider(IAssetsContract contract)
    {
        var type = contract.GetType();
        if (_assetsProviders.TryGetValue(type, out var found)) return found;
        // Dictionary order is insertion order while nothing is removed, and nothing ever is.
        foreach (var (key, provider) in _assetsProviders)
        {
            if (key == type || !key.IsAssignableFrom(type) || !type.IsSubclassOf(key)) continue;
            _assetsProviders.Add(type, provider);
            return provider;
        }
        return null;
    }
}
