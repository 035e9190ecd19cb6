using Furbish.Engine;

namespace Game.Singletons;

/// <summary>
/// A scene component reached through a lazy single-instance lookup: the first <see cref="Instance"/> finds the
/// component in the loaded scenes or creates an object for it that survives scene loads. Once the instance is
/// destroyed or the application quits, the lookup returns null (and creates nothing) until a scene brings a new
/// instance of its own.
/// </summary>
/// <remarks>
/// The state belongs to the running world (its local store), so a new world — a new run, or a test — starts with no
/// instance and the shutting-down flag clear. A new instance made by a scene that loads later in the same run (the
/// salon again after the washing room) clears the flag, so the game can go back to a scene that has one; while the
/// application quits it stays set, so nothing is created during the teardown.
/// </remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static readonly object m_Lock = new();

    private sealed class State
    {
        public bool ShuttingDown;
        public T? Instance;
    }

    private static State S => World.Current.Local<State>();

    public static T? Instance
    {
        get
        {
            lock (m_Lock)
            {
                var s = S;
                if (s.ShuttingDown)
                {
                    Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                    return null;
                }
                if (s.Instance.IsAlive()) return s.Instance;
                s.Instance = EngineObject.FindFirst<T>(includeInactive: true);
                if (s.Instance is null)
                {
                    var so = new SceneObject(typeof(T).FullName + " (Singleton)");
                    s.Instance = so.AddComponent<T>();
                    EngineObject.KeepAcrossSceneLoads(so);
                }
                return s.Instance;
            }
        }
    }

    /// <remarks>
    /// A component made while its scene is still being built is not yet among the loaded scenes' objects: it
    /// registers itself, so that a lookup during the build finds it instead of creating a second one.
    /// </remarks>
    protected override void OnCreate()
    {
        lock (m_Lock)
        {
            var s = S;
            if (s.ShuttingDown && !Application.QuitRequested) s.ShuttingDown = false;
            if (!s.Instance.IsAlive()) s.Instance = (T)this;
        }
    }

    protected override void OnDestroy() => ShutDown();

    protected override void OnQuit() => ShutDown();

    private static void ShutDown()
    {
        lock (m_Lock)
        {
            if (World.HasCurrent) S.ShuttingDown = true;
        }
    }
}
