using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// A developer scene with the joystick (lower part of the screen) and the small widgets: a button with a
/// sweeping flare, a pulsing coin, two hold buttons, and a slider and radial fill that show the joystick's vector.
/// Every shape is a drawn sprite (<see cref="SdfSprites"/>), so it also shows them at work.
/// </summary>
internal static class WidgetsScene
{
    public const string Name = "Widgets";

    private static readonly Color Blue = new(0.22f, 0.55f, 0.95f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color DarkGold = new(0.85f, 0.55f, 0.1f);
    private static readonly Color Green = new(0.35f, 0.85f, 0.45f);
    private static readonly Color Panel = new(1f, 1f, 1f, 0.12f);
    private static readonly Color Text = new(0.95f, 0.96f, 1f);

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.11f, 0.12f, 0.15f);
        var canvas = UiFactory.Canvas("Canvas");
        var top = new Vector2(0.5f, 1f);
        var readout = canvas.SceneObject.AddComponent<WidgetsReadout>();

        UiFactory.Label(UiFactory.Rect("Title", canvas, top, top, new Vector2(0, -60), new Vector2(1000, 90)), "Widgets", 72, Text);

        // A button with a flare sweeping across it.
        var play = UiFactory.Rect("Play", canvas, top, top, new Vector2(0, -190), new Vector2(640, 150));
        UiFactory.Rounded(play, Blue, 44f);
        var button = play.SceneObject.AddComponent<Button>();
        button.Clicked.AddPersistentCall(readout.CountClick);
        // The flare starts with its left edge on the button's and ends with its right edge near the button's.
        var flare = UiFactory.Rect("Flare", play, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70, 150));
        flare.LocalEulerAngles = new Vector3(0, 0, -20);
        UiFactory.Image(flare, new Color(1f, 1f, 1f, 0.6f), SdfSprites.Glow(128), raycastTarget: false);
        var sweep = flare.SceneObject.AddComponent<UI.ButtonFlareUI>();
        sweep.speed = 810f;
        sweep.coolDown = 0.7f;
        UiFactory.Label(UiFactory.Stretch("Label", play, Vector2.Zero, Vector2.One), "PLAY", 64, Text);
        readout.clickLabel = UiFactory.Label(UiFactory.Rect("Clicks", canvas, top, top, new Vector2(0, -360), new Vector2(600, 50)), "clicks: 0", 38, Text);
        var tick = UiFactory.Rect("Tick", canvas, top, new Vector2(0.5f), new Vector2(-130, -385), new Vector2(56, 56));
        UiFactory.Image(tick, Green, SdfSprites.Check(64), raycastTarget: false);

        // A pulsing coin.
        var coin = UiFactory.Rect("Coin", canvas, top, new Vector2(0.5f), new Vector2(-260, -530), new Vector2(170, 170));
        UiFactory.Image(coin, Gold, SdfSprites.Circle(176), raycastTarget: false);
        UiFactory.Image(UiFactory.Stretch("Rim", coin, Vector2.Zero, Vector2.One, inset: 14f), DarkGold, SdfSprites.Ring(144, 8f), raycastTarget: false);
        UiFactory.Image(UiFactory.Stretch("Star", coin, Vector2.Zero, Vector2.One, inset: 40f), DarkGold, SdfSprites.Star(96), raycastTarget: false);
        var pulse = coin.SceneObject.AddComponent<PulseUI>();
        pulse.speed = 3f;
        pulse.amplitude = 0.15f;

        // The joystick's direction as a radial fill, its length on a slider.
        var dial = UiFactory.Rect("Direction", canvas, top, new Vector2(0.5f), new Vector2(200, -530), new Vector2(170, 170));
        UiFactory.Image(dial, Panel, SdfSprites.Circle(176), raycastTarget: false);
        var dialFill = UiFactory.Stretch("Fill", dial, Vector2.Zero, Vector2.One, inset: 12f);
        readout.direction = UiFactory.Image(dialFill, Blue, SdfSprites.Circle(176), raycastTarget: false);
        readout.direction.Fill = ImageFill.Radial;
        readout.direction.FillAmount = 0f;

        var bar = UiFactory.Rect("Magnitude", canvas, top, top, new Vector2(0, -700), new Vector2(720, 36));
        var slider = UiFactory.Slider(bar, Panel, Gold, new Vector2(56, 40));
        readout.magnitude = slider;
        readout.inputLabel = UiFactory.Label(UiFactory.Rect("Input", canvas, top, top, new Vector2(0, -750), new Vector2(720, 50)), "input (0.00, 0.00)", 38, Text);

        // Two hold buttons.
        foreach (var (name, degrees, direction, x) in new[] { ("Left", 180f, -1, -220f), ("Right", 0f, 1, 220f) })
        {
            var rect = UiFactory.Rect(name, canvas, top, top, new Vector2(x, -840), new Vector2(220, 140));
            UiFactory.Rounded(rect, Blue, 36f);
            var arrow = UiFactory.Rect("Arrow", rect, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(96, 96));
            UiFactory.Image(arrow, Text, SdfSprites.Chevron(96, degrees), raycastTarget: false);
            var hold = rect.SceneObject.AddComponent<HoldButton>();
            hold.direction = direction;
            hold.holding.AddPersistentCall(readout.ShowHold);
        }
        readout.holdLabel = UiFactory.Label(UiFactory.Rect("Hold", canvas, top, top, new Vector2(0, -890), new Vector2(200, 50)), "hold: 0", 38, Text);

        // The joystick takes the lower part of the screen.
        var area = UiFactory.Stretch("Joystick Area", canvas, Vector2.Zero, new Vector2(1f, 0.48f), inset: 30f);
        // Drawn for the reference window; other proportions stretch its corners a little.
        UiFactory.Rounded(area, new Color(1f, 1f, 1f, 0.05f), 48f, new Vector2(1020, 862), raycastTarget: false);
        UiFactory.Label(UiFactory.Rect("Hint", area, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(900, 50)),
            "press and drag here", 36, new Color(1f, 1f, 1f, 0.45f));
        JoystickBuilder.Build(canvas, Vector2.Zero, new Vector2(1f, 0.48f), 360f);
    }
}
