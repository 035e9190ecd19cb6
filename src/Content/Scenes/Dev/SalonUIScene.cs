using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Content.Interface.Panels;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// A developer scene with the salon's whole interface over a plain backdrop, its channels raised with made-up
/// values by <see cref="SalonUIDriver"/> (keys switch screens and move the progress). The named variants start
/// on one screen each, for screenshots.
/// </summary>
internal static class SalonUIScene
{
    public const string Name = "SalonUI";

    /// <summary>Variant name → the screen, stage and progress to start with, and whether to cheer at once.</summary>
    private static readonly (string Name, int Screen, int Stage, float Progress, bool Cheer)[] s_variants =
    [
        (Name, 0, 2, 0.6f, false),
        (Name + ".Room", 1, 3, 0.8f, false),
        (Name + ".Cheer", 1, 1, 0.5f, true),
        (Name + ".Painting", 1, 5, 0.3f, false),
        (Name + ".Completion", 2, 5, 1f, false),
    ];

    public static void Register()
    {
        foreach (var (name, screen, stage, progress, cheer) in s_variants)
            SceneLoader.Register(name, _ => Build(screen, stage, progress, cheer));
        SceneLoader.Register(SalonArtGallery.Name, _ => SalonArtGallery.Build());
    }

    private static void Build(int screen, int stage, float progress, bool cheer)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.58f, 0.72f, 0.86f);

        var channels = new SalonChannels();
        var driverObject = new SceneObject("Salon UI Driver");
        driverObject.SetActive(false);
        var driver = driverObject.AddComponent<SalonUIDriver>();
        driver.channels = channels;
        driver.startScreen = screen;
        driver.startStage = stage;
        driver.startProgress = progress;
        driver.startCheer = cheer;
        driver.ui = SalonInterface.Build(channels, () => driver.ShowReceptionToRoom(), () => driver.ShowCompletionToReception(),
            new RoomControls(driver.NextStage, driver.Rotate, driver.OnColorSelect));

        driverObject.SetActive(true);
    }
}
