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

    private static readonly Dictionary<string, KeyHelp[]> s_scenes = new()
    {
        [Scenes.Dev.WorkbenchScene.Name] =
        [
            new("Hold left button", "Groom where you point"),
            new("N", "Next stage"),
            new("Left, Right", "Turn the turntable"),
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
    };

    /// <summary>The scene's own lines (none for a scene without keys of its own), then the window's.</summary>
    public static IReadOnlyList<KeyHelp> For(string scene) =>
        (s_scenes.TryGetValue(scene, out var own) ? own : []).Concat(Window).ToArray();
}
