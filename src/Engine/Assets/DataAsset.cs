namespace Furbish.Engine;

/// <summary>
/// Data that lives outside scenes (channels, tuning, settings). Receives <see cref="OnEnable"/> when it is
/// created or loaded and <see cref="OnDisable"/> when it is unloaded or destroyed.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private bool _enabled;

    protected DataAsset() { }

    /// <summary>Creates an asset of this type and enables it, as loading it would.</summary>
    public static T Create<T>(string? name = null) where T : DataAsset, new()
    {
        var asset = new T();
        if (name is not null) asset.Name = name;
        asset.Load();
        return asset;
    }

    /// <summary>Brings an asset into use; does nothing if it already is.</summary>
    public void Load()
    {
        if (_enabled || !this.IsAlive()) return;
        _enabled = true;
        OnEnable();
    }

    /// <summary>Takes an asset out of use; a later <see cref="Load"/> enables it again.</summary>
    public void Unload()
    {
        if (!_enabled) return;
        _enabled = false;
        OnDisable();
    }

    public bool IsLoaded => _enabled;

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }

    private protected override void OnDestroying() => Unload();

    /// <summary>A copy is a fresh asset (its own lists, no listeners of the original) that is then loaded.</summary>
    private protected override EngineObject CloneAsset()
    {
        var copy = Cloner.CloneAssetFields(this);
        copy.Name = Name + " (Clone)";
        copy.Load();
        return copy;
    }
}
