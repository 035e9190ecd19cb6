using Furbish.Engine;

namespace Game.Singletons;

/// <summary>
/// A scene component reached through a lazy single-instance lookup: the first <see cref="Instance"/> finds the
/// component in the loaded scenes or creates an object for it that survives scene loads. Once the instance is
/// destroyed or the application quits, the lookup returns null for the rest of the run.
/// </summary>
/// <remarks>
/// The state is static per <typeparamref name="T"/> but belongs to the running world: a new world (a new run, or a
/// test) starts with no instance and the shutting-down flag clear.
/// </remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static readonly object m_Lock = new();
    private static World? s_world;
    private static bool m_ShuttingDown;
    private static T? m_Instance;

    public static T? Instance
    {
        get
        {
            lock (m_Lock)
            {
                ForRunningWorld();
                if (m_ShuttingDown)
                {
                    Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                    return null;
                }
                if (m_Instance.IsAlive()) return m_Instance;
                m_Instance = EngineObject.FindFirst<T>(includeInactive: true);
                if (m_Instance is null)
                {
                    var so = new SceneObject(typeof(T).FullName + " (Singleton)");
                    m_Instance = so.AddComponent<T>();
                    EngineObject.KeepAcrossSceneLoads(so);
                }
                return m_Instance;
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
            ForRunningWorld();
            if (!m_Instance.IsAlive()) m_Instance = (T)this;
        }
    }

    protected override void OnDestroy() => ShutDown();

    protected override void OnQuit() => ShutDown();

    private static void ShutDown()
    {
        lock (m_Lock)
        {
            ForRunningWorld();
            m_ShuttingDown = true;
        }
    }

    private static void ForRunningWorld()
    {
        var world = World.HasCurrent ? World.Current : null;
        if (ReferenceEquals(world, s_world)) return;
        s_world = world;
        m_ShuttingDown = false;
        m_Instance = null;
    }
}
