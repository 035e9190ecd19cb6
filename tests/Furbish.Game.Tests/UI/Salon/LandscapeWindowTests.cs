/*
 * Opens the room at 1280 by 720, raises progress to bring in the next button, and compares the
 * controls' screen rectangles with the window after the fades and slides end.
 */
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Game.Tests.UI.Salon;

/// <summary>The room's controls in a landscape window.</summary>
public class LandscapeWindowTests() : SalonScreensTest(1280, 720)
{
    [Fact]
    public void RoomControls_SitInsideTheWindow_AtTheirEdges()
    {
        ShowRoom();
        Channels.UpdateProgress.Raise(0.9f);
        Run(0.6f);
        foreach (var element in new Component[] { Ui.Room.Stages, Ui.Room.Progress, Ui.Room.NextButton, Ui.Room.Money })
            AssertInside(element);
        var next = UiRect.Of(Ui.Room.NextButton.SceneObject).ScreenRect;
        // At this width the button's right side must lie beyond 1260.
        Assert.True(Screen.Width - next.Max.X < 20f, $"the next button {next} hugs the right edge");
    }
}
