/*
 * Tests how the animator moves between states: blends started by conditions, transitions from any
 * state, exit times, each comparison mode, and playback speed. Each test builds a small
 * controller, puts it on a TestRig and runs frames of a chosen length with Step, then reads the
 * state and the arm's angle. The clips either hold one angle or swing the arm at an even rate, so
 * the angle tells how far a blend or a clip has come.
 */
using Furbish.Engine;
using Furbish.Engine.Tests.Math;

namespace Furbish.Engine.Tests.Animation;

public class AnimatorTransitionTests : WorldTest
{
    [Fact]
    public void FloatCondition_StartsABlend_ThatEndsInTheNextState()
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorParameterType.Float);
        var idle = c.AddState("Idle", TestRig.Hold("idle", 0f));
        var walk = c.AddState("Walk", TestRig.Hold("walk", 80f));
        idle.AddTransition(walk).When("Speed", ConditionMode.Greater, 0.1f).Blend(0.5f);
        var rig = new TestRig(c);

        // Speed has no default and starts at 0, below the threshold of 0.1, so nothing happens
        // yet.
        Step(2, 0.1f);
        Assert.Equal("Idle", rig.Animator.CurrentState?.Name);
        rig.Animator.SetFloat("Speed", 0.5f);
        // The frame that starts the blend adds no time to it, so the arm is still at Idle's angle.
        Step(1, 0.1f);
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal("Walk", rig.Animator.NextState?.Name);
        Approx.Near(0f, rig.ArmAngle, "blend start", 1e-3f);

        // 0.25 s of a 0.5 s blend weighs both states equally: half of 0 plus half of 80 is 40. The
        // next step completes the blend.
        Step(1, 0.25f);
        Approx.Near(40f, rig.ArmAngle, "half way through the blend", 1e-2f);
        Step(1, 0.25f);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal("Walk", rig.Animator.CurrentState?.Name);
        Approx.Near(80f, rig.ArmAngle, "after the blend", 1e-3f);
    }

    [Fact]
    public void TriggerFromAnyState_PlaysANonLoopingState_ThatLeavesAtItsExitTime()
    {
        var c = new AnimatorController();
        c.AddParameter("Joy", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", TestRig.Hold("idle", 0f));
        var cheer = c.AddState("Cheer", TestRig.Swing("cheer", 90f, length: 1f));
        c.AddAnyStateTransition(cheer).When("Joy", ConditionMode.If).Blend(0f);
        cheer.AddTransition(idle).AfterExitTime(1f).Blend(0f);
        var rig = new TestRig(c);

        // Frames of 0.125 s have an exact binary value, so eight of them sum to exactly 1 and the
        // exit time is met without rounding error.
        Step(1, 0.125f);
        rig.Animator.SetTrigger("Joy");
        // Cheer is entered at time 0 in this frame; the four steps that follow bring it to 0.5 s,
        // half of its 90 degrees.
        Step(1, 0.125f);
        Assert.Equal("Cheer", rig.Animator.CurrentState?.Name);
        Step(4, 0.125f);
        Approx.Near(45f, rig.ArmAngle, "half the cheer", 1e-2f);
        // Seven steps since entry make 0.875, still short of the exit time; the eighth reaches 1
        // and leaves.
        Step(3, 0.125f);
        Assert.Equal("Cheer", rig.Animator.CurrentState?.Name);
        Step(1, 0.125f);
        Assert.Equal("Idle", rig.Animator.CurrentState?.Name);
    }

    /// <summary>
    /// Greater and Less are strict, as the rows with value equal to threshold show. If and IfNot
    /// look only at whether the value is non-zero; their threshold of 0 plays no part.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.Greater, 2f, 3, true)]
    [InlineData(ConditionMode.Greater, 3f, 3, false)]
    [InlineData(ConditionMode.Less, 4f, 3, true)]
    [InlineData(ConditionMode.Less, 3f, 3, false)]
    [InlineData(ConditionMode.Equals, 3f, 3, true)]
    [InlineData(ConditionMode.Equals, 2f, 3, false)]
    [InlineData(ConditionMode.NotEqual, 2f, 3, true)]
    [InlineData(ConditionMode.NotEqual, 3f, 3, false)]
    [InlineData(ConditionMode.If, 0f, 1, true)]
    [InlineData(ConditionMode.If, 0f, 0, false)]
    [InlineData(ConditionMode.IfNot, 0f, 0, true)]
    [InlineData(ConditionMode.IfNot, 0f, 1, false)]
    public void Condition_FiresExactlyWhenItsComparisonHolds(ConditionMode mode, float threshold, int value, bool fires)
    {
        var c = new AnimatorController();
        c.AddParameter("N", AnimatorParameterType.Int);
        // The states have no clip, since only the choice of state is tested.
        var a = c.AddState("A", null);
        var b = c.AddState("B", null);
        a.AddTransition(b).When("N", mode, threshold).Blend(0f);
        var rig = new TestRig(c);
        // Set before the first frame, so a single step decides whether the condition holds.
        rig.Animator.SetInteger("N", value);
        Step();
        Assert.True((rig.Animator.CurrentState?.Name == "B") == fires, $"{mode} {threshold} with {value}: expected fires = {fires}");
    }

    [Theory]
    [InlineData("animator speed 0.5", 0.5f, 1f, 0.5f)]
    [InlineData("state speed parameter 0.25", 1f, 0.25f, 0.25f)]
    [InlineData("both, 2 × 0.25", 2f, 0.25f, 0.5f)]
    [InlineData("frozen", 0f, 1f, 0f)]
    public void PlaybackRate_IsTheAnimatorSpeedTimesTheStateSpeedParameter(string name, float animatorSpeed, float parameter, float expectedTime)
    {
        var c = new AnimatorController();
        c.AddParameter("Pace", AnimatorParameterType.Float);
        // The state names the parameter that scales its speed, and the parameter has to be set,
        // because without a default it starts at 0.
        c.AddState("Swing", TestRig.Swing("swing", 90f, length: 1f)).SpeedParameter = "Pace";
        var rig = new TestRig(c);
        rig.Animator.Speed = animatorSpeed;
        rig.Animator.SetFloat("Pace", parameter);
        // Ten frames of 0.1 s play one second of a one-second clip, so the normalized time equals
        // the rate: 2 × 0.25 gives 0.5, and the arm stands at 45 degrees.
        Step(10, 0.1f);
        Approx.Near(expectedTime, rig.Animator.NormalizedTime, name, 1e-4f);
        Approx.Near(90f * expectedTime, rig.ArmAngle, name + ": pose", 1e-2f);
    }
}
