using Furbish.Engine;
using Furbish.Engine.Assets;

namespace Services.Assets;

/// <summary>A contract for an asset of the asset catalogue; counts the instances made for it and not yet released.</summary>
[Serializable]
public abstract class AddressableContract : IAssetsContract
{
    [SceneField] protected int _referencesCount;

    protected AddressableContract() { }

    public int ReferencesCount
    {
        get => _referencesCount;
        set => _referencesCount = Math.Max(0, value);
    }

    public abstract AssetReference AssetReference { get; }
}
