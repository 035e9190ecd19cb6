/*
 * Drives the world with chosen frame lengths and checks how many fixed physics steps each frame
 * runs. Scaled frame time gathers in an accumulator, whole steps are taken out of it, and the
 * remainder carries over to the next frame. The tests also cover the limit on steps per frame, the
 * rejected values of Time.Scale and Time.PhysicsDelta, and what Time.Delta reads inside and
 * outside a step. Probe lets a test run its own code within a physics step.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Loop;

public class PhysicsStepTests : WorldTest
{
    /// <summary>
    /// With the 0.02 s step, frames of 0.05 s run 2 steps and keep 0.01, then 0.06 gives 3. A 1 s
    /// frame counts as only 1/3 s: 16 steps leave about 0.0133, so the next frame reaches 17.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.01f, 1f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.05f, 1f, new[] { 2, 3, 2, 3 })]
    [InlineData(1f / 60, 1f, new[] { 0, 1, 1, 1, 1, 1, 0 })]
    [InlineData(0.02f, 0f, new[] { 0, 0, 0 })]
    [InlineData(0.02f, 0.5f, new[] { 0, 1, 0, 1 })]
    [InlineData(1f, 1f, new[] { 16, 17 })]
    public void PhysicsSteps_PerFrameFollowTheAccumulator(float frameTime, float scale, int[] expected)
    {
        Time.Scale = scale;
        var actual = new List<int>();
        foreach (var _ in expected)
        {
            World.Step(frameTime);
            actual.Add(World.LastPhysicsSteps);
        }
        Assert.True(expected.SequenceEqual(actual),
            $"frame {frameTime}, scale {scale}: expected [{string.Join(",", expected)}], got [{string.Join(",", actual)}]");
    }

    /// <summary>
    /// The extreme rows make the step count far larger than an int can hold; dividing 1/60 by
    /// float.Epsilon even overflows float. The cap must therefore hold before such a number is
    /// turned into a loop count.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(10f, 0.02f)]
    [InlineData(1e4f, 0.02f)]
    [InlineData(1e6f, 0.02f)]
    [InlineData(float.MaxValue, 0.02f)]
    [InlineData(1f, 1e-7f)]
    [InlineData(1f, float.Epsilon)]
    public void PhysicsSteps_NeverExceedTheCap_AndTheBacklogIsDropped(float scale, float physicsStep)
    {
        Time.Scale = scale;
        Time.PhysicsDelta = physicsStep;
        var counted = 0;
        new SceneObject("p").AddComponent<Probe>().OnStep = () => counted++;

        foreach (var frameTime in new[] { 1f / 60, 1f / 3, 5f, 1f / 60 })
        {
            // Reset for each frame, because LastPhysicsSteps reports one frame and not a running
            // total.
            counted = 0;
            World.Step(frameTime);
            Assert.True(counted <= Time.MaximumPhysicsSteps && World.LastPhysicsSteps == counted,
                $"scale {scale}, step {physicsStep}, frame {frameTime}: {counted} steps ran, {World.LastPhysicsSteps} reported, cap {Time.MaximumPhysicsSteps}");
        }

        // Back at normal speed the next frame runs only its own steps, not the dropped backlog.
        Time.Scale = 1;
        // Restores the normal step as well as the scale, so a 0.02 s frame is worth exactly one
        // step unless backlog survived.
        Time.PhysicsDelta = 0.02f;
        World.Step(0.02f);
        Assert.Equal(1, World.LastPhysicsSteps);
    }

    /// <summary>
    /// Steps must come from elapsed time: zero time runs none, however short the step is.
    /// </summary>
    [Fact]
    public void PhysicsSteps_ZeroTimeWithAVeryShortStep_RunNone()
    {
        Time.PhysicsDelta = 1e-7f;
        Time.Scale = 0;
        World.Run(3, 0.02f);
        Assert.Equal(0, World.LastPhysicsSteps);
    }

    /// <summary>
    /// NaN needs its own case, since comparisons such as less than zero are false for it. Setting
    /// 0.5 first tells a kept value apart from a reset to the default of 1.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(-float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Scale_NegativeOrNotFinite_IsRejected_AndTheOldScaleStays(float scale)
    {
        Time.Scale = 0.5f;
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Time.Scale = scale);
        Assert.Contains("time scale", error.Message);
        Assert.Equal(0.5f, Time.Scale);
    }

    /// <summary>
    /// Zero is refused here though it is a valid scale, because a step of no length would never use
    /// up the accumulator.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void PhysicsDelta_NotPositiveOrNotFinite_IsRejected_AndTheOldStepStays(float physicsStep)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Time.PhysicsDelta = physicsStep);
        Assert.Contains("physics step", error.Message);
        Assert.Equal(0.02f, Time.PhysicsDelta);
    }

    [Fact]
    public void Scale_Zero_PausesScaledTimeAndPhysics_WhileUnscaledTimeRuns()
    {
        Time.Scale = 0;
        World.Run(5, 0.1f);
        Assert.Equal((0, 0f, 0f), (World.LastPhysicsSteps, Time.Now, Time.Delta));
        Assert.Equal(0.5f, Time.UnscaledNow, 4);
    }

    [Fact]
    public void Delta_IsScaledAndCapped_AndIsThePhysicsStepInsideAStep()
    {
        float insideStep = -1;
        // The starting value of -1 makes the last assertion fail if no physics step ran at all.
        var probe = new SceneObject("p").AddComponent<Probe>();
        probe.OnStep = () => insideStep = Time.Delta;
        Time.Scale = 2;
        World.Step(1f);
        // The 1 s frame is capped to 1/3 s first and then doubled by the scale, while
        // UnscaledDelta keeps the full second. Read after the step, Delta must be back to the
        // frame's value, not 0.02.
        Assert.Equal(2f / 3f, Time.Delta, 5);
        Assert.Equal(1f, Time.UnscaledDelta);
        Assert.Equal(0.02f, insideStep);
    }

    /// <summary>
    /// Forwards the physics step to a delegate, which stays null until a test assigns it after
    /// AddComponent.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? OnStep;
        protected internal override void OnPhysicsStep() => OnStep?.Invoke();
    }
}
