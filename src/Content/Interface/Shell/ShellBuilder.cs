/*
 * Creates two screen canvases in code and returns the behaviour that runs each one. Both build
 * methods work in the same order: canvas, behaviour on the canvas's own object, child rectangles,
 * references stored in the behaviour's fields, hiding, and last the call that keeps the canvas
 * across scene loads. The behaviour sits on the canvas while its panel is a child object.
 * Positions are mostly offsets from a card's top edge, so a more negative y lies lower.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface.Shell;

/// <summary>
/// Builds the window's own interface, kept across scene loads: the pause menu and the key help, each on a
/// canvas above the game's (the pause menu topmost). Both start hidden.
/// </summary>
public static class ShellBuilder
{
    public const int KeyHelpSortOrder = 900;
    public const int PauseMenuSortOrder = 1000;

    private static readonly Color Dim = new(0.04f, 0.05f, 0.08f, 0.62f);
    private static readonly Color Card = new(0.98f, 0.96f, 0.93f);
    private static readonly Color Ink = new(0.2f, 0.17f, 0.22f);
    private static readonly Color SoftInk = new(0.45f, 0.41f, 0.47f);
    private static readonly Color Green = new(0.33f, 0.78f, 0.47f);
    private static readonly Color Blue = new(0.3f, 0.58f, 0.95f);
    private static readonly Color Coral = new(0.94f, 0.45f, 0.42f);
    private static readonly Color Track = new(0.86f, 0.83f, 0.8f);
    private static readonly Color White = new(1f, 1f, 1f);

    public static PauseMenu BuildPauseMenu()
    {
        var canvas = UiFactory.Canvas("Pause Menu", PauseMenuSortOrder);
        var menu = canvas.SceneObject.AddComponent<PauseMenu>();
        var centre = new Vector2(0.5f);

        // The blocker stretches over the whole screen in any window shape and takes every pointer.
        var blocker = UiFactory.Stretch("Blocker", canvas, Vector2.Zero, Vector2.One);
        UiFactory.Image(blocker, Dim);
        menu.panel = blocker.SceneObject;

        var card = UiFactory.Rect("Card", blocker, centre, centre, Vector2.Zero, new Vector2(780, 1120));
        // Not a raycast target, so a pointer on the card's empty area falls through to the blocker
        // behind it, which still keeps it from the game.
        UiFactory.Rounded(card, Card, 64f, raycastTarget: false);
        var top = new Vector2(0.5f, 1f);
        UiFactory.Label(UiFactory.Rect("Title", card, top, top, new Vector2(0, -70), new Vector2(700, 110)), "Paused", 96, Ink);

        // Each y is the button's top edge below the card's top. Buttons are 120 high, so Resume
        // covers 230 to 350 and Sound starts at 390, a gap of 40. Quit ends at 1050, leaving 70 of
        // the card's 1120, the same as above the title.
        Button(card, "Resume", -230, Green, menu.Resume);
        menu.soundLabel = Button(card, "Sound: on", -390, Blue, menu.ToggleSound);

        var bar = UiFactory.Rect("Volume", card, top, top, new Vector2(0, -560), new Vector2(500, 44));
        var slider = UiFactory.Slider(bar, Track, Blue, new Vector2(76, 76));
        // The inset of 22 on each side leaves a blue dot 32 wide inside the 76 handle. It ignores
        // pointers so that the handle beneath it receives the drag.
        UiFactory.Image(UiFactory.Stretch("Dot", slider.HandleRect!, Vector2.Zero, Vector2.One, inset: 22f), Blue, SdfSprites.Circle(40), raycastTarget: false);
        // Set before the listener is added, so this starting value cannot reach menu.SetVolume.
        slider.Value = 1f;
        slider.ValueChanged.AddPersistentCall(menu.SetVolume);
        menu.volume = slider;
        UiFactory.Label(UiFactory.Rect("Volume Caption", card, top, top, new Vector2(0, -625), new Vector2(560, 50)), "Volume", 40, SoftInk);

        menu.fullscreenLabel = Button(card, "Fullscreen", -770, Blue, menu.ToggleFullscreen);
        Button(card, "Quit", -930, Coral, menu.Quit);

        menu.Hide();
        EngineObject.KeepAcrossSceneLoads(canvas);
        return menu;
    }

    public static KeyHelpOverlay BuildKeyHelp()
    {
        var canvas = UiFactory.Canvas("Key Help", KeyHelpSortOrder);
        var help = canvas.SceneObject.AddComponent<KeyHelpOverlay>();
        var centre = new Vector2(0.5f);
        var top = new Vector2(0.5f, 1f);

        // The help only shows: pointers pass through it to the game.
        var card = UiFactory.Rect("Card", canvas, centre, centre, Vector2.Zero, new Vector2(1000, 1000));
        // The sprite is drawn for a card 1400 high, while the rectangle starts at 1000. The
        // corners have their true radius only at 1400; at 1000 the 56 radius is squeezed to 40
        // vertically.
        UiFactory.Rounded(card, new Color(0.08f, 0.09f, 0.13f, 0.95f), 56f, new Vector2(1000, 1400), raycastTarget: false);
        help.panel = card.SceneObject;
        help.card = card;
        UiFactory.Label(UiFactory.Rect("Title", card, top, top, new Vector2(0, -50), new Vector2(820, 100)), "Keys", 76, White);
        var topLeft = new Vector2(0f, 1f);
        var rows = new List<(TextLabel, TextLabel)>();
        // Every row is made now with empty texts, so the overlay gets a fixed set of MaxRows label
        // pairs to write into.
        for (int i = 0; i < KeyHelpOverlay.MaxRows; i++)
        {
            // Row 0 starts TopSpace below the card's top and each next row one RowHeight lower, so
            // rows touch without a gap.
            float y = -KeyHelpOverlay.TopSpace - i * KeyHelpOverlay.RowHeight;
            // Keys take x from 60 to 420 and actions from 430 to 970, which leaves 30 free at the
            // right of the 1000 wide card.
            var key = UiFactory.Label(UiFactory.Rect($"Key {i}", card, topLeft, topLeft, new Vector2(60, y), new Vector2(360, KeyHelpOverlay.RowHeight)),
                "", 42, new Color(1f, 0.82f, 0.35f), UiAlignment.Left);
            var action = UiFactory.Label(UiFactory.Rect($"Action {i}", card, topLeft, topLeft, new Vector2(430, y), new Vector2(540, KeyHelpOverlay.RowHeight)),
                "", 42, White, UiAlignment.Left);
            rows.Add((key, action));
        }
        help.rows = rows;
        // Anchored to the bottom edge, so the hint stays 40 above it whatever height the card has.
        var bottom = new Vector2(0.5f, 0f);
        UiFactory.Label(UiFactory.Rect("Hint", card, bottom, bottom, new Vector2(0, 40), new Vector2(820, 50)), "H hides this help", 34, new Color(0.7f, 0.72f, 0.8f));

        // A child of the canvas and not of the card, so it can show while the card is hidden; that
        // is why it needs its own HideNotice below.
        var noticeRect = UiFactory.Rect("Notice", canvas, top, top, new Vector2(0, -150), new Vector2(520, 110));
        UiFactory.Rounded(noticeRect, new Color(0.08f, 0.09f, 0.13f, 0.86f), 55f, raycastTarget: false);
        help.notice = noticeRect.SceneObject;
        help.noticeLabel = UiFactory.Label(UiFactory.Stretch("Text", noticeRect, Vector2.Zero, Vector2.One), "", 50, White);

        help.Hide();
        help.HideNotice();
        EngineObject.KeepAcrossSceneLoads(canvas);
        return help;
    }

    /// <summary>
    /// Returns the caption's label so that a caller can keep it and change the text later; the
    /// first caption also names the object. The image stays a raycast target to receive clicks, and
    /// its radius of 60, half the height, gives round ends.
    /// </summary>
    private static TextLabel Button(UiRect card, string caption, float y, Color color, Action clicked)
    {
        var top = new Vector2(0.5f, 1f);
        var rect = UiFactory.Rect(caption, card, top, top, new Vector2(0, y), new Vector2(560, 120));
        var image = UiFactory.Rounded(rect, color, 60f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Clicked.AddPersistentCall(clicked);
        return UiFactory.Label(UiFactory.Stretch("Caption", rect, Vector2.Zero, Vector2.One), caption, 54, White);
    }
}
