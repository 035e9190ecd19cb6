using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>
/// The visitors' procedural clips. Bones rest unturned, arms hanging, so a turn about x swings a limb
/// (negative forward), about z raises an arm sideways (negative for the left one), about y twists.
/// </summary>
internal static class VisitorClips
{
    /// <summary>Metres one walk cycle (two steps) covers; the walk state plays at the walking speed over this.</summary>
    public const float StrideLength = 0.9f;

    private const float Tau = 2f * MathF.PI;

    public static PoseClip Idle() => new("Idle", 4f, loop: true, static (pose, t) =>
    {
        float w = MathF.Sin(Tau * t);
        pose.Rotate(HumanBone.Chest, 1.5f * w, 0f, 0f);
        pose.Rotate(HumanBone.Head, -2f * MathF.Sin(2f * Tau * t), 5f * w, 0f);
        pose.Rotate(HumanBone.LeftUpperArm, 2f * w, 0f, -5f);
        pose.Rotate(HumanBone.RightUpperArm, -2f * w, 0f, 5f);
        pose.Rotate(HumanBone.LeftLowerArm, -10f, 0f, 0f);
        pose.Rotate(HumanBone.RightLowerArm, -10f, 0f, 0f);
        pose.Offset(HumanBone.Hips, new Vector3(0f, -0.004f * (1f - MathF.Cos(Tau * t)), 0f));
    });

    public static PoseClip Walk() => new("Walk", 1f, loop: true, static (pose, t) =>
    {
        float sin = MathF.Sin(Tau * t);
        float cos = MathF.Cos(Tau * t);
        Leg(pose, LimbGoal.LeftFoot, -28f * sin, cos);
        Leg(pose, LimbGoal.RightFoot, 28f * sin, -cos);
        pose.Rotate(HumanBone.LeftUpperArm, 22f * sin, 0f, -6f);
        pose.Rotate(HumanBone.RightUpperArm, -22f * sin, 0f, 6f);
        pose.Rotate(HumanBone.LeftLowerArm, -20f - 8f * MathF.Max(0f, -sin), 0f, 0f);
        pose.Rotate(HumanBone.RightLowerArm, -20f - 8f * MathF.Max(0f, sin), 0f, 0f);
        pose.Rotate(HumanBone.Hips, 0f, 5f * sin, 0f);
        pose.Rotate(HumanBone.Chest, 3f, -8f * sin, 0f);
        pose.Offset(HumanBone.Hips, new Vector3(0f, 0.01f - 0.03f * sin * sin, 0f));
    });

    public static PoseClip Cheer() => new("Cheer", 1.15f, loop: false, static (pose, t) =>
    {
        float up = MathX.SmoothStep(0f, 1f, t / 0.25f) * (1f - MathX.SmoothStep(0f, 1f, (t - 0.8f) / 0.2f));
        float wave = 20f * MathF.Sin(3f * Tau * t) * up;
        pose.Rotate(HumanBone.LeftUpperArm, -15f * up, 0f, -150f * up);
        pose.Rotate(HumanBone.RightUpperArm, -15f * up, 0f, 150f * up);
        pose.Rotate(HumanBone.LeftLowerArm, -25f * up, 0f, 0f);
        pose.Rotate(HumanBone.RightLowerArm, -25f * up, 0f, 0f);
        pose.Rotate(HumanBone.LeftHand, 0f, 0f, wave);
        pose.Rotate(HumanBone.RightHand, 0f, 0f, -wave);
        pose.Rotate(HumanBone.Head, -12f * up, 0f, 0f);
        pose.Rotate(HumanBone.Chest, -5f * up, 0f, 0f);
        float hop = MathF.Abs(MathF.Sin(2f * Tau * t)) * up;
        float crouch = (1f - hop) * up * 0.5f;
        pose.Offset(HumanBone.Hips, new Vector3(0f, 0.05f * hop - 0.04f * crouch, 0f));
        foreach (var goal in new[] { LimbGoal.LeftFoot, LimbGoal.RightFoot })
        {
            var (thigh, shin, foot) = Animator.LimbBones(goal);
            pose.Rotate(thigh, -20f * crouch, 0f, 0f);
            pose.Rotate(shin, 40f * crouch, 0f, 0f);
            pose.Rotate(foot, -20f * crouch, 0f, 0f);
        }
    });

    /// <summary>Swings a leg by <paramref name="swing"/> degrees; the knee bends while the leg travels forward (<paramref name="travel"/> > 0).</summary>
    private static void Leg(Pose pose, LimbGoal goal, float swing, float travel)
    {
        var (thigh, shin, foot) = Animator.LimbBones(goal);
        float knee = 8f + 40f * MathF.Max(0f, travel);
        pose.Rotate(thigh, swing, 0f, 0f);
        pose.Rotate(shin, knee, 0f, 0f);
        pose.Rotate(foot, -0.5f * (swing + knee), 0f, 0f);
    }
}
