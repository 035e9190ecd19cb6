/*
 * Drives the colour palette through the salon's channels and real mouse clicks, then reads its
 * canvas group and its buttons' colours. Showing makes the group interactable at once while its
 * alpha rises over later frames; choosing a colour turns that off and fades it out. ShowRoom comes
 * first in the tests that click.
 */
using Furbish.Engine;
using Game.UI;

namespace Furbish.Game.Tests.UI.Salon;

public class ColorPaletteTests : SalonScreensTest
{
    private UIColorPalette Palette => Ui.Room.Palette;

    [Fact]
    public void Palette_StartsHidden_AndFadesInWhenShown()
    {
        Assert.False(Palette.SceneObject.ActiveSelf);
        ShowRoom();
        Channels.ShowColorPalette.Raise(true);
        Assert.True(Palette.Group!.Interactable);
        // Thirteen frames of 0.02 s bring the fade to roughly its middle; the next fifteen take it
        // to the end.
        Run(0.26f);
        Assert.InRange(Palette.Group.Alpha, 0.3f, 0.7f);
        Run(0.3f);
        Assert.Equal(1f, Palette.Group.Alpha);
    }

    [Fact]
    public void ClickingAColour_RaisesIt_HighlightsOnlyIts_Button_AndFadesOutOnRealTime()
    {
        ShowRoom();
        Channels.ShowColorPalette.Raise(true);
        Run(0.6f);
        var colors = Palette.colors.ToArray();
        Click(Palette.Buttons[2].Button!);
        Assert.Equal([colors[2]], ChosenColors);
        for (int i = 0; i < Palette.Buttons.Count; i++)
            Assert.Equal(i == 2 ? UIColorPalette.HighlightColor : Color.White, Palette.Buttons[i].Background!.Color);
        Assert.False(Palette.Group!.Interactable);
        // With game time stopped, the fade can finish only on real time.
        Time.Scale = 0f;
        Run(0.22f);
        Assert.Equal(0f, Palette.Group.Alpha);
        Assert.True(Palette.SceneObject.ActiveSelf, "the palette stays shown, faded out, until the stage ends");

        // The faded-out group no longer takes clicks, so the list keeps its single colour.
        Click(Palette.Buttons[3].Button!);
        Assert.Single(ChosenColors);

        Palette.ResetPalette();
        Assert.True(Palette.Group.Interactable);
        Assert.All(Palette.Buttons, b => Assert.Equal(Color.White, b.Background!.Color));
    }

    [Fact]
    public void SetColors_RecoloursTheFirstButtonsOnly()
    {
        // ToArray fixes the old colours now; a lazy query would read them after the change.
        var before = Palette.Buttons.Select(b => b.ColorImage!.Color).ToArray();
        Color[] three = [new(0.1f, 0.2f, 0.3f), new(0.4f, 0.5f, 0.6f), new(0.7f, 0.8f, 0.9f)];
        Channels.ResetColors.Raise(three);
        Assert.Equal(three.Concat(before.Skip(3)), Palette.Buttons.Select(b => b.ColorImage!.Color));
        Assert.Equal(three.Concat(before.Skip(3)), Palette.colors);
    }

    [Fact]
    public void ResetPalette_WhileHidden_WhitensWithoutFading()
    {
        ShowRoom();
        Channels.ShowColorPalette.Raise(true);
        Run(0.6f);
        Click(Palette.Buttons[1].Button!);
        // Hidden first, so this reset clears the highlight but leaves the group non-interactable,
        // unlike a reset while the palette is shown.
        Channels.ShowColorPalette.Raise(false);
        Palette.ResetPalette();
        Assert.All(Palette.Buttons, b => Assert.Equal(Color.White, b.Background!.Color));
        Assert.False(Palette.Group!.Interactable);
    }
}
