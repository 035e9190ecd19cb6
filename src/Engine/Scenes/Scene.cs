namespace Furbish.Engine;

/// <summary>A loaded (or loading) scene: a named set of root objects. Objects of a scene that is still being
/// built receive no lifecycle calls until the scene is activated.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>Activated and not yet unloaded: its active objects are live.</summary>
    public bool IsRunning { get; internal set; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public override string ToString() => Name;

    internal void AddRoot(SceneObject so) => _roots.Add(so);
    internal void RemoveRoot(SceneObject so) => _roots.Remove(so);
    internal int RootIndex(SceneObject so) => _roots.IndexOf(so);

    internal void SetRootIndex(SceneObject so, int index)
    {
        _roots.Remove(so);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), so);
    }

    /// <summary>Takes a root object built outside every scene (a fresh clone) and runs its lifecycle.</summary>
    internal void Adopt(SceneObject root)
    {
        SetScene(root.Transform, this);
        _roots.Add(root);
        root.RefreshActive();
    }

    internal void Release(SceneObject root) => _roots.Remove(root);

    private static void SetScene(Transform t, Scene scene)
    {
        t.SceneObject.Scene = scene;
        foreach (var c in t.Children) SetScene(c, scene);
    }

    /// <summary>Every object of the scene, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
            foreach (var so in Walk(root.Transform))
                yield return so;
    }

    private static IEnumerable<SceneObject> Walk(Transform t)
    {
        yield return t.SceneObject;
        foreach (var c in t.ChildrenSnapshot())
            foreach (var so in Walk(c))
                yield return so;
    }

    internal void Activate()
    {
        IsRunning = true;
        foreach (var root in _roots.ToArray()) root.RefreshActive();
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) root.DestroyNow();
        _roots.Clear();
        IsRunning = false;
        IsLoaded = false;
    }
}
