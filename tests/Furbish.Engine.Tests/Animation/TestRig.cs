using Furbish.Engine;

namespace Furbish.Engine.Tests.Animation;

/// <summary>
/// A small humanoid-ish rig under an animator: a right arm (shoulder at (0.2, 1.5, 0), forearm 0.3 below, hand 0.25
/// below that) and a left leg, enough to pose and to solve limbs.
/// </summary>
internal sealed class TestRig
{
    public const float UpperArm = 0.3f;
    public const float Forearm = 0.25f;

    public TestRig(AnimatorController? controller = null)
    {
        Root = new SceneObject("rig");
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
        Shoulder = Bone("upper arm", Root.Transform, new Vector3(0.2f, 1.5f, 0f), HumanBone.RightUpperArm);
        Elbow = Bone("forearm", Shoulder, new Vector3(0f, -UpperArm, 0f), HumanBone.RightLowerArm);
        Hand = Bone("hand", Elbow, new Vector3(0f, -Forearm, 0f), HumanBone.RightHand);
        Hip = Bone("thigh", Root.Transform, new Vector3(-0.1f, 0.9f, 0f), HumanBone.LeftUpperLeg);
        Knee = Bone("shin", Hip, new Vector3(0f, -0.45f, 0f), HumanBone.LeftLowerLeg);
        Foot = Bone("foot", Knee, new Vector3(0f, -0.45f, 0f), HumanBone.LeftFoot);
    }

    public SceneObject Root { get; }
    public Animator Animator { get; }
    public Transform Shoulder { get; }
    public Transform Elbow { get; }
    public Transform Hand { get; }
    public Transform Hip { get; }
    public Transform Knee { get; }
    public Transform Foot { get; }

    private Transform Bone(string name, Transform parent, Vector3 local, HumanBone bone)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        Animator.SetBone(bone, t);
        return t;
    }

    /// <summary>A clip that turns the right upper arm about x by the given degrees, times its normalised time.</summary>
    public static PoseClip Swing(string name, float degrees, float length = 1f, bool loop = false) =>
        new(name, length, loop, (pose, t) => pose.Rotate(HumanBone.RightUpperArm, degrees * t, 0f, 0f));

    /// <summary>A clip holding the right upper arm turned about x by fixed degrees.</summary>
    public static PoseClip Hold(string name, float degrees) =>
        new(name, 1f, true, (pose, _) => pose.Rotate(HumanBone.RightUpperArm, degrees, 0f, 0f));

    public float ArmAngle => Quat.ToEuler(Shoulder.LocalRotation).X is var x && x > 180f ? x - 360f : Quat.ToEuler(Shoulder.LocalRotation).X;
}
