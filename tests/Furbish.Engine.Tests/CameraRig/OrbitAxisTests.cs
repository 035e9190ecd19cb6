/*
 * Tests the orbit axis on its own, calling Update with a chosen time step instead of running a
 * whole camera rig. An update adds input × MaxSpeed × time to Value, with the input held between
 * -1 and 1, and Wrap decides whether the angle goes round or stops at its end. The input is either
 * written by the test or read from a named mouse axis.
 */
using Furbish.Engine;
using Furbish.Engine.CameraRig;

namespace Furbish.Engine.Tests.CameraRig;

public class OrbitAxisTests : WorldTest
{
    [Theory]
    [InlineData(1f, 300f, false, 0.1f, 30f)]
    [InlineData(0.5f, 300f, false, 0.1f, 15f)]
    [InlineData(1f, 300f, true, 0.1f, -30f)]
    [InlineData(-0.5f, 50f, true, 1f, 25f)]
    [InlineData(8f, 50f, false, 0.5f, 25f)]   // input beyond 1 still turns at most the maximum speed
    [InlineData(-8f, 50f, false, 0.5f, -25f)]
    [InlineData(1f, 0f, false, 1f, 0f)]
    public void Update_TurnsByInputTimesMaxSpeed_ClampedAndInverted(float input, float maxSpeed, bool invert, float dt, float expected)
    {
        var axis = new OrbitAxis { InputAxisName = "", InputValue = input, MaxSpeed = maxSpeed, InvertInput = invert };
        axis.Update(dt);
        Assert.Equal(expected, axis.Value, 4);
    }

    [Theory]
    [InlineData(170f, 20f, true, -170f)]
    [InlineData(-170f, -20f, true, 170f)]
    [InlineData(170f, 20f, false, 180f)]
    [InlineData(10f, 720f, true, 10f)]
    public void Value_WrapsAroundTheCircle_OrStopsAtItsEnds(float start, float turn, bool wrap, float expected)
    {
        // One second at speed |turn| with input 1 or -1 turns by exactly the given degrees: 170 +
        // 20 = 190, which wraps to -170 or stops at 180.
        var axis = new OrbitAxis { InputAxisName = "", Value = start, InputValue = MathF.Sign(turn), MaxSpeed = MathF.Abs(turn), Wrap = wrap };
        axis.Update(1f);
        Assert.Equal(expected, axis.Value, 3);
    }

    [Fact]
    public void NamedAxis_ReadsTheMouseMotion_AndAnEmptyNameKeepsTheWrittenInput()
    {
        var axis = new OrbitAxis { InputAxisName = "Mouse X", MaxSpeed = 100f };
        InputDevice.AddMouseMotion(new Vector2(5f, 0f));
        Step();
        axis.Update(1f);
        // Motion of 5 reads as input 0.5, and 0.5 × 100 × 1 s gives the 50 below.
        Assert.Equal(0.5f, axis.InputValue, 5);
        Assert.Equal(50f, axis.Value, 3);

        axis.InputAxisName = "";
        axis.InputValue = 0f;
        InputDevice.AddMouseMotion(new Vector2(5f, 0f));
        Step();
        axis.Update(1f);
        Assert.Equal(50f, axis.Value, 3);
    }

    [Fact]
    public void UnknownAxisName_GivesNoInput_AndOneWarning()
    {
        Log.Echo = false;
        var axis = new OrbitAxis { InputAxisName = "Mouse Z", InputValue = 1f };
        axis.Update(1f);
        axis.Update(1f);
        // The preset input of 1 must not turn the axis, and two updates must still log a single
        // warning.
        Assert.Equal(0f, axis.Value);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Mouse Z"));
    }
}
