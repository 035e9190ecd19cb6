/*
 * Assembles the reception's widgets under one full-size root, adds a UIShowHide to that root and
 * returns it with the day label and the start button. What the screen shows arrives through
 * SalonChannels: ReceptionUI calls the panel's Show and SetDayLabel replaces the ribbon's caption.
 * The start button works the other way, running the caller's action directly with no channel
 * between. AddFlare decorates a finished button and takes its measurements from the size that
 * button already has.
 */
using System.Numerics;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game;
using Game.UI;

namespace Furbish.Content.Interface.Panels;

/// <summary>
/// The reception's screen: the day's ribbon (its caption set by <c>setDayLabel</c>), a greeting, and the start
/// button that runs the game loop's <c>OnStartNewDay</c>. Shown and hidden by <c>receptionUI</c>.
/// </summary>
internal sealed record ReceptionScreen(UIShowHide Panel, TextLabel DayLabel, Button StartButton)
{
    public static ReceptionScreen Build(Component parent, SalonChannels channels, Action onStartNewDay)
    {
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var root = SalonWidgets.Screen(parent, "Reception Screen");

        var (dayRibbon, day) = SalonWidgets.Ribbon(root, "Day", top, new Vector2(0, -150), new Vector2(760, 210), SalonColors.Ribbon, "Day 1", 84);
        var greeting = UiFactory.Rect("Greeting", root, top, new Vector2(0.5f), new Vector2(0, -330), new Vector2(640, 96));
        SalonWidgets.Panel(greeting, SalonColors.Panel, 0.5f);
        // With the default margin of 20 a side, the 760-unit ribbon shrinks once the screen is
        // narrower than 800 units, the 640-unit greeting below 680.
        FitWidth.Apply(dayRibbon.Rect);
        FitWidth.Apply(greeting);
        UiFactory.Label(UiFactory.Stretch("Text", greeting, Vector2.Zero, Vector2.One), "A new friend is here!", 44, SalonColors.Text);

        var start = SalonWidgets.PillButton(root, "Start", bottom, bottom, new Vector2(0, 170), new Vector2(600, 180), SalonColors.Go, "START", 80);
        start.Sounding(channels.Click).Clicked.AddPersistentCall(onStartNewDay);
        AddFlare(start);
        var pulse = start.SceneObject.AddComponent<PulseUI>();
        pulse.speed = 4f;
        pulse.amplitude = 0.035f;

        var panel = root.SceneObject.AddComponent<UIShowHide>();
        ChannelWiring.Listen(root, channels.ReceptionUI, panel.Show);
        ChannelWiring.Listen(root, channels.SetDayLabel, text => day.Text = text);
        return new ReceptionScreen(panel, day, start);
    }

    /// <summary>A soft highlight sweeping across the button, inside its face.</summary>
    public static void AddFlare(Button button)
    {
        var size = UiRect.Of(button.SceneObject).Size;
        var flare = UiFactory.Rect("Flare", button, new Vector2(0f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size.Y * 0.45f, size.Y * 0.7f));
        flare.LocalEulerAngles = new Vector3(0, 0, -18);
        UiFactory.Image(flare, new Color(1f, 1f, 1f, 0.35f), SdfSprites.Glow(128), raycastTarget: false);
        flare.Transform.SetAsFirstSibling(); // under the caption
        var sweep = flare.SceneObject.AddComponent<UI.ButtonFlareUI>();
        sweep.coolDown = 1.1f;
        // Covers the button's width less the flare's own in one coolDown: on the 600 by 180 start
        // button the flare is 81 wide, so (600 − 81) / 1.1 is about 472 units a second.
        sweep.speed = (size.X - size.Y * 0.45f) / sweep.coolDown;
    }
}
