using Furbish.Engine;
using Game.Static;

namespace Furbish.Content.Tools;

/// <summary>
/// The tools' animator controllers: a resting state and a working one, switched by the boolean "Active". The
/// animator poses rigs of named bones, so a tool hands the part that moves in as its <see cref="WorkPart"/>
/// (and a second part, if any, as <see cref="SecondPart"/>); clips write turns and moves on top of their rest.
/// </summary>
internal static class ToolMotion
{
    /// <summary>The bone slot of the part that does the work (head, rotor, bristles, nozzle).</summary>
    public const HumanBone WorkPart = HumanBone.Hips;

    public const HumanBone SecondPart = HumanBone.Spine;

    /// <summary>A controller that rests until "Active" is set and then loops <paramref name="working"/>.</summary>
    public static AnimatorController Controller(string name, float cycleSeconds, PoseFunction working)
    {
        var c = new AnimatorController(name);
        c.AddParameter(AnimatorParameters.Active, AnimatorParameterType.Bool);
        var rest = c.AddState("Rest", null);
        var work = c.AddState("Working", new PoseClip(name + " working", cycleSeconds, loop: true, working));
        rest.AddTransition(work).When(AnimatorParameters.Active, ConditionMode.If).Blend(0.12f);
        work.AddTransition(rest).When(AnimatorParameters.Active, ConditionMode.IfNot).Blend(0.2f);
        return c;
    }

    /// <summary>Puts an animator on <paramref name="view"/> driving the given parts.</summary>
    public static Animator Attach(SceneObject view, AnimatorController controller, Transform workPart, Transform? secondPart = null)
    {
        var animator = view.AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetBone(WorkPart, workPart);
        if (secondPart is not null) animator.SetBone(SecondPart, secondPart);
        return animator;
    }

    /// <summary>The shower head shakes in the water's push.</summary>
    public static void ShowerShake(Pose pose, float t)
    {
        float a = MathF.Tau * t;
        pose.Rotate(WorkPart, 3.5f * MathF.Sin(a * 3f), 2.5f * MathF.Sin(a * 2f + 1f), 0f);
    }

    /// <summary>The dryer's rotor spins a full turn per cycle, and the body hums slightly.</summary>
    public static void FanSpin(Pose pose, float t)
    {
        pose.Rotate(WorkPart, 0f, 0f, 360f * t);
        pose.Rotate(SecondPart, 0.8f * MathF.Sin(MathF.Tau * t * 4f), 0f, 0f);
    }

    /// <summary>The bristles scrub side to side with a little rock.</summary>
    public static void BrushScrub(Pose pose, float t)
    {
        float s = MathF.Sin(MathF.Tau * t);
        pose.Offset(WorkPart, new System.Numerics.Vector3(0.018f * s, 0f, 0f));
        pose.Rotate(WorkPart, 0f, 0f, 7f * s);
    }

    /// <summary>The razor glides back and forth along its stroke, tilting into it.</summary>
    public static void RazorGlide(Pose pose, float t)
    {
        float s = MathF.Sin(MathF.Tau * t);
        pose.Offset(WorkPart, new System.Numerics.Vector3(0f, 0.014f * s, 0f));
        pose.Rotate(WorkPart, 6f * MathF.Cos(MathF.Tau * t), 0f, 0f);
    }

    /// <summary>The can's nozzle is pressed and let go, and the can rocks with each push.</summary>
    public static void NozzlePump(Pose pose, float t)
    {
        float press = MathF.Max(0f, MathF.Sin(MathF.Tau * t));
        pose.Offset(WorkPart, new System.Numerics.Vector3(0f, -0.006f * press, 0f));
        pose.Rotate(SecondPart, 2.5f * press, 0f, 0f);
    }
}
