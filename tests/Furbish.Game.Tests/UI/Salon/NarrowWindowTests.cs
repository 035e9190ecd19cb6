/*
 * Brings up the strip, palette, progress bar, next button and money together at 400 by 960, and
 * checks that each lies wholly inside the window once its movement has ended.
 */
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Game.Tests.UI.Salon;

/// <summary>The room's controls in a window narrower than the portrait reference.</summary>
public class NarrowWindowTests() : SalonScreensTest(400, 960)
{
    [Fact]
    public void WideElements_ShrinkToStayInside_AndNextButtonStillSlidesFullyIn()
    {
        ShowRoom();
        // Icons take sprites in pairs, so twelve make a strip of six.
        Channels.ResetIcons.Raise(Enumerable.Range(0, 12).Select(_ => Furbish.Content.Interface.SalonArt.Coin(16)).ToArray());
        Channels.ShowStageLow.Raise(0);
        Channels.ShowColorPalette.Raise(true);
        Channels.UpdateProgress.Raise(0.9f);
        Run(0.6f);
        foreach (var element in new Component[] { Ui.Room.Stages, Ui.Room.Palette, Ui.Room.Progress, Ui.Room.NextButton, Ui.Room.Money })
            AssertInside(element);
    }
}
