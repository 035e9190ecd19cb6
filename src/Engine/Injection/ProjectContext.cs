namespace Furbish.Engine.Injection;

/// <summary>
/// The application-wide injection context: one per world, on an object kept across scene loads. Its container
/// is the parent of every scene's and installs on first use (when the first scene context installs, or on
/// <see cref="CurrentContainer"/>), at the latest in the first frame's update after the context is made; it
/// injects the components of its own object and children. A world without one gets an empty application
/// container.
/// </summary>
public sealed class ProjectContext : Context
{
    /// <summary>Makes the world's application context on a new object kept across scene loads.</summary>
    public static ProjectContext Create(string name = "Project Context")
    {
        var obj = new SceneObject(name);
        KeepAcrossSceneLoads(obj);
        return obj.AddComponent<ProjectContext>();
    }

    /// <summary>The running world's application context, or null when none was made.</summary>
    public static ProjectContext? Current => World.HasCurrent ? World.Current.FindLocal<InjectionState>()?.Project : null;

    /// <summary>The running world's application container, installed now if it was not yet.</summary>
    public static DiContainer CurrentContainer => InjectionState.Current.ApplicationContainer();

    protected internal override void OnCreate() => InjectionState.Current.Register(this);

    internal void InstallNow()
    {
        if (IsInstalled) return;
        Install(null, "Application", Walk(SceneObject.Transform));
    }

    private static IEnumerable<SceneObject> Walk(Transform t)
    {
        yield return t.SceneObject;
        foreach (var child in t.Children)
            foreach (var obj in Walk(child))
                yield return obj;
    }
}
