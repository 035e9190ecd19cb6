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
        foreach (var (goal, sign) in new[] { (LimbGoal.LeftHand, -1f), (LimbGoal.RightHand, 1f) })
            Limb(goal, chest, new Vector3(sign * (0.17f * g + 0.05f) * s, 0.17f * s, 0f), UpperArmLength * s, ForearmLength * s);
        foreach (var (goal, sign) in new[] { (LimbGoal.LeftFoot, -1f), (LimbGoal.RightFoot, 1f) })
            Limb(goal, Hips, new Vector3(sign * 0.09f * g * s, -0.04f * s, 0f), 0.42f * s, 0.40f * s);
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

    /// <summary>A limb hanging straight down from <paramref name="offset"/> on its parent.</summary>
    private void Limb(LimbGoal goal, Transform parent, Vector3 offset, float upperLength, float lowerLength)
    {
        var (upper, middle, end) = Animator.LimbBones(goal);
        var root = Add(upper, parent, offset);
        var joint = Add(middle, root, new Vector3(0f, -upperLength, 0f));
        Add(end, joint, new Vector3(0f, -lowerLength, 0f));
    }

    private Transform Add(HumanBone bone, Transform parent, Vector3 local)
    {
        var t = SceneObject.CreateTemplate(bone.ToString()).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        _bones[(int)bone] = t;
        return t;
    }
}
