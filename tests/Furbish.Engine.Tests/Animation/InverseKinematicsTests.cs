/*
 * Checks inverse kinematics at two levels: TwoBoneSolver.Solve called straight on a bare TestRig,
 * and the animator's whole pass run by stepping the world. For the latter, RigWithReacher builds a
 * rig whose clip holds the right upper arm at 30 degrees and puts a Reacher beside the animator. A
 * test sets the Reacher's fields, calls Step and reads the bones; the fields are handed over as
 * goals anew in each pass.
 */
using Furbish.Engine;
using Furbish.Engine.Tests.Math;

namespace Furbish.Engine.Tests.Animation;

public class InverseKinematicsTests : WorldTest
{
    /// <summary>Reaches the right hand for <see cref="Target"/> in the IK pass, noting what it saw of the pose.</summary>
    private sealed class Reacher : Behaviour
    {
        /// <summary>
        /// A null field leaves both the goal and its weight unset, so that each kind of goal can be
        /// tried alone.
        /// </summary>
        public Vector3? Target;
        public Quaternion? Rotation;
        public Vector3? Hint;
        public readonly List<string> Journal = new();
        public readonly List<float> ArmAngles = new();
        public TestRig? Rig;

        protected internal override void OnInverseKinematics(int layer)
        {
            Journal.Add($"ik {layer}");
            if (Rig is not null) ArmAngles.Add(Rig.ArmAngle);
            // Looked up on the component's own object, so a Reacher must sit beside an Animator,
            // and a cloned Reacher drives the clone's.
            var a = GetComponent<Animator>()!;
            if (Target is { } t)
            {
                a.SetIKPosition(LimbGoal.RightHand, t);
                a.SetIKPositionWeight(LimbGoal.RightHand, 1f);
            }
            if (Rotation is { } r)
            {
                a.SetIKRotation(LimbGoal.RightHand, r);
                a.SetIKRotationWeight(LimbGoal.RightHand, 1f);
            }
            if (Hint is { } h)
            {
                a.SetIKHintPosition(LimbHint.RightElbow, h);
                a.SetIKHintPositionWeight(LimbHint.RightElbow, 1f);
            }
        }
    }

    private static (TestRig Rig, Reacher Reacher, List<string> Journal) RigWithReacher()
    {
        var journal = new List<string>();
        var c = new AnimatorController();
        c.AddState("Hold", new PoseClip("hold", 1f, true, (pose, _) =>
        {
            journal.Add("pose");
            pose.Rotate(HumanBone.RightUpperArm, 30f, 0f, 0f);
        }));
        var rig = new TestRig(c);
        var reacher = rig.Root.AddComponent<Reacher>();
        reacher.Rig = rig;
        return (rig, reacher, journal);
    }

    [Fact]
    public void EachFrame_PoseComesFirst_ThenTheIKPass_ThenTheSolve()
    {
        var (rig, reacher, journal) = RigWithReacher();
        var target = new Vector3(0.2f, 1.3f, 0.35f);
        reacher.Target = target;
        Step(2);

        // The journals are separate lists, so zipping them shows one pose and one layer 0 pass for
        // each step; that the pose comes first shows in the angles checked next.
        Assert.Equal(["pose", "ik 0", "pose", "ik 0"], journal.Zip(reacher.Journal, (p, i) => new[] { p, i }).SelectMany(x => x));
        // The second angle is the telling one: the first step's solve has moved the arm to the
        // target, and the clip must put it back before the pass.
        Assert.All(reacher.ArmAngles, angle => Approx.Near(30f, angle, "the IK pass sees the clip's pose, not last frame's solve", 1e-3f));
        Approx.Near(target, rig.Hand.Position, "the solve after the pass reaches the goal", 1e-4f);
    }

    [Fact]
    public void GoalsLastOneFrame_SoALimbWithoutGoalReturnsToTheClip()
    {
        var (rig, reacher, _) = RigWithReacher();
        reacher.Target = new Vector3(0.2f, 1.3f, 0.35f);
        Step();
        // The pass still runs but sets nothing, so the weight of 0 below shows that the animator
        // drops the last frame's goals by itself.
        reacher.Target = null;
        Step();
        Approx.Near(30f, rig.ArmAngle, "arm back in the clip's pose", 1e-3f);
        Assert.Equal(0f, rig.Animator.GetIKPositionWeight(LimbGoal.RightHand));
    }

    [Fact]
    public void DisabledBehaviour_TakesNoPartInTheIKPass()
    {
        var (_, reacher, _) = RigWithReacher();
        reacher.Enabled = false;
        Step(2);
        Assert.Empty(reacher.Journal);
    }

    [Fact]
    public void RotationGoal_TurnsTheEndAsIfTheBodyWereTurnedSo()
    {
        var (rig, reacher, _) = RigWithReacher();
        rig.Root.Transform.Rotation = Quat.AngleAxis(90f, Vec.Up);
        rig.Hand.LocalRotation = Quat.AngleAxis(20f, Vector3.UnitX);
        // Must follow the turn of the hand, since the 20 degrees about x become the rest rotation
        // that the goal is multiplied with. The root's 90 degrees do not show in the expected
        // result.
        rig.Animator.CaptureRestPose();
        var goal = Quat.AngleAxis(-45f, Vector3.UnitZ);
        reacher.Rotation = goal;
        Step();
        Approx.SameRotation(goal * Quat.AngleAxis(20f, Vector3.UnitX), rig.Hand.Rotation, "hand = goal × its rest rotation in the body");

        var grip = Quat.AngleAxis(-90f, Vector3.UnitX);
        rig.Animator.SetGoalFrame(LimbGoal.RightHand, grip);
        Step();
        Approx.SameRotation(goal * grip, rig.Hand.Rotation, "hand = goal × the goal frame set for it");
    }

    /// <summary>
    /// With bones of 0.3 and 0.25 the hand can be 0.05 to 0.55 away from the shoulder at (0.2, 1.5,
    /// 0). The rows come near both ends: the close target is about 0.087 away, the one almost
    /// straight down about 0.549.
    /// </summary>
    public static TheoryData<string, Vector3> Reachable => new()
    {
        { "in front, bent", new Vector3(0.2f, 1.3f, 0.35f) },
        { "beside", new Vector3(0.6f, 1.4f, 0.1f) },
        { "close to the shoulder", new Vector3(0.25f, 1.45f, 0.05f) },
        { "almost straight down", new Vector3(0.2f, 0.951f, 0.001f) },
        { "overhead", new Vector3(0.25f, 1.9f, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void Solve_ReachableTarget_PutsTheEndExactlyThere_KeepingBoneLengths(string name, Vector3 target)
    {
        var rig = new TestRig();
        bool reached = TwoBoneSolver.Solve(rig.Shoulder, rig.Elbow, rig.Hand, target, rig.Elbow.Position + new Vector3(0f, 0f, -1f));
        Assert.True(reached, name);
        Approx.Near(target, rig.Hand.Position, name, 1e-5f);
        Approx.Near(TestRig.UpperArm, Vector3.Distance(rig.Shoulder.Position, rig.Elbow.Position), name + ": upper length", 1e-5f);
        Approx.Near(TestRig.Forearm, Vector3.Distance(rig.Elbow.Position, rig.Hand.Position), name + ": lower length", 1e-5f);
    }

    /// <summary>
    /// Even the nearest target is about 0.602 from the shoulder, past the full reach of 0.55. The
    /// solver then returns false but still poses the limb.
    /// </summary>
    [Theory]
    [InlineData("far in front", 0.2f, 1.5f, 2f)]
    [InlineData("far below and aside", 1f, -1f, 0.5f)]
    [InlineData("just out of reach", 0.2f, 0.9f, 0.05f)]
    public void Solve_UnreachableTarget_StraightensTheLimbTowardIt(string name, float x, float y, float z)
    {
        var rig = new TestRig();
        var target = new Vector3(x, y, z);
        bool reached = TwoBoneSolver.Solve(rig.Shoulder, rig.Elbow, rig.Hand, target, rig.Elbow.Position + Vector3.UnitZ);
        Assert.False(reached, name);
        var toward = Vector3.Normalize(target - rig.Shoulder.Position);
        Approx.Near(rig.Shoulder.Position + toward * TestRig.UpperArm, rig.Elbow.Position, name + ": elbow on the line", 1e-4f);
        Approx.Near(rig.Shoulder.Position + toward * (TestRig.UpperArm + TestRig.Forearm), rig.Hand.Position, name + ": hand at full reach", 1e-4f);
    }

    [Theory]
    [InlineData("hint behind", 0f, 0f, -1f)]
    [InlineData("hint in front", 0f, 0f, 1f)]
    [InlineData("hint outside", 1f, 0f, 0f)]
    [InlineData("hint inside", -1f, 0f, 0f)]
    public void Hint_ChoosesThePlaneTheLimbBendsIn(string name, float x, float y, float z)
    {
        var (rig, reacher, _) = RigWithReacher();
        var target = new Vector3(0.2f, 1.2f, 0f); // straight below the shoulder, so the bend needs a side
        reacher.Target = target;
        reacher.Hint = rig.Shoulder.Position + new Vector3(0f, -0.3f, 0f) + new Vector3(x, y, z);
        Step();
        var axis = Vector3.Normalize(target - rig.Shoulder.Position);
        var offset = rig.Elbow.Position - rig.Shoulder.Position;
        // Taking out the part of the elbow's offset that runs along the line to the target leaves
        // the direction of the bend. With sides of 0.3, 0.25 and 0.3 that remainder is about 0.227
        // long, so it can be normalised; a dot product above 0.999 allows about 2.6 degrees of
        // error.
        var bend = Vector3.Normalize(offset - axis * Vector3.Dot(offset, axis));
        Assert.True(Vector3.Dot(bend, new Vector3(x, y, z)) > 0.999f, $"{name}: the elbow bends toward {new Vector3(x, y, z)}, bends toward {bend}");
        Approx.Near(target, rig.Hand.Position, name + ": hand on target", 1e-4f);
    }

    [Fact]
    public void WithoutHint_TheLimbBendsTheAnimatorsWay_RelativeToItsObject()
    {
        var (rig, reacher, _) = RigWithReacher();
        rig.Root.Transform.Rotation = Quat.AngleAxis(180f, Vec.Up);
        rig.Animator.SetBendDirection(LimbGoal.RightHand, Vector3.UnitX);
        // Read after the root is turned, since the turn moves the shoulder to x = -0.2. Bones of
        // 0.3 and 0.25 spanning 0.4 push the elbow out by about 0.19, enough for the 0.1 asked
        // for.
        var target = rig.Shoulder.Position + new Vector3(0f, -0.4f, 0f);
        reacher.Target = target;
        Step();
        var offset = rig.Elbow.Position - rig.Shoulder.Position;
        Assert.True(offset.X < -0.1f, $"the body is turned round, so its right is world left: elbow offset {offset}");
    }

    [Fact]
    public void InstantiatedRig_DrivesItsOwnBones()
    {
        var (rig, reacher, _) = RigWithReacher();
        reacher.Target = new Vector3(0.2f, 1.3f, 0.35f);
        var clone = EngineObject.Instantiate(rig.Root);
        clone.Transform.Position = new Vector3(5f, 0f, 0f);
        // Clone and target are both moved 5 along x, so the two arms make the same reach in
        // separate places and a mix-up of bones shows.
        clone.GetComponent<Reacher>()!.Target = new Vector3(5.2f, 1.3f, 0.35f);
        Step();
        var cloneAnimator = clone.GetComponent<Animator>()!;
        var cloneHand = cloneAnimator.GetBone(HumanBone.RightHand)!;
        Assert.True(cloneHand.IsChildOf(clone.Transform), "bones remapped into the clone");
        Approx.Near(new Vector3(5.2f, 1.3f, 0.35f), cloneHand.Position, "the clone's reacher drives the clone's hand", 1e-4f);
        Approx.Near(new Vector3(0.2f, 1.3f, 0.35f), rig.Hand.Position, "the original still reaches too", 1e-4f);
    }
}
