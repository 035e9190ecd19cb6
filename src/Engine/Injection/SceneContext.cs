namespace Furbish.Engine.Injection;

/// <summary>
/// The injection context of one scene: a child of the application's container, installed when the scene goes
/// live (before any of its objects receives a lifecycle call), and discarded with the scene when it unloads
/// or reloads. Its container injects every component of the scene that has injection methods.
/// </summary>
public sealed class SceneContext : Context
{
    /// <summary>The context of a loaded scene, or null when it has none.</summary>
    public static SceneContext? Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var obj in scene.AllObjects())
            if (obj.GetComponent<SceneContext>() is { } context) return context;
        return null;
    }

    /// <summary>A context added to a scene that is already live installs when it is created.</summary>
    protected internal override void OnCreate() => InstallNow();

    internal void InstallNow()
    {
        if (IsInstalled || !this.IsAlive()) return;
        var scene = SceneObject.Scene ?? throw new InjectionException($"{SceneObject.Name}: a scene context must be in a scene.");
        Install(InjectionState.Current.ApplicationContainer(), scene.Name, scene.AllObjects());
    }
}
