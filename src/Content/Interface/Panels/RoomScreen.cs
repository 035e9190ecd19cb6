/*
 * Builds the grooming room's widgets under one root and connects them to the game through
 * SalonChannels, so the widgets and the game loop need no references to each other. Build creates
 * the parts with the private Build methods, adds the root's UIShowHide, and only then registers
 * the channel listeners, since these bind methods of the finished parts. Player input leaves by
 * two routes: the next and rotate buttons call RoomControls directly, while a palette choice
 * travels over the ColorSelection channel. Parts whose components need fields set are assembled on
 * an inactive object and activated at the end. Goals, stage icons and palette buttons are handed
 * over as templates.
 */
using System.Numerics;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game;
using Game.Static;
using Game.UI;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Interface.Panels;

/// <summary>
/// The grooming room's screen, shown and hidden by <c>roomUI</c>: the joystick over most of the screen; the
/// money counter and the progress bar with its two coins at the top, the painting hint under them; the
/// encouragement ribbons; the rotate buttons (faded while the joystick is held); the next button that slides
/// in from the right edge; the stage icons and, while painting, the colour palette at the bottom.
/// </summary>
internal sealed record RoomScreen(
    UIShowHide Panel,
    UISliderHandler Progress,
    UICounter Money,
    ToolsPanelHandlerUI Stages,
    UIColorPalette Palette,
    UIShowHide Hint,
    UICongratulationsHandler Encouragement,
    Button NextButton,
    HideOnInput Controls)
{
    /// <summary>The next button's anchored x when hidden: just past the right edge; shown, it mirrors to just inside.</summary>
    public const float NextHiddenX = 200f;

    /// <summary>
    /// Creation order is also stacking order for the root's children, so moving a call here can
    /// change what lies on top and which control receives a press. The returned record holds the
    /// parts that callers may need to reach directly.
    /// </summary>
    public static RoomScreen Build(Component parent, SalonChannels channels, RoomControls controls)
    {
        var top = new Vector2(0.5f, 1f);
        var root = SalonWidgets.Screen(parent, "Room Screen");
        // Built first so that every control drawn over it takes its own presses.
        JoystickBuilder.Build(root, Vector2.Zero, new Vector2(1f, 0.84f), 340f);

        var money = BuildMoney(root);
        var progress = BuildProgress(root, channels, out var nextButton);
        // Sounding registers its call first, so the click is started before NextStage runs.
        nextButton.Sounding(channels.Click).Clicked.AddPersistentCall(controls.NextStage);

        var hintRect = UiFactory.Rect("Painting Hint", root, top, new Vector2(0.5f), new Vector2(0, -400), new Vector2(820, 100));
        SalonWidgets.Panel(hintRect, SalonColors.Accent, 0.5f);
        FitWidth.Apply(hintRect);
        UiFactory.Label(UiFactory.Stretch("Text", hintRect, Vector2.Zero, Vector2.One), "Pick a colour, then paint!", 46, Color.White).Bold = true;
        // The hint has a UIShowHide of its own, so ShowNote can show or hide it while the room's
        // panel stays up.
        var hint = hintRect.SceneObject.AddComponent<UIShowHide>();

        var encouragement = Celebration(root, "Encouragement", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(740, 220),
            [("Great!", SalonColors.Ribbon), ("Awesome!", SalonColors.RibbonBlue), ("Perfect!", SalonColors.RibbonGold)], 88);

        // The rotate buttons get a group of their own so that the HideOnInput added to it below
        // concerns them alone and not the rest of the screen.
        var controlsGroup = SalonWidgets.Screen(root, "Rotate Controls");
        foreach (var (name, side, anchorX) in new[] { ("Rotate Left", -1, 0f), ("Rotate Right", 1, 1f) })
        {
            var anchor = new Vector2(anchorX, 0f);
            // Anchor and pivot share the same side, and −side turns the offset inwards: the left
            // button (side −1) sits 40 units right of the left edge, the right one (side 1) 40
            // units left of the right edge.
            var rect = UiFactory.Rect(name, controlsGroup, anchor, anchor, new Vector2(-side * 40f, 560), new Vector2(150, 150));
            UiFactory.Image(rect, Color.White, SalonArt.RotateButton(side, SalonWidgets.Pixels(150)));
            var hold = rect.SceneObject.AddComponent<HoldButton>();
            hold.direction = side;
            hold.holding.AddPersistentCall(pressed =>
            {
                // The event also fires with 0 on release; testing for it keeps the click to the
                // press alone.
                if (pressed != 0) GameSound.PlayClipAtPoint(channels.Click, 0.5f);
            });
            hold.holding.AddPersistentCall(controls.Rotate);
        }
        var hideOnInput = controlsGroup.SceneObject.AddComponent<HideOnInput>();

        var stages = BuildStages(root);
        var palette = BuildPalette(root, channels, controls.PaletteColors);

        var panel = root.SceneObject.AddComponent<UIShowHide>();
        ChannelWiring.Listen(root, channels.RoomUI, panel.Show);
        ChannelWiring.Listen(root, channels.ResetIcons, stages.Initialize);
        ChannelWiring.Listen(root, channels.ShowStage, stages.Show);
        ChannelWiring.Listen(root, channels.ShowStageLow, stages.ShowLow);
        ChannelWiring.Listen(root, channels.ResetGoals, progress.ResetGoals);
        ChannelWiring.Listen(root, channels.UpdateProgress, progress.OnValueChange);
        ChannelWiring.Listen(root, channels.SetButtonLabel, progress.ChangeLabel);
        // The progress handler is given this same channel to raise, so a reached goal pays into
        // the money counter without either knowing the other.
        ChannelWiring.Listen(root, channels.GoalReached, money.Add);
        // The palette is switched by activating its whole object, unlike the hint and the panel,
        // which go through UIShowHide.
        ChannelWiring.Listen(root, channels.ShowColorPalette, palette.SceneObject.SetActive);
        ChannelWiring.Listen(root, channels.ResetColors, palette.SetColors);
        ChannelWiring.Listen(root, channels.ShowNote, hint.Show);
        ChannelWiring.Listen(root, channels.Encouragement, encouragement.Show);
        // The palette raises ColorSelection whether or not a handler was given; with a null
        // OnColorSelect this screen simply adds no listener.
        if (controls.OnColorSelect is { } onColorSelect) ChannelWiring.Listen(root, channels.ColorSelection, onColorSelect);
        return new RoomScreen(panel, progress, money, stages, palette, hint, encouragement, nextButton, hideOnInput);
    }

    /// <summary>
    /// Lays out the counter from its left edge: the 84-unit coin is centred at 56 and so spans 14
    /// to 98, and the amount runs from 108 to 284 inside the 300-unit panel.
    /// </summary>
    private static UICounter BuildMoney(UiRect root)
    {
        var corner = new Vector2(1f, 1f);
        var rect = UiFactory.Rect("Money", root, corner, corner, new Vector2(-30, -36), new Vector2(300, 100));
        SalonWidgets.Panel(rect, SalonColors.Panel, 0.5f);
        SalonWidgets.Picture(rect, "Coin", new Vector2(0f, 0.5f), new Vector2(56, 2), new Vector2(84, 84), SalonArt.Coin(SalonWidgets.Pixels(84)));
        var label = UiFactory.Rect("Amount", rect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(108, 0), new Vector2(176, 90));
        var counter = rect.SceneObject.AddComponent<UICounter>();
        counter.label = UiFactory.Label(label, "0", 54, SalonColors.Text, UiAlignment.Left);
        counter.label.Bold = true;
        // Runs after the label is assigned, and passes the amount the counter already holds, so
        // building the screen does not change it.
        counter.Set(counter.MoneyCount);
        return counter;
    }

    /// <summary>
    /// Returns the handler that drives the bar, and hands out the next button separately because
    /// Build still has to wire its click. The handler gets the button too, as progress decides when
    /// it is offered.
    /// </summary>
    private static UISliderHandler BuildProgress(UiRect root, SalonChannels channels, out Button nextButton)
    {
        var top = new Vector2(0.5f, 1f);
        var area = UiFactory.Rect("Progress", root, top, top, new Vector2(0, -160), new Vector2(900, 170));
        SalonWidgets.Panel(area, SalonColors.Panel, 0.3f);
        FitWidth.Apply(area);
        var bar = UiFactory.Rect("Progress Bar", area, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 22), new Vector2(760, 46));
        // One white pill serves both track and fill, each tinted by its image's colour. Its aspect
        // must follow the bar's 760 by 46 size, or the round ends are stretched.
        var pill = SalonArt.Panel(Color.White, SalonWidgets.Pixels(46), 760f / 46f, 0.5f);
        UiFactory.Image(bar, SalonColors.Track, pill, raycastTarget: false);
        var fill = UiFactory.Image(UiFactory.Stretch("Fill", bar, Vector2.Zero, Vector2.One, inset: 5f), SalonColors.Progress, pill, raycastTarget: false);
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        var handleArea = UiFactory.Stretch("Handle Area", bar, Vector2.Zero, Vector2.One);
        // The handle has no size and no image, so it draws nothing itself; it exists to give the
        // slider a HandleRect within the bar.
        var handle = UiFactory.Rect("Handle", handleArea, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        // The next button is anchored at the screen's right edge, so that it slides in from there in any window.
        var right = new Vector2(1f, 0.5f);
        // The button is 330 wide with a centred pivot, so at x = 200 its left side lies 200 − 165
        // = 35 units beyond the screen's edge. Mirrored to −200, its right side lies 35 units
        // inside. A wider button needs a larger NextHiddenX to stay out of sight.
        nextButton = SalonWidgets.PillButton(root, "Next", right, new Vector2(0.5f), new Vector2(NextHiddenX, -20), new Vector2(330, 130),
            SalonColors.Next, "NEXT", 58);
        nextButton.Interactable = false;

        // Keeps the bar inactive until the handler's button, template and channel are all
        // assigned, so that it does not become active with those fields empty.
        bar.SceneObject.SetActive(false);
        var slider = bar.SceneObject.AddComponent<Slider>();
        // The slider only displays progress; the player cannot drag it.
        slider.Interactable = false;
        slider.HandleRect = handle;
        // The value is copied unscaled into FillAmount, so the slider's range has to match the
        // fill's, 0 to 1.
        slider.ValueChanged.AddPersistentCall(value => fill.FillAmount = value);
        var handler = bar.SceneObject.AddComponent<UISliderHandler>();
        handler.nextButton = nextButton;
        handler.goalTemplate = GoalTemplate();
        handler.goalReached = channels.GoalReached;
        bar.SceneObject.SetActive(true);
        return handler;
    }

    /// <summary>
    /// Builds the coin that marks a goal, with its reward text hanging 6 units below: the label's
    /// top edge is pinned to the coin's bottom edge. The text starts empty because the reward
    /// belongs to the goal, not the template.
    /// </summary>
    private static UIGoal GoalTemplate()
    {
        var root = SceneObject.CreateTemplate("Goal");
        var rect = UiRect.Of(root);
        rect.Size = new Vector2(96, 96);
        var goal = root.AddComponent<UIGoal>();
        goal.canvasGroup = root.AddComponent<CanvasGroup>();
        goal.icon = SalonWidgets.Picture(rect, "Coin", new Vector2(0.5f), Vector2.Zero, new Vector2(96, 96), SalonArt.Coin(SalonWidgets.Pixels(96)));
        var label = UiFactory.Rect("Reward", rect, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(120, 44));
        goal.label = UiFactory.Label(label, "", 38, SalonColors.CoinRim * new Color(0.85f, 0.85f, 0.85f));
        goal.label.Bold = true;
        return goal;
    }

    private static ToolsPanelHandlerUI BuildStages(UiRect root)
    {
        var bottom = new Vector2(0.5f, 0f);
        var strip = UiFactory.Rect("Stage Icons", root, bottom, bottom, new Vector2(0, 80), new Vector2(1060, 190));
        // The margin of 10 makes the strip shrink below 1060 + 20 = 1080 units; a screen 900 wide
        // gives a scale of (900 − 20) / 1060, about 0.83.
        FitWidth.Apply(strip, 10f);
        var layout = strip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = UiAlignment.Center;
        var handler = strip.SceneObject.AddComponent<ToolsPanelHandlerUI>();
        handler.toolIconTemplate = IconTemplate();
        return handler;
    }

    /// <summary>One stage icon: done (the active look with a tick), current and still to come, each under a parent of its own.</summary>
    private static ToolIconUI IconTemplate()
    {
        const float size = 136f;
        var root = SceneObject.CreateTemplate("Stage Icon");
        var rect = UiRect.Of(root);
        rect.Size = new Vector2(size);
        var icon = root.AddComponent<ToolIconUI>();
        icon.rect = rect;
        // Drawn for 1.3 times the icon's size, 107 pixels instead of 82, which leaves detail to
        // spare if the icon is shown enlarged. The same sprite goes into all three looks.
        var fallback = SalonArt.ProcedureIcon(Procedure.Type.Cleaning, active: false, SalonWidgets.Pixels(size * 1.3f));
        foreach (var status in new[] { ToolIconUI.Status.Done, ToolIconUI.Status.Current, ToolIconUI.Status.Inactive })
        {
            var look = UiFactory.Stretch(status.ToString(), rect, Vector2.Zero, Vector2.One);
            var image = UiFactory.Image(UiFactory.Stretch("Icon", look, Vector2.Zero, Vector2.One), Color.White, fallback, raycastTarget: false);
            // The status value is the array index, so the icons array needs a slot for every
            // status listed in this loop.
            icon.icons[(int)status] = image;
            if (status == ToolIconUI.Status.Done)
            {
                var corner = new Vector2(0.86f, 0.86f);
                UiFactory.Image(UiFactory.Rect("Tick", look, corner, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.36f)),
                    Color.White, SalonArt.DoneBadge(SalonWidgets.Pixels(size * 0.45f)), raycastTarget: false);
            }
            if (status == ToolIconUI.Status.Inactive) image.Color = new Color(1f, 1f, 1f, 0.9f);
            // Leaves exactly one look active, so a fresh icon starts as still to come.
            look.SceneObject.SetActive(status == ToolIconUI.Status.Inactive);
        }
        return icon;
    }

    /// <summary>
    /// The row has to hold all the buttons: six of 144 units with gaps of 18 take 954 of the 1020
    /// available, while seven would need 1116.
    /// </summary>
    private static UIColorPalette BuildPalette(UiRect root, SalonChannels channels, Color[] colors)
    {
        var bottom = new Vector2(0.5f, 0f);
        var rect = UiFactory.Rect("Colour Palette", root, bottom, bottom, new Vector2(0, 36), new Vector2(1020, 210));
        SalonWidgets.Panel(rect, SalonColors.Panel, 0.25f);
        FitWidth.Apply(rect, 30f);
        var row = UiFactory.Stretch("Colours", rect, Vector2.Zero, Vector2.One);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildAlignment = UiAlignment.Center;

        rect.SceneObject.SetActive(false);
        var palette = rect.SceneObject.AddComponent<UIColorPalette>();
        // The copy lets the palette change its colours without altering the array in RoomControls.
        palette.colors = (Color[])colors.Clone();
        palette.paletteButtonTemplate = PaletteButtonTemplate();
        palette.colorSelection = channels.ColorSelection;
        rect.SceneObject.SetActive(true); // it hides itself once made, until showColorPalette shows it
        return palette;
    }

    /// <summary>
    /// The swatch is a white circle, so the colour set on its image appears as given. Its inset of
    /// 20 a side leaves 104 of the 144 units, the size the circle is drawn for.
    /// </summary>
    private static UIPaletteButton PaletteButtonTemplate()
    {
        const float size = 144f;
        var root = SceneObject.CreateTemplate("Colour Button");
        var rect = UiRect.Of(root);
        rect.Size = new Vector2(size);
        var paletteButton = root.AddComponent<UIPaletteButton>();
        paletteButton.background = UiFactory.Image(rect, Color.White, SalonArt.Panel(Color.White, SalonWidgets.Pixels(size), 1f, 0.3f));
        var swatch = UiFactory.Stretch("Swatch", rect, Vector2.Zero, Vector2.One, inset: 20f);
        paletteButton.colorImage = UiFactory.Image(swatch, Color.White, SdfSprites.Circle(SalonWidgets.Pixels(size - 40f)), raycastTarget: false);
        paletteButton.button = root.AddComponent<Button>();
        // Points the button's visual feedback at the swatch and leaves the white frame as it is.
        paletteButton.button.TargetGraphic = paletteButton.colorImage;
        return paletteButton;
    }

    /// <summary>A celebration: pictures (ribbons with captions) of which one pops up at a time, in a panel of its own.</summary>
    public static UICongratulationsHandler Celebration(UiRect root, string name, Vector2 anchor, Vector2 position, Vector2 size,
        (string Caption, Color Face)[] ribbons, float fontSize)
    {
        var rect = UiFactory.Rect(name, root, anchor, new Vector2(0.5f), position, size);
        FitWidth.Apply(rect);
        // Stays inactive until the ribbons and both components are in place, so the handler is not
        // activated over an incomplete set of pictures.
        rect.SceneObject.SetActive(false);
        foreach (var (caption, face) in ribbons)
        {
            var (image, label) = SalonWidgets.Ribbon(rect, caption, new Vector2(0.5f), Vector2.Zero, size, face, caption, fontSize);
            // Disabling an image does not disable the graphics beneath it in the hierarchy.
            // Without these followers, the captions and sparkles of hidden ribbons would stay on
            // screen.
            var follow = image.SceneObject.AddComponent<ImageCaption>();
            follow.image = image;
            follow.label = label;
            foreach (var (at, scale) in new[] { (new Vector2(0.1f, 0.86f), 0.3f), (new Vector2(0.9f, 0.8f), 0.22f), (new Vector2(0.84f, 0.12f), 0.16f) })
            {
                // Size follows the ribbon's height: at 220 units the three sparkles measure 66,
                // 48.4 and 35.2. All ask for the picture at the largest one's resolution, 40
                // pixels, so a scale above 0.3 would need that figure raised too.
                var spark = SalonWidgets.Picture(image, "Sparkle", at, Vector2.Zero, new Vector2(size.Y * scale), SalonArt.Sparkle(SalonWidgets.Pixels(size.Y * 0.3f)));
                var sparkFollow = spark.SceneObject.AddComponent<ImageCaption>();
                sparkFollow.image = image;
                sparkFollow.label = spark;
            }
        }
        rect.SceneObject.AddComponent<UIShowHide>();
        var handler = rect.SceneObject.AddComponent<UICongratulationsHandler>();
        rect.SceneObject.SetActive(true);
        return handler;
    }
}
