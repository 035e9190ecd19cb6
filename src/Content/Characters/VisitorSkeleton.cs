using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>
/// The bones of a standing visitor, feet on the ground at its object's origin, facing +z, arms hanging. Every bone's
/// rest rotation is the identity, so clips turn bones about the body's own axes.
/// </summary>
internal sealed class VisitorSkeleton
{
    private readonly Transform?[] _bones = new Transform?[Pose.BoneCount];

    public VisitorSkeleton(Transform root, VisitorLook look)
    {
        float s = look.Scale;
        float g = look.Girth;
        Hips = Add(HumanBone.Hips, root, new Vector3(0f, 0.93f * s, 0f));
        Add(HumanBone.Spine, Hips, new Vector3(0f, 0.10f * s, 0f));
        var chest = Add(HumanBone.Chest, Bone(HumanBone.Spine), new Vector3(0f, 0.20f * s, 0f));
        var neck = Add(HumanBone.Neck, chest, new Vector3(0f, 0.2f * s, 0f));
        Add(HumanBone.Head, neck, new Vector3(0f, 0.07f * s, 0f));
        foreach (var (sign, upper, lower, hand) in new[]
                 {
                     (-1f, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
                     (1f, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
                 })
        {
            var shoulder = Add(upper, chest, new Vector3(sign * (0.17f * g + 0.05f) * s, 0.17f * s, 0f));
            var elbow = Add(lower, shoulder, new Vector3(0f, -UpperArmLength * s, 0f));
            Add(hand, elbow, new Vector3(0f, -ForearmLength * s, 0f));
        }
        foreach (var (sign, upper, lower, foot) in new[]
                 {
                     (-1f, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
                     (1f, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
                 })
        {
            var hip = Add(upper, Hips, new Vector3(sign * 0.09f * g * s, -0.04f * s, 0f));
            var knee = Add(lower, hip, new Vector3(0f, -0.42f * s, 0f));
            Add(foot, knee, new Vector3(0f, -0.40f * s, 0f));
        }
    }

    public const float UpperArmLength = 0.28f;
    public const float ForearmLength = 0.25f;

    public Transform Hips { get; }

    public Transform Bone(HumanBone bone) => _bones[(int)bone]!;

    /// <summary>The bones in <see cref="HumanBone"/> order, as the skinned renderer indexes them.</summary>
    public Transform[] All => _bones.Select(b => b!).ToArray();

    /// <summary>For each bone, the inverse of its rest placement relative to a renderer at the root.</summary>
    public Matrix4x4[] BindPoses(Transform renderer) =>
        _bones.Select(b => renderer.LocalToWorldMatrix * b!.WorldToLocalMatrix).ToArray();

    private Transform Add(HumanBone bone, Transform parent, Vector3 local)
    {
        var t = SceneObject.CreateTemplate(bone.ToString()).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        _bones[(int)bone] = t;
        return t;
    }
}
