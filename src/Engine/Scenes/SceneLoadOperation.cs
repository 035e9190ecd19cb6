using System.Collections;

namespace Furbish.Engine;

/// <summary>
/// A scene being loaded. <see cref="Progress"/> rises while the scene is built and holds at 0.9 until
/// <see cref="AllowActivation"/> is true; the scene is then activated at the end of a frame and progress is 1.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> _done = new();

    internal SceneLoadOperation(string name, LoadSceneMode mode, Scene scene, Func<Scene, IEnumerator?> builder)
    {
        Name = name;
        Mode = mode;
        Scene = scene;
        Builder = builder;
    }

    public string Name { get; }
    public LoadSceneMode Mode { get; }
    public Scene Scene { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; private set; }

    /// <summary>Raised on the main thread once the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    /// <summary>Completes once the scene is active.</summary>
    public Task<Scene> Task => _done.Task;

    /// <summary>The scene's builder until its first build step runs it; then the steps it yields, if any.</summary>
    internal Func<Scene, IEnumerator?>? Builder { get; set; }
    internal IEnumerator? Steps { get; set; }
    internal bool Built { get; set; }
    internal int BuiltFrame { get; set; }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e); }
        _done.TrySetResult(Scene);
    }
}
