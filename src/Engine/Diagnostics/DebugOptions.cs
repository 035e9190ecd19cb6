namespace Furbish.Engine;

/// <summary>
/// The debug options panel's registry: objects register as option containers, and each one's public
/// parameterless methods show as buttons, its public bool properties as toggles and its public number
/// properties as numbers with − and + steps. Removing a container removes its entries. The panel is opened and
/// closed here (the desktop host binds F1 to <see cref="Toggle"/>); it is drawn with the interface toolkit on a
/// canvas above every other. The registry belongs to the running world. Main thread only.
/// </summary>
public static class DebugOptions
{
    private static Registry S => World.CurrentLocal<Registry>();

    /// <summary>Every entry, containers in registration order.</summary>
    public static IReadOnlyList<DebugOption> Entries => Pruned().Entries;

    public static bool IsOpen => S.Panel is { } panel && panel.IsAlive();

    /// <summary>The open panel, or null.</summary>
    public static DebugOptionsPanel? Panel => IsOpen ? S.Panel : null;

    /// <summary>Bumped whenever entries come or go, so an open panel knows to rebuild.</summary>
    internal static int Version => Pruned().Version;

    /// <summary>
    /// Registers an option container under a heading (by default its type's name, with the declaring type's
    /// for a nested type). With an <paramref name="owner"/>, the entries also go when the owner is destroyed
    /// (a scene object of a scene that unloads), so a reloaded scene does not leave stale rows behind.
    /// Registering the same object again does nothing.
    /// </summary>
    public static void Add(object container, string? category = null, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(container);
        var s = S;
        if (s.Containers.Exists(c => ReferenceEquals(c.Container, container))) return;
        var type = container.GetType();
        category ??= type.DeclaringType is { } outer ? $"{outer.Name} {type.Name}" : type.Name;
        s.Containers.Add((container, owner));
        s.Entries.AddRange(DebugOption.Of(container, category));
        s.Version++;
    }

    /// <summary>Removes a container and its entries; false if it was not registered.</summary>
    public static bool Remove(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var s = S;
        if (s.Containers.RemoveAll(c => ReferenceEquals(c.Container, container)) == 0) return false;
        s.Entries.RemoveAll(e => ReferenceEquals(e.Owner, container));
        s.Version++;
        return true;
    }

    /// <summary>The registry with the containers of destroyed owners taken out.</summary>
    private static Registry Pruned()
    {
        var s = S;
        for (int i = s.Containers.Count - 1; i >= 0; i--)
        {
            var (container, owner) = s.Containers[i];
            if (owner is null || owner.IsAlive()) continue;
            s.Containers.RemoveAt(i);
            s.Entries.RemoveAll(e => ReferenceEquals(e.Owner, container));
            s.Version++;
        }
        return s;
    }

    /// <summary>Shows the panel (on an object kept across scene loads); does nothing if it is open.</summary>
    public static void Open()
    {
        if (IsOpen) return;
        var obj = new SceneObject("Debug Options");
        EngineObject.KeepAcrossSceneLoads(obj);
        var panel = obj.AddComponent<DebugOptionsPanel>();
        panel.Rebuild();
        S.Panel = panel;
    }

    /// <summary>Hides the panel; its objects go at the end of the frame.</summary>
    public static void Close()
    {
        var s = S;
        if (s.Panel is { } panel && panel.IsAlive()) EngineObject.Destroy(panel.SceneObject);
        s.Panel = null;
    }

    public static void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    private sealed class Registry
    {
        public readonly List<(object Container, EngineObject? Owner)> Containers = new();
        public readonly List<DebugOption> Entries = new();
        public DebugOptionsPanel? Panel;
        public int Version;
    }
}
