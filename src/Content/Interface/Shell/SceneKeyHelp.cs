/*
 * Builds the key help for a scene from its name: a private table supplies the scene's own lines,
 * and the shared window lines are appended to them. The text is for display only and binds no
 * keys, so a change to a control has to be repeated here by hand. KeyHelpOverlay shows the lines
 * in the order given and drops those beyond its rows.
 */
namespace Furbish.Content.Interface.Shell;

/// <summary>The keys and mouse actions of each scene, then those the window offers everywhere.</summary>
public static class SceneKeyHelp
{
    public static readonly IReadOnlyList<KeyHelp> Window =
    [
        new("Esc", "Pause"),
        new("M", "Sound on / off"),
        new("F11, Alt+Enter", "Fullscreen"),
        new("F12", "Screenshot"),
        new("F3", "Debug lines"),
        new("H", "This help"),
    ];

    /// <summary>
    /// Keyed by each scene's Name constant, so renaming a scene carries its help along. The indexer
    /// form means a repeated name would silently replace the earlier entry, not throw.
    /// </summary>
    private static readonly Dictionary<string, KeyHelp[]> s_scenes = new()
    {
        [Scenes.Dev.WorkbenchScene.Name] =
        [
            new("Hold left button", "Groom where you point"),
            new("N", "Next stage"),
            new("Left, Right", "Turn the turntable"),
            new("Tab", "Next animal"),
        ],
        [Scenes.Dev.VisitorsScene.Name] = [new("Space", "Cheer and walk out")],
        [Scenes.Salon.SalonScene.Name] =
        [
            new("Click START", "Take the animal into the room"),
            new("Drag lower part", "Steer the tool and groom"),
            new("Round arrows", "Turn the tool round the animal"),
            new("NEXT", "Finish the stage"),
            new("Click CONTINUE", "Send the animal home"),
        ],
        [Scenes.Dev.WidgetsScene.Name] = [new("Drag lower half", "Joystick")],
        [Scenes.Dev.SalonUIScene.Name] =
        [
            new("1, 2, 3", "Show each screen"),
            new("Up, Down", "Progress"),
            new("Right", "Next stage"),
            new("Space", "Cheer"),
            new("E", "Visitor's reaction"),
            new("F", "Fade to the next screen"),
            new("P", "Palette back"),
        ],
        [Scenes.Dev.RigLabScene.Name] =
        [
            new("Drag, Left, Right", "Orbit the statue"),
            new("Space", "Switch cameras"),
            new("F1", "Debug options"),
        ],
        [Scenes.Dev.FurLabScene.Name] =
        [
            new("1 to 5", "Toggle each aid"),
            new("B", "Snapshot of the comb render"),
            new("P", "Screenshot"),
        ],
        [Scenes.Dev.AssetLabScene.Name] =
        [
            new("G", "Take a gem"),
            new("R", "Hand a gem back"),
            new("B", "Add a block"),
            new("V", "Revoke everything"),
        ],
        [Scenes.Dev.InjectionLabScene.Name] = [new("F1", "Debug options")],
    };

    /// <summary>
    /// The scene's own lines (none for a scene without keys of its own), then the window's. A variant of a
    /// scene ("SalonUI.Room") has its scene's keys.
    /// </summary>
    public static IReadOnlyList<KeyHelp> For(string scene)
    {
        // The full name is tried first, so a variant can have its own entry; "SalonUI.Room"
        // without one falls back to "SalonUI", the part before the first dot.
        var own = s_scenes.GetValueOrDefault(scene) ?? s_scenes.GetValueOrDefault(scene.Split('.')[0]) ?? [];
        // Own lines come first, so the window's are the first cut when rows run out; seven own
        // lines plus these six give thirteen.
        return own.Concat(Window).ToArray();
    }
}
