/*
 * Holds a world's asset entries and carries each load from request to finished operation. Load and
 * Instantiate find the entry, take a reference through Acquire, and queue Finish on the main
 * thread to complete the operation or give the reference back. Requests made while an entry is
 * loading share its Pending task, so the source is read or built once. File bytes are read and
 * decoded on the pool, while entry references, the dictionaries and engine objects are handled on
 * the main thread.
 */
namespace Furbish.Engine.Assets;

/// <summary>
/// The catalogue's per-world state and its loads. Built assets are made in the frame after they are asked
/// for, files on the thread pool; both finish on the main thread, where the engine objects are made.
/// </summary>
internal sealed class AssetLoader : WorldSystem
{
    private readonly Dictionary<string, AssetEntry> _byGuid = new();
    private readonly Dictionary<string, AssetEntry> _byAddress = new();
    /// <summary>
    /// Maps each unreleased instance to the entry whose reference it holds.
    /// </summary>
    private readonly Dictionary<SceneObject, AssetEntry> _instances = new();
    /// <summary>
    /// Builds waiting for the next OnAsyncPhase, each with the source that completes its load.
    /// </summary>
    private readonly Queue<(AssetEntry Entry, TaskCompletionSource<object> Done)> _builds = new();

    public string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public int LoadedCount => _byGuid.Values.Count(e => e.Loaded is not null || e.Pending is not null);

    public int InstanceCount => _instances.Count;

    /// <summary>
    /// Both keys are checked before either dictionary changes, so a rejected entry is not left half
    /// registered.
    /// </summary>
    public void Add(AssetEntry entry)
    {
        if (_byGuid.ContainsKey(entry.Guid)) throw new ArgumentException($"An asset with GUID '{entry.Guid}' is registered already.");
        if (entry.Address is { } a && _byAddress.ContainsKey(a)) throw new ArgumentException($"An asset at address '{a}' is registered already.");
        _byGuid.Add(entry.Guid, entry);
        if (entry.Address is { } address) _byAddress.Add(address, entry);
    }

    /// <summary>
    /// A GUID match wins over an address match, so a key that is one entry's GUID and another's
    /// address finds the first.
    /// </summary>
    public AssetEntry? Find(string key) =>
        key is null ? null : _byGuid.TryGetValue(key, out var e) ? e : _byAddress.GetValueOrDefault(key);

    /// <summary>
    /// An unknown key returns a failed operation and takes no reference. Otherwise the caller owns
    /// one reference, unless the load or the cast fails, when Finish gives it back.
    /// </summary>
    public AssetOperation<T> Load<T>(string key)
    {
        if (Find(key) is not { } entry) return AssetOperation<T>.Failed(new AssetException($"No asset '{key}' in the catalogue."));
        var op = new AssetOperation<T>(() => entry.Loaded is not null ? 1f : entry.Progress);
        Acquire(entry).ContinueWith(t => Finish(entry, op, t, Cast<T>), MainThreadScheduler);
        return op;
    }

    /// <summary>A JSON file's text becomes the record asked for, on each load; anything else must already be a <typeparamref name="T"/>.</summary>
    private static T Cast<T>(object asset)
    {
        // Tested before the text case, so asking for a string returns the file's raw text
        // unparsed.
        if (asset is T t) return t;
        if (asset is string text)
        {
            try { return Json.FromJson<T>(text); }
            catch (Exception e) { throw new AssetException($"The record is not a valid {typeof(T).Name}: {e.Message}", e); }
        }
        throw new AssetException($"The asset is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    public AssetOperation<SceneObject> Instantiate(string key, Func<SceneObject, SceneObject> clone)
    {
        if (Find(key) is not { } entry) return AssetOperation<SceneObject>.Failed(new AssetException($"No asset '{key}' in the catalogue."));
        var op = new AssetOperation<SceneObject>(() => entry.Loaded is not null ? 1f : entry.Progress);
        Acquire(entry).ContinueWith(t => Finish(entry, op, t, asset =>
        {
            var template = asset as SceneObject
                ?? throw new AssetException($"The asset is a {asset.GetType().Name}, not a template to instantiate.");
            var instance = clone(template);
            // Recorded only once cloning has succeeded. From here the instance holds the reference
            // taken by Acquire, until ReleaseInstance.
            _instances.Add(instance, entry);
            return instance;
        }), MainThreadScheduler);
        return op;
    }

    public void Release(string key)
    {
        if (Find(key) is { } entry) Drop(entry);
    }

    public bool ReleaseInstance(SceneObject? instance)
    {
        // Removing the instance first means a second release of it returns false and cannot drop
        // the reference twice.
        if (instance is null || !_instances.Remove(instance, out var entry)) return false;
        EngineObject.Destroy(instance);
        Drop(entry);
        return true;
    }

    protected internal override void OnAsyncPhase()
    {
        // The count is fixed up front, so a build that requests another built asset leaves that
        // one queued for the next phase instead of extending this loop.
        int count = _builds.Count;
        for (int i = 0; i < count; i++)
        {
            var (entry, done) = _builds.Dequeue();
            try { done.SetResult(entry.Build!() ?? throw new AssetException($"'{entry.Name}' was built empty.")); }
            catch (Exception e) { done.SetException(e is AssetException ? e : new AssetException($"'{entry.Name}' could not be built: {e.Message}", e)); }
        }
    }

    protected internal override void OnDispose()
    {
        // Unloads whatever the reference counts say, as the world is ending. Registered in-memory
        // assets are let go but not destroyed.
        foreach (var entry in _byGuid.Values) Unload(entry);
        _instances.Clear();
    }

    private TaskScheduler MainThreadScheduler => _scheduler ??= new MainThreadTaskScheduler(World.MainThread);
    private TaskScheduler? _scheduler;

    /// <summary>Counts a reference and gives the entry's asset once loaded.</summary>
    private Task<object> Acquire(AssetEntry entry)
    {
        // Counted before the load is over, so each waiting operation owns a reference. Two quick
        // loads of one file give References = 2 and a single read.
        entry.References++;
        if (entry.Loaded is { } loaded) return Task.FromResult(loaded);
        if (entry.Pending is { } pending) return pending;
        entry.Progress = 0f;
        // Unload clears Loaded for these too, so a later load comes through here again and takes
        // the same object from Fixed.
        if (entry.Fixed is { } asset)
        {
            entry.Loaded = asset;
            return Task.FromResult(asset);
        }
        Task<object> load;
        if (entry.Build is not null)
        {
            var done = new TaskCompletionSource<object>();
            _builds.Enqueue((entry, done));
            load = done.Task;
        }
        else
        {
            // If reading failed, t.Result throws before MakeObject runs, and the failure travels
            // on wrapped in an AggregateException.
            load = ReadFile(entry).ContinueWith(t => MakeObject(entry, t.Result), MainThreadScheduler);
        }
        // Callers wait on this outer task, not on load itself, so Loaded is set and Pending
        // cleared before any Finish runs. Returning t and unwrapping it passes on the result or
        // the failure unchanged.
        entry.Pending = load.ContinueWith(t =>
        {
            entry.Pending = null;
            if (t.IsCompletedSuccessfully) entry.Loaded = t.Result;
            return t;
        }, MainThreadScheduler).Unwrap();
        return entry.Pending;
    }

    /// <summary>Runs on the main thread when the entry's load is over, for each operation that waited on it.</summary>
    private void Finish<T>(AssetEntry entry, AssetOperation<T> op, Task<object> load, Func<object, T> result)
    {
        try
        {
            if (!load.IsCompletedSuccessfully)
            {
                // Each continuation may add an AggregateException layer, so they are flattened to
                // reach the AssetException with the useful message.
                var cause = load.Exception?.Flatten().InnerExceptions.FirstOrDefault();
                throw cause as AssetException ?? new AssetException($"'{entry.Name}' could not be loaded: {cause?.Message}", cause);
            }
            op.Succeed(result(load.Result));
        }
        catch (Exception e)
        {
            Log.Error($"Asset '{entry.Name}': {e.Message}");
            // Each failed operation returns only its own reference, and does so before Fail, so
            // Completed handlers already see the lowered count.
            Drop(entry);
            op.Fail(e);
        }
    }

    private void Drop(AssetEntry entry)
    {
        // Stops the count at 0, so surplus releases cannot make it negative and spoil later
        // counting.
        if (entry.References == 0) return;
        if (--entry.References == 0 && entry.Pending is null) Unload(entry);
    }

    private static void Unload(AssetEntry entry)
    {
        var loaded = entry.Loaded;
        entry.Loaded = null;
        entry.Progress = 0f;
        // What the catalogue made, it destroys; what was registered stays with its registrant.
        if (entry.Fixed is null && loaded is EngineObject obj && obj.IsAlive()) EngineObject.DestroyImmediate(obj);
    }

    private Task<object> ReadFile(AssetEntry entry)
    {
        // Root and path are fixed before the task starts, so changing ContentFolder later does not
        // affect a read under way.
        var root = ContentFolder;
        var path = Path.GetFullPath(Path.Combine(root, entry.File!));
        var name = entry.File!;
        return Task.Run(() =>
        {
            // The trailing separator keeps a sibling such as "ContentOld" from passing as
            // "Content". GetFullPath has already resolved any ".." steps.
            var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
            if (!path.StartsWith(inside, StringComparison.Ordinal))
                throw new AssetException($"'{name}' lies outside the content folder.");
            byte[] bytes;
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
                long length = stream.Length;
                bytes = new byte[length];
                int read = 0;
                // Read may return fewer bytes than asked, hence the loop. Getting 0 early means
                // the file ended before its stated length, which is reported below.
                while (read < length)
                {
                    int n = stream.Read(bytes, read, (int)Math.Min(1 << 16, length - read));
                    if (n == 0) break;
                    read += n;
                    // Reading fills the first 0.9 and decoding takes it to 0.95, so half a file
                    // shows 0.45. The operation reports 1 once Loaded is set.
                    entry.Progress = 0.9f * read / length;
                }
                if (read < length) throw new AssetException($"'{name}' was cut short while reading.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new AssetException($"'{name}' cannot be read: {e.Message}", e);
            }
            var decoded = AssetDecoders.Decode(name, bytes);
            entry.Progress = 0.95f;
            return decoded;
        });
    }

    /// <summary>Main thread: the engine object for a decoded file.</summary>
    private static object MakeObject(AssetEntry entry, object decoded)
    {
        var name = Path.GetFileNameWithoutExtension(entry.File!);
        switch (decoded)
        {
            case AssetDecoders.Image image:
                var texture = new Texture2D(image.Width, image.Height) { Name = name };
                texture.SetPixels32(image.Texels);
                texture.Apply();
                return texture;
            case AssetDecoders.Sound sound:
                return AudioClip.Create(name, sound.Samples, sound.Channels, sound.Frequency);
            // Text stays a string in the entry, so each load can parse it into the type it asks
            // for.
            default:
                return decoded;
        }
    }
}
