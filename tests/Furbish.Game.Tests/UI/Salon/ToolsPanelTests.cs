/*
 * Covers the strip of stage icons: ResetIcons builds one icon for each pair of sprites, then
 * ShowStage or ShowStageLow marks them, grows the current one and shows the strip for a while. The
 * growth and fade-in run on real time, but the wait before the fade-out runs on game time, which
 * the tests separate by setting Time.Scale to zero. Icons must be set before a stage is shown.
 */
using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.UI;
using Plugins.Tovalin.Scripts;
using Status = Game.UI.ToolIconUI.Status;

namespace Furbish.Game.Tests.UI.Salon;

public class ToolsPanelTests : SalonScreensTest
{
    private static readonly Procedure.Type[] s_four = [Procedure.Type.Cleaning, Procedure.Type.Washing, Procedure.Type.Trimming, Procedure.Type.Painting];

    private ToolsPanelHandlerUI Strip => Ui.Room.Stages;

    private Vector2 IconSize => Strip.toolIconTemplate!.Rect.Size;

    /// <summary>
    /// Gives two sprites per stage in a fixed order, the true variant and then the false one, so
    /// four stages make eight sprites. The strip relies on that order to tell the current picture
    /// from the inactive one.
    /// </summary>
    private static Sprite[] Icons(params Procedure.Type[] stages) =>
        stages.SelectMany(t => new[] { SalonArt.ProcedureIcon(t, true, 32), SalonArt.ProcedureIcon(t, false, 32) }).ToArray();

    private CanvasGroup StripGroup => Strip.GetComponent<CanvasGroup>()!;

    [Fact]
    public void ShowingAStage_MarksTheIcons_AndGrowsTheCurrentOneOnRealTime()
    {
        ShowRoom();
        Channels.ResetIcons.Raise(Icons(s_four));
        Channels.ShowStageLow.Raise(2);
        // Stage 2 is an index from zero: icons 0 and 1 lie before it and are done, and icon 3 lies
        // after it.
        Assert.Equal([Status.Done, Status.Done, Status.Current, Status.Inactive], Strip.Icons.Select(i => i.ShownStatus));
        var current = Strip.Icons[2];
        Assert.Same(SalonArt.ProcedureIcon(Procedure.Type.Trimming, true, 32), current.icons[(int)Status.Current].Sprite);
        Assert.Same(SalonArt.ProcedureIcon(Procedure.Type.Painting, false, 32), Strip.Icons[3].icons[(int)Status.Inactive].Sprite);

        Time.Scale = 0f;
        Run(0.25f);
        // Partway through the growth, so the size must be strictly between the template's and 1.3
        // times it.
        Assert.InRange(current.Rect.Size.X, IconSize.X * 1.05f, IconSize.X * 1.25f);
        Run(0.3f);
        Assert.Equal(IconSize * 1.3f, current.Rect.Size);
        Assert.Equal(IconSize, Strip.Icons[1].Rect.Size);
        // The icons are laid out again around the grown one: neighbours do not overlap it.
        var left = Strip.Icons[1].Rect.ScreenRect;
        var grown = current.Rect.ScreenRect;
        Assert.True(left.Max.X <= grown.X, $"{left} ends before {grown}");
        Assert.Equal(1f, StripGroup.Alpha);

        // Paused, the game-time wait before the fade-out does not pass.
        Run(5f);
        Assert.True(StripGroup.Interactable);
        Time.Scale = 1f;
        // Covers the three-second wait, which starts to pass only now, and the fade after it.
        Run(3.3f);
        Assert.False(StripGroup.Interactable);
        Assert.Equal(0f, StripGroup.Alpha);
    }

    /// <summary>
    /// Painting raises ShowStage, which puts the strip higher to leave room for the palette; the
    /// other case raises ShowStageLow.
    /// </summary>
    [Theory]
    [InlineData(false, 80f)]
    [InlineData(true, 300f)]
    public void Strip_SitsLow_OrAboveThePaletteWhilePainting(bool painting, float height)
    {
        Channels.ResetIcons.Raise(Icons(s_four));
        (painting ? Channels.ShowStage : Channels.ShowStageLow).Raise(3);
        Assert.Equal(height, UiRect.Of(Strip.SceneObject).AnchoredPosition.Y);
    }

    [Fact]
    public void NewStage_ShrinksThePreviousIconAtOnce_AndRestartsTheShow()
    {
        Channels.ResetIcons.Raise(Icons(s_four));
        Channels.ShowStageLow.Raise(0);
        Run(2.5f);
        Channels.ShowStageLow.Raise(1);
        // No frame has run since the new stage was raised, so the old icon must shrink immediately
        // and not by a tween.
        Assert.Equal(IconSize, Strip.Icons[0].Rect.Size);
        Assert.Equal(Status.Done, Strip.Icons[0].ShownStatus);
        // Five seconds in all since the first stage, longer than one wait, so the strip is still
        // up only if the second stage restarted it.
        Run(2.5f);
        Assert.True(StripGroup.Interactable, "the restarted show keeps the strip up for three more seconds");
        Assert.Equal(IconSize * 1.3f, Strip.Icons[1].Rect.Size);
    }

    [Fact]
    public void StageBeyondTheIcons_ChangesNoStatus_AndShowsNothing()
    {
        Channels.ResetIcons.Raise(Icons(s_four));
        // Four icons have indices 0 to 3, so 4 is the first one past the end.
        Channels.ShowStageLow.Raise(4);
        Run(0.6f);
        Assert.All(Strip.Icons, i => Assert.Equal(Status.Inactive, i.ShownStatus));
        Assert.False(StripGroup.Interactable);
    }

    [Fact]
    public void InitializingTwice_LeavesOnlyTheSecondSet()
    {
        Channels.ResetIcons.Raise(Icons(s_four));
        var first = Strip.Icons.ToList();
        Channels.ResetIcons.Raise(Icons(Procedure.Type.Washing, Procedure.Type.Drying));
        // Gives the replaced icons a frame to be destroyed before they are checked.
        Step();
        Assert.All(first, i => Assert.False(i.IsAlive()));
        Assert.Equal(2, Strip.Icons.Count);
        // The child count also catches old icon objects left in the hierarchy after leaving the
        // list.
        Assert.Equal(2, Strip.Transform.Children.Count());
    }
}
