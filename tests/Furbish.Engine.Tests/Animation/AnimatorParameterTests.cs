/*
 * Tests the animator's parameters: their defaults, access by name or id, warnings for wrong use,
 * the life of a trigger, and damped floats. The tests share one small controller whose only
 * transition, from Idle to Cheer, needs both the trigger Joy and the bool Ready. Setting a
 * parameter changes its value at once, but transitions are judged when Step runs frames, so the
 * order of sets, resets and steps matters.
 */
using Furbish.Engine;
using Furbish.Engine.Tests.Math;

namespace Furbish.Engine.Tests.Animation;

public class AnimatorParameterTests : WorldTest
{
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("test");
        // Defaults are passed as floats whatever the type: 1 reads back as true and 3 as the
        // integer 3. Joy and Ready have none and start unset.
        c.AddParameter("Speed", AnimatorParameterType.Float, 0.5f);
        c.AddParameter("Walking", AnimatorParameterType.Bool, 1f);
        c.AddParameter("Count", AnimatorParameterType.Int, 3f);
        c.AddParameter("Joy", AnimatorParameterType.Trigger);
        c.AddParameter("Ready", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle", TestRig.Hold("idle", 0f));
        var cheer = c.AddState("Cheer", TestRig.Hold("cheer", 90f));
        // Both conditions must hold in the same frame. The zero blend makes the change immediate,
        // so the tests can check the new state and pose after a single step.
        idle.AddTransition(cheer).When("Joy", ConditionMode.If).When("Ready", ConditionMode.If).Blend(0f);
        return c;
    }

    [Fact]
    public void NameToId_IsTheSameForTheSameName_AcrossWorlds()
    {
        int speed = Animator.NameToId("Speed");
        Assert.NotEqual(speed, Animator.NameToId("Joy"));
        // Ids must not depend on the world they were asked in, so that code can keep them across
        // worlds.
        using var next = new World();
        Assert.Equal(speed, Animator.NameToId("Speed"));
    }

    [Fact]
    public void Parameters_StartAtTheControllerDefaults_AndReadBackByNameAndId()
    {
        var a = new TestRig(Controller()).Animator;
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Walking"));
        Assert.Equal(3, a.GetInteger("Count"));
        Assert.False(a.IsTriggerSet(Animator.NameToId("Joy")));

        // Values are written by id and read by name, or the other way round, to show that both
        // reach the same parameter.
        a.SetFloat(Animator.NameToId("Speed"), 1.25f);
        a.SetBool("Walking", false);
        a.SetInteger(Animator.NameToId("Count"), -7);
        a.SetTrigger("Joy");
        Assert.Equal(1.25f, a.GetFloat("Speed"));
        Assert.False(a.GetBool(Animator.NameToId("Walking")));
        Assert.Equal(-7, a.GetInteger("Count"));
        Assert.True(a.IsTriggerSet(Animator.NameToId("Joy")));
        a.ResetTrigger("Joy");
        Assert.False(a.IsTriggerSet(Animator.NameToId("Joy")));
    }

    [Fact]
    public void UnknownOrMistypedParameter_IsSkipped_WithOneWarningEach()
    {
        var a = new TestRig(Controller()).Animator;
        a.SetFloat("Missing", 2f);
        // The repeated write is deliberate: the name may be reported only once, and reading it
        // below returns 0 without another warning.
        a.SetFloat("Missing", 3f);
        // Speed is a float, so this bool write must leave its 0.5 untouched.
        a.SetBool("Speed", true);
        Assert.Equal(0f, a.GetFloat("Missing"));
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        var warnings = Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Single(warnings, m => m.Contains("'Missing'"));
        Assert.Single(warnings, m => m.Contains("'Speed'"));
    }

    [Fact]
    public void Trigger_StaysSetUntilTheTransitionTestingItFires_ThenIsConsumed()
    {
        var rig = new TestRig(Controller());
        var a = rig.Animator;
        int joy = Animator.NameToId("Joy");
        a.SetTrigger(joy);
        // Ready is still false, so several frames pass without the transition firing; a failed
        // test must not use up the trigger.
        Step(3);
        Assert.Equal("Idle", a.CurrentState?.Name);
        Assert.True(a.IsTriggerSet(joy), "the trigger waits while the other condition fails");

        a.SetBool("Ready", true);
        Step();
        Assert.Equal("Cheer", a.CurrentState?.Name);
        Assert.False(a.IsTriggerSet(joy), "the transition that fired consumed the trigger");
        Approx.Near(90f, rig.ArmAngle, "pose of the new state in the frame it was entered", 1e-3f);
    }

    [Fact]
    public void ResetTrigger_BeforeTheFrame_KeepsTheTransitionFromFiring()
    {
        var a = new TestRig(Controller()).Animator;
        // With Ready already true, the reset trigger is the only thing left to hold the transition
        // back.
        a.SetBool("Ready", true);
        a.SetTrigger("Joy");
        a.ResetTrigger("Joy");
        Step(2);
        Assert.Equal("Idle", a.CurrentState?.Name);
    }

    /// <summary>
    /// In each row the frames add up to one second, which is one damp time. A step that closes 1 -
    /// exp(-dt / damp) of the gap leaves exp(-0.1) to the tenth power = exp(-1) after ten frames of
    /// 0.1 s, the same as a hundred of 0.01 s, so the value ends near 0.632.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(0.01f, 100)]
    [InlineData(0.25f, 4)]
    public void DampedFloat_CoversTwoThirdsOfTheGapPerDampTime_AtAnyFrameRate(float frameTime, int frames)
    {
        var a = new TestRig(Controller()).Animator;
        // Without damping arguments the value is set at once; it replaces the default of 0.5 so
        // that the gap is exactly 1.
        a.SetFloat("Speed", 0f);
        for (int i = 0; i < frames; i++) a.SetFloat("Speed", 1f, 1f, frameTime);
        Approx.Near(1f - MathF.Exp(-1f), a.GetFloat("Speed"), $"{frames} frames of {frameTime} s", 1e-4f);
    }
}
