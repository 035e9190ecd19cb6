/*
 * Feeds raw mouse motion and touch positions to InputDevice, steps the world so they become that
 * frame's input, then reads them back through the named axes.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Input;

public class InputAxisTests : WorldTest
{
    [Fact]
    public void MouseAxes_ReadThisFramesMotionScaledByATenth_ThenFallToZero()
    {
        // Both motions fall in one frame, so they add up to (5, -4) before the scaling by 0.1
        // gives 0.5 and -0.4.
        InputDevice.AddMouseMotion(new Vector2(3f, -4f));
        InputDevice.AddMouseMotion(new Vector2(2f, 0f));
        Step();
        Assert.Equal(0.5f, Engine.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.4f, Engine.Input.GetAxis("Mouse Y"), 5);
        Step();
        Assert.Equal(0f, Engine.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void FingerDrag_TurnsTheMouseAxes()
    {
        // The first touch only sets the starting point; the next frame's move of (30, -10) gives 3
        // and -1.
        InputDevice.SetTouches([(0, new Vector2(100, 100))]);
        Step();
        InputDevice.SetTouches([(0, new Vector2(130, 90))]);
        Step();
        Assert.Equal(3f, Engine.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, Engine.Input.GetAxis("Mouse Y"), 5);
    }

    [Theory]
    [InlineData("Mouse X", true)]
    [InlineData("Mouse Y", true)]
    [InlineData("Horizontal", true)]
    [InlineData("mouse x", false)]
    [InlineData("", false)]
    public void HasAxis_KnowsTheNamedAxes_AndGetAxisRejectsOthers(string name, bool known)
    {
        Assert.Equal(known, Engine.Input.HasAxis(name));
        if (!known) Assert.Throws<ArgumentException>(() => Engine.Input.GetAxis(name));
    }
}
