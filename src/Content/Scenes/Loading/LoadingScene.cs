/*
 * Builds the start-up screen in code: a solid-colour camera, then one canvas holding the glow, the
 * paw, the texts and the progress bar. Register ties the builder to the scene's name, so it must
 * run before that scene is loaded. Build ends by handing the bar's fill image and the scene names
 * to a LoadingScreen component on the canvas, which links the drawing to the loading.
 */
using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Scenes.Loading;

/// <summary>
/// "Loading", the start-up scene: the game's name over a paw print, and a bar that fills while the salon loads
/// behind it.
/// </summary>
internal static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>The scenes it loads: the salon once it exists, until then the grooming workbench.</summary>
    public static string[] SceneNames() => [SceneLoader.Exists("Salon") ? "Salon" : Dev.WorkbenchScene.Name];

    private static readonly Color Cream = new(1f, 0.97f, 0.92f);
    private static readonly Color Berry = new(0.86f, 0.36f, 0.5f);
    private static readonly Color Ink = new(0.36f, 0.24f, 0.3f);
    /// <summary>
    /// The same red, green and blue as Ink at 16% opacity, so change the two together.
    /// </summary>
    private static readonly Color Track = new(0.36f, 0.24f, 0.3f, 0.16f);

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.99f, 0.86f, 0.8f);

        var canvas = UiFactory.Canvas("Loading");
        var centre = new Vector2(0.5f);
        // The anchors run past the canvas, from -0.3 to 1.3 across, making the glow 1.6 canvas
        // widths wide so that its sides fall off screen.
        UiFactory.Image(UiFactory.Stretch("Glow", canvas, new Vector2(-0.3f, 0.3f), new Vector2(1.3f, 1.1f)), new Color(1f, 1f, 1f, 0.45f),
            SdfSprites.Glow(256), raycastTarget: false);

        // A paw: the pad and four toes.
        var paw = UiFactory.Rect("Paw", canvas, centre, centre, new Vector2(0, 260), new Vector2(360, 360));
        UiFactory.Image(UiFactory.Rect("Pad", paw, centre, centre, new Vector2(0, -50), new Vector2(200, 170)), Berry, SdfSprites.Circle(200), raycastTarget: false);
        // Positions are offsets from the paw's centre, mirrored in x. Each toe is 1.15 times as
        // tall as wide, so 84 gives about 97 and the round sprite becomes an oval.
        foreach (var (x, y, size) in new[] { (-120f, 60f, 84f), (-45f, 125f, 92f), (45f, 125f, 92f), (120f, 60f, 84f) })
            UiFactory.Image(UiFactory.Rect("Toe", paw, centre, centre, new Vector2(x, y), new Vector2(size, size * 1.15f)), Berry, SdfSprites.Circle(96), raycastTarget: false);

        UiFactory.Label(UiFactory.Rect("Title", canvas, centre, centre, new Vector2(0, -30), new Vector2(1000, 200)), "Furbish", 170, Ink);
        UiFactory.Label(UiFactory.Rect("Tagline", canvas, centre, centre, new Vector2(0, -150), new Vector2(1000, 80)), "a grooming salon", 56, new Color(0.55f, 0.4f, 0.46f));

        var bar = UiFactory.Rect("Bar", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0, 420), new Vector2(720, 56));
        // The corner radius is half the height (28 of 56), which makes the ends half circles;
        // change both together.
        var pill = SdfSprites.RoundedRect(720, 56, 28f);
        UiFactory.Image(bar, Track, pill, raycastTarget: false);
        // Stretched over the whole bar, so the fill amount alone sets the visible length: 0.5
        // shows 360 of the 720 units.
        var fill = UiFactory.Image(UiFactory.Stretch("Fill", bar, Vector2.Zero, Vector2.One), Berry, pill, raycastTarget: false);
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        UiFactory.Label(UiFactory.Rect("Caption", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0, 340), new Vector2(720, 60)), "Loading…", 44, Ink);

        var screen = canvas.SceneObject.AddComponent<Game.LoadingScreen>();
        screen.loadingBar = fill;
        // The choice is made while this scene is being built, so "Salon" must be registered by
        // then or the workbench is loaded instead.
        screen.sceneNames = SceneNames();
    }
}
