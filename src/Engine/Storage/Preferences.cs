using System.Text.Json;

namespace Furbish.Engine;

/// <summary>
/// Persistent key-value preferences, kept in "preferences.json" in
/// <see cref="Application.PersistentDataPath"/>. The file is read on first use and written,
/// atomically, by <see cref="Save"/> (and by the host at quit). Values keep their type: a key
/// set as an int is not a float or a string, and reading it as one returns the default.
/// A corrupted or unreadable file is reported once and replaced by empty preferences.
/// Each world reads the file afresh on its first use.
/// </summary>
public static class Preferences
{
    internal const string FileName = "preferences.json";

    private static readonly Lock _gate = new();

    private static Cache S => World.CurrentLocal<Cache>();

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return Loaded().Ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return Loaded().Floats.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return Loaded().Strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, store => store.Ints[key] = value);

    public static void SetFloat(string key, float value) => Set(key, store => store.Floats[key] = value);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, store => store.Strings[key] = value);
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var store = Loaded();
            return store.Ints.ContainsKey(key) || store.Floats.ContainsKey(key) || store.Strings.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            S.Dirty |= Loaded().Remove(key);
    }

    public static void DeleteAll()
    {
        lock (_gate)
        {
            var store = Loaded();
            store.Ints.Clear();
            store.Floats.Clear();
            store.Strings.Clear();
            S.Dirty = true;
        }
    }

    /// <summary>Writes every preference to disk now. A failed write is logged and retried by the next save.</summary>
    public static void Save()
    {
        lock (_gate)
            Write(Loaded());
    }

    /// <summary>Writes pending changes, if any; the host calls it at quit.</summary>
    internal static void Flush()
    {
        lock (_gate)
        {
            var cache = S;
            if (cache.Store is not null && cache.Dirty)
                Write(cache.Store);
        }
    }

    /// <summary>Forgets the cached preferences so the next use reads the file again.</summary>
    internal static void Reset()
    {
        lock (_gate)
        {
            var cache = S;
            cache.Store = null;
            cache.Dirty = false;
        }
    }

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    private static void Set(string key, Action<Store> assign)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var store = Loaded();
            // A key holds one typed value: setting it as another type replaces the old one.
            store.Remove(key);
            assign(store);
            S.Dirty = true;
        }
    }

    private static Store Loaded()
    {
        var cache = S;
        return cache.Store ??= Load();
    }

    private static Store Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
            return new Store();
        try
        {
            var file = JsonSerializer.Deserialize<StoreFile>(File.ReadAllBytes(path), _fileOptions)
                ?? throw new JsonException("The file holds null.");
            return Store.From(file);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not read '{path}' ({exception.Message}); starting with empty preferences.");
            return new Store();
        }
    }

    private static void Write(Store store)
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(store.ToFile(), _fileOptions));
            S.Dirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: could not write '{FilePath}': {exception.Message}");
        }
    }

    private static readonly JsonSerializerOptions _fileOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private sealed class Cache
    {
        public Store? Store;
        public bool Dirty;
    }

    // The file's shape: one object per value type, so a value keeps its type across runs.
    private sealed class StoreFile
    {
        public Dictionary<string, int>? ints;
        public Dictionary<string, float>? floats;
        public Dictionary<string, string?>? strings;
    }

    private sealed class Store
    {
        public Dictionary<string, int> Ints { get; } = [];
        public Dictionary<string, float> Floats { get; } = [];
        public Dictionary<string, string> Strings { get; } = [];

        public bool Remove(string key) => Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);

        public static Store From(StoreFile file)
        {
            var store = new Store();
            foreach (var (key, value) in file.ints ?? [])
                store.Ints[key] = value;
            foreach (var (key, value) in file.floats ?? [])
                store.Floats[key] = value;
            foreach (var (key, value) in file.strings ?? [])
            {
                if (value is not null)
                    store.Strings[key] = value;
            }
            return store;
        }

        public StoreFile ToFile() => new() { ints = new(Ints), floats = new(Floats), strings = new(Strings!) };
    }
}
