/*
 * Checks that one Take leaves a single screenshot request, which the first TakeScreenshotRequest
 * call reports and clears.
 */
using Furbish.Engine;

namespace Furbish.Game.Tests.Debug;

public class MakeScreenShotTests : WorldTest
{
    [Fact]
    public void Take_AsksTheHostOnce()
    {
        var shot = new SceneObject("Camera").AddComponent<global::Game.MakeScreenShot>();

        shot.Take();

        Assert.True(Application.TakeScreenshotRequest());
        Assert.False(Application.TakeScreenshotRequest());
    }
}
