using System.Numerics;

namespace Furbish.Engine.Assets;

/// <summary>
/// The world's assets by GUID (and a readable address): what <c>Content</c> registers — assets and templates
/// kept in memory, or built on first load — and files under <see cref="ContentFolder"/> (PNG images, WAV
/// sounds, JSON records), read and decoded off the main thread. Loads and instantiations complete on the
/// main thread over later frames. Every load counts a reference; the last release unloads what the catalogue
/// made (registered in-memory assets stay registered). A missing key, an unreadable or corrupt file or a
/// type mismatch fails the operation with a clear error and leaves the catalogue as it was.
/// </summary>
public static class AssetCatalog
{
    /// <summary>Where content files are read from: the "Content" folder beside the executable unless set.</summary>
    public static string ContentFolder
    {
        get => Loader.ContentFolder;
        set => Loader.ContentFolder = Path.GetFullPath(value);
    }

    /// <summary>An asset kept in memory by its registrant; loading hands it out, the last release keeps it.</summary>
    public static void Register(string guid, string? address, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Loader.Add(new AssetEntry(guid, address) { Fixed = asset });
    }

    /// <summary>An asset made by <paramref name="build"/> on the main thread when first loaded, destroyed at the last release.</summary>
    public static void Register(string guid, string? address, Func<object> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Loader.Add(new AssetEntry(guid, address) { Build = build });
    }

    /// <summary>A file under <see cref="ContentFolder"/>; the path must stay inside that folder.</summary>
    public static void RegisterFile(string guid, string? address, string relativePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(relativePath);
        if (Path.IsPathRooted(relativePath)) throw new ArgumentException($"'{relativePath}' must be relative to the content folder.", nameof(relativePath));
        Loader.Add(new AssetEntry(guid, address) { File = relativePath });
    }

    public static bool Contains(string key) => Loader.Find(key) is not null;

    /// <summary>References held on the asset: loads and live instances not yet released.</summary>
    public static int ReferenceCount(string key) => Loader.Find(key)?.References ?? 0;

    public static bool IsLoaded(string key) => Loader.Find(key)?.Loaded is not null;

    /// <summary>Assets loaded now (those with at least one reference, or a load under way).</summary>
    public static int LoadedCount => Loader.LoadedCount;

    /// <summary>Instances made through the catalogue and not yet released.</summary>
    public static int InstanceCount => Loader.InstanceCount;

    public static AssetOperation<T> LoadAsync<T>(string key) => Loader.Load<T>(key);

    /// <summary>Instantiates the template under <paramref name="parent"/>; its local placement is kept unless <paramref name="inWorldSpace"/>.</summary>
    public static AssetOperation<SceneObject> InstantiateAsync(string key, Transform? parent = null, bool inWorldSpace = false) =>
        Loader.Instantiate(key, template => EngineObject.Instantiate(template, parent, inWorldSpace));

    public static AssetOperation<SceneObject> InstantiateAsync(string key, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Loader.Instantiate(key, template => EngineObject.Instantiate(template, position, rotation, parent));

    /// <summary>Gives one load's reference back; the last one unloads. Extra releases do nothing.</summary>
    public static void Release(string key) => Loader.Release(key);

    /// <summary>Destroys an instance the catalogue made and gives its reference back; false for any other object.</summary>
    public static bool ReleaseInstance(SceneObject? instance) => Loader.ReleaseInstance(instance);

    private static AssetLoader Loader => World.Current.GetSystem<AssetLoader>()
        ?? throw new InvalidOperationException("The world has no asset loader.");
}
