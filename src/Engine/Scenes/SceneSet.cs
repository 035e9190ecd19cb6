using System.Collections;

namespace Furbish.Engine;

/// <summary>The scenes of one world: the loaded ones, the active one, the scene of objects kept across
/// loads, and the queue of scenes being built.</summary>
internal sealed class SceneSet
{
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _loading = new();
    private readonly Action<Scene> _activating;
    private Scene? _building;

    /// <param name="activating">Called for each scene after its objects are built and before they go live.</param>
    public SceneSet(Action<Scene> activating)
    {
        _activating = activating;
        Kept = new Scene("Kept Across Loads") { IsLoaded = true, IsRunning = true };
        Active = new Scene("Main") { IsLoaded = true, IsRunning = true };
        _loaded.Add(Active);
    }

    public Scene Active { get; set; }
    public Scene Kept { get; }
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Where <c>new SceneObject</c> goes: the scene being built, else the active scene.</summary>
    public Scene TargetForNewObjects => _building ?? Active;

    public void MoveToKept(SceneObject root)
    {
        if (root.Scene == Kept || root.Scene is null) return;
        root.Scene.Release(root);
        Kept.Adopt(root);
    }

    /// <summary>
    /// The objects of the loaded scenes and the kept ones; while a builder runs, also those it has made so far, so
    /// that a lookup from inside the build (a component finding the scene's camera) sees its own scene (its objects
    /// are not active until the scene is, so only lookups that include inactive objects find them).
    /// </summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in _loaded.ToArray())
            foreach (var so in scene.AllObjects())
                yield return so;
        if (_building is { } building)
            foreach (var so in building.AllObjects())
                yield return so;
        foreach (var so in Kept.AllObjects()) yield return so;
    }

    public SceneLoadOperation BeginLoad(string name, LoadSceneMode mode, Func<Scene, IEnumerator?> builder)
    {
        var op = new SceneLoadOperation(name, mode, new Scene(name), builder);
        _loading.Add(op);
        return op;
    }

    /// <summary>Builds now and activates now: for tests, tools and the first scene of a host.</summary>
    public Scene LoadNow(string name, LoadSceneMode mode, Func<Scene, IEnumerator?> builder)
    {
        var op = BeginLoad(name, mode, builder);
        while (!op.Built) BuildStep(op);
        _loading.Remove(op);
        Activate(op);
        return op.Scene;
    }

    /// <summary>End-of-frame work: one build step for the first unbuilt scene, then activations that are allowed.</summary>
    public void Advance()
    {
        foreach (var op in _loading)
        {
            if (op.Built) continue;
            BuildStep(op);
            break;
        }
        for (int i = 0; i < _loading.Count; i++)
        {
            var op = _loading[i];
            if (!op.Built || !op.AllowActivation || op.BuiltFrame >= Time.FrameCount) continue;
            _loading.RemoveAt(i--);
            Activate(op);
        }
    }

    private void BuildStep(SceneLoadOperation op)
    {
        _building = op.Scene;
        try
        {
            if (op.Builder is { } builder)
            {
                op.Builder = null;
                op.Steps = builder(op.Scene);
                op.Progress = 0.1f;
            }
            if (op.Steps is not null && op.Steps.MoveNext())
            {
                if (op.Steps.Current is float f) op.Progress = MathF.Min(0.9f, 0.1f + 0.8f * Math.Clamp(f, 0f, 1f));
                return;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{op.Name}' failed: {e.Message}");
            Log.Exception(e);
        }
        finally
        {
            _building = null;
        }
        op.Built = true;
        op.BuiltFrame = Time.FrameCount;
        op.Progress = 0.9f;
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Scene;
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray()) old.DestroyAll();
            _loaded.Clear();
        }
        scene.IsLoaded = true;
        _loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || _loaded.Count == 1) Active = scene;
        _activating(scene);
        scene.Activate();
        World.Current.Scheduler.Routines.StartAwaiting(scene);
        op.Finish();
    }

    public void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene)) return;
        scene.DestroyAll();
        if (Active == scene) Active = _loaded.Count > 0 ? _loaded[0] : NewEmptyActive();
    }

    private Scene NewEmptyActive()
    {
        var s = new Scene("Main") { IsLoaded = true, IsRunning = true };
        _loaded.Add(s);
        return s;
    }

    public void DestroyEverything()
    {
        foreach (var s in _loaded.ToArray()) s.DestroyAll();
        Kept.DestroyAll();
        _loaded.Clear();
        _loading.Clear();
    }
}
