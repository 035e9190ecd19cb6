namespace Furbish.Engine.Injection;

/// <summary>
/// Hooks the containers into the frame: installs a scene's context when the scene goes live, installs the
/// application context by the first update after it is made (if no scene needed it sooner), and ticks every
/// live container's per-frame objects right after the behaviours' updates (the application's first, then the
/// scenes' in load order).
/// </summary>
public sealed class InjectionSystem : WorldSystem
{
    private DiContainer[] _ticking = [];
    private int _version = -1;

    protected internal override void OnSceneActivating(Scene scene)
    {
        foreach (var obj in scene.AllObjects().ToArray())
            foreach (var context in obj.GetComponents<SceneContext>())
            {
                try { context.InstallNow(); }
                catch (Exception e)
                {
                    Log.Error($"Injection: the context of scene '{scene.Name}' failed to install: {e.Message}");
                    Log.Exception(e);
                }
            }
    }

    protected internal override void OnUpdate()
    {
        if (World.FindLocal<InjectionState>() is not { } state) return;
        if (state.Project is { IsInstalled: false } project && project.IsAlive() && !state.ProjectInstallTried)
        {
            state.ProjectInstallTried = true;
            try { state.ApplicationContainer(); }
            catch (Exception e)
            {
                Log.Error($"Injection: the application context failed to install: {e.Message}");
                Log.Exception(e);
            }
        }
        state.Sweep();
        if (_version != state.Version)
        {
            _ticking = state.Live.ToArray();
            _version = state.Version;
        }
        foreach (var container in _ticking)
        {
            var tickables = container.Tickables;
            for (int i = 0; i < tickables.Count; i++)
            {
                // A tick may discard its own container (a scene reload): the rest of it stops at once.
                if (container.IsDisposed) break;
                try { tickables[i].Tick(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }
}
