/*
 * Lays out the salon's drawn pictures on one canvas over a plain backdrop, row by row from the top
 * centre down. SalonUIScene registers Build as a scene of its own, without the channels or driver
 * its other variants use, so nothing here changes after the build. Nearly every picture is
 * requested at the pixel size of the rect that shows it, so the two numbers must change together.
 */
using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Content.Interface.Panels;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.UI;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>Every picture of the salon's interface side by side, in its looks, for judging the drawing by eye.</summary>
internal static class SalonArtGallery
{
    /// <summary>
    /// Resolves to "SalonUI.Art", the name SalonUIScene.Register loads it by.
    /// </summary>
    public const string Name = SalonUIScene.Name + ".Art";

    public static void Build()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.58f, 0.72f, 0.86f);
        var canvas = UiFactory.Canvas("Gallery");
        var top = new Vector2(0.5f, 1f);
        var stages = Enum.GetValues<Procedure.Type>();
        for (int i = 0; i < stages.Length; i++)
        {
            // Centres six columns on the anchor: index 0 lands at -412.5 and index 5 at 412.5.
            // Another number of stages would push the row off centre.
            float x = (i - 2.5f) * 165f;
            foreach (var (active, y) in new[] { (true, -120f), (false, -290f) })
                SalonWidgets.Picture(canvas, $"{stages[i]} {active}", top, new Vector2(x, y), new Vector2(150), SalonArt.ProcedureIcon(stages[i], active, SalonWidgets.Pixels(150)));
            UiFactory.Label(UiFactory.Rect($"{stages[i]} name", canvas, top, new Vector2(0.5f), new Vector2(x, -395), new Vector2(165, 40)), stages[i].ToString(), 28, Color.White);
        }
        // Centres fall at -380, -120 and 140, shifted left by 120 to leave room for the coin and
        // badge at 360.
        for (int i = 0; i < 3; i++)
            SalonWidgets.Picture(canvas, $"Reaction {i}", top, new Vector2((i - 1) * 260f - 120f, -560), new Vector2(210), SalonArt.Reaction(i, SalonWidgets.Pixels(210)));
        SalonWidgets.Picture(canvas, "Coin", top, new Vector2(360, -520), new Vector2(110), SalonArt.Coin(SalonWidgets.Pixels(110)));
        SalonWidgets.Picture(canvas, "Done", top, new Vector2(360, -640), new Vector2(70), SalonArt.DoneBadge(SalonWidgets.Pixels(70)));
        SalonWidgets.Picture(canvas, "Rotate Left", top, new Vector2(-120, -780), new Vector2(150), SalonArt.RotateButton(-1, SalonWidgets.Pixels(150)));
        SalonWidgets.Picture(canvas, "Rotate Right", top, new Vector2(60, -780), new Vector2(150), SalonArt.RotateButton(1, SalonWidgets.Pixels(150)));
        SalonWidgets.PillButton(canvas, "Next", top, new Vector2(0.5f), new Vector2(320, -780), new Vector2(330, 130), SalonColors.Next, "FINISH", 58);
        var ribbons = new[] { ("Great!", SalonColors.Ribbon), ("Awesome!", SalonColors.RibbonBlue), ("Perfect!", SalonColors.RibbonGold) };
        // A step of 230 against a height of 210 leaves 20 units between ribbons.
        for (int i = 0; i < ribbons.Length; i++)
            SalonWidgets.Ribbon(canvas, ribbons[i].Item1, top, new Vector2(0, -960 - i * 230f), new Vector2(740, 210), ribbons[i].Item2, ribbons[i].Item1, 88);
        foreach (var (highlight, x) in new[] { (false, -90f), (true, 90f) })
        {
            var swatch = UiFactory.Rect($"Swatch {highlight}", canvas, top, new Vector2(0.5f), new Vector2(x, -1700), new Vector2(144));
            UiFactory.Image(swatch, highlight ? UIColorPalette.HighlightColor : Color.White, SalonArt.Panel(Color.White, SalonWidgets.Pixels(144), 1f, 0.3f));
            // An inset of 20 on each side of the 144 swatch leaves 104, hence the circle's size.
            UiFactory.Image(UiFactory.Stretch("Colour", swatch, Vector2.Zero, Vector2.One, inset: 20f), new Color(0.95f, 0.35f, 0.55f), SdfSprites.Circle(SalonWidgets.Pixels(104)));
        }
    }
}
