using System.Collections.Concurrent;

namespace Furbish.Engine;

public sealed partial class Animator
{
    private const int LimbCount = 4;

    private static readonly (HumanBone Upper, HumanBone Middle, HumanBone End)[] s_limbs =
    [
        (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
    ];

    private static readonly ConcurrentDictionary<Type, bool> s_takesPart = new();

    private readonly Goal[] _goals = new Goal[LimbCount];
    private readonly Hint[] _hints = new Hint[LimbCount];
    private readonly List<Behaviour> _inverseKinematicsTakers = new();

    /// <summary>Where each limb bends when no hint is given, in the axes of the animator's object: knees forward, elbows back and out.</summary>
    [SceneField] private Vector3[] _bendDirections =
    [
        Vector3.UnitZ,
        Vector3.UnitZ,
        Vector3.Normalize(new Vector3(-0.6f, -0.3f, -1f)),
        Vector3.Normalize(new Vector3(0.6f, -0.3f, -1f)),
    ];

    private struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    private struct Hint
    {
        public Vector3 Position;
        public float Weight;
    }

    /// <summary>The three bones of the limb a goal ends: upper (thigh, upper arm), middle (shin, forearm) and end (foot, hand).</summary>
    public static (HumanBone Upper, HumanBone Middle, HumanBone End) LimbBones(LimbGoal goal) => s_limbs[(int)goal];

    public void SetIKPosition(LimbGoal goal, Vector3 worldPosition) => _goals[(int)goal].Position = worldPosition;
    public Vector3 GetIKPosition(LimbGoal goal) => _goals[(int)goal].Position;

    /// <summary>The world rotation the limb's end takes, as if the whole body were turned so (the end keeps its goal frame, see <see cref="SetGoalFrame"/>, relative to it).</summary>
    public void SetIKRotation(LimbGoal goal, Quaternion worldRotation) => _goals[(int)goal].Rotation = Quaternion.Normalize(worldRotation);
    public Quaternion GetIKRotation(LimbGoal goal) => _goals[(int)goal].Rotation;

    /// <summary>0 keeps the clip's pose, 1 reaches the goal; in between the target lies on the line between.</summary>
    public void SetIKPositionWeight(LimbGoal goal, float weight) => _goals[(int)goal].PositionWeight = MathX.Clamp01(weight);
    public float GetIKPositionWeight(LimbGoal goal) => _goals[(int)goal].PositionWeight;

    public void SetIKRotationWeight(LimbGoal goal, float weight) => _goals[(int)goal].RotationWeight = MathX.Clamp01(weight);
    public float GetIKRotationWeight(LimbGoal goal) => _goals[(int)goal].RotationWeight;

    public void SetIKHintPosition(LimbHint hint, Vector3 worldPosition) => _hints[(int)hint].Position = worldPosition;
    public Vector3 GetIKHintPosition(LimbHint hint) => _hints[(int)hint].Position;

    public void SetIKHintPositionWeight(LimbHint hint, float weight) => _hints[(int)hint].Weight = MathX.Clamp01(weight);
    public float GetIKHintPositionWeight(LimbHint hint) => _hints[(int)hint].Weight;

    /// <summary>
    /// Sets the rotation, in the axes of the animator's object, that the limb's end takes for a goal rotation equal to
    /// the object's own: a hand pointing forward makes goals that face the body's way read as a natural grip. Until set
    /// (and again after <see cref="CaptureRestPose"/>) it is the end's rest rotation.
    /// </summary>
    public void SetGoalFrame(LimbGoal goal, Quaternion endRotationInBody) =>
        _restInBody[(int)s_limbs[(int)goal].End] = Quaternion.Normalize(endRotationInBody);

    public Vector3 GetBendDirection(LimbGoal goal) => _bendDirections[(int)goal];

    /// <summary>Sets where a limb bends without a hint, in the axes of the animator's object.</summary>
    public void SetBendDirection(LimbGoal goal, Vector3 direction) => _bendDirections[(int)goal] = Vec.Normalize(direction);

    /// <summary>Only layer 0 exists: the controller has one layer.</summary>
    private void RunInverseKinematics()
    {
        for (int g = 0; g < LimbCount; g++)
        {
            var (_, middle, end) = s_limbs[g];
            var endBone = _bones[(int)end];
            var middleBone = _bones[(int)middle];
            _goals[g] = new Goal
            {
                Position = endBone.IsAlive() ? endBone!.Position : Vector3.Zero,
                Rotation = endBone.IsAlive() ? endBone!.Rotation : Quaternion.Identity,
            };
            _hints[g] = new Hint { Position = middleBone.IsAlive() ? middleBone!.Position : Vector3.Zero };
        }

        // A copy of the behaviours, since one may add or remove components; kept so that frames allocate nothing.
        var components = SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour) _inverseKinematicsTakers.Add(behaviour);
        try
        {
            for (int i = 0; i < _inverseKinematicsTakers.Count; i++)
            {
                var b = _inverseKinematicsTakers[i];
                if (!b.IsActiveAndEnabled || !TakesPart(b.GetType())) continue;
                try { b.OnInverseKinematics(0); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            _inverseKinematicsTakers.Clear();
        }

        for (int g = 0; g < LimbCount; g++) SolveLimb(g);
    }

    private void SolveLimb(int g)
    {
        var goal = _goals[g];
        if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) return;
        var (upperBone, middleBone, endBone) = s_limbs[g];
        var upper = _bones[(int)upperBone];
        var middle = _bones[(int)middleBone];
        var end = _bones[(int)endBone];
        if (!upper.IsAlive() || !middle.IsAlive() || !end.IsAlive()) return;

        if (goal.PositionWeight > 0f)
        {
            var target = Vector3.Lerp(end!.Position, goal.Position, goal.PositionWeight);
            float length = Vector3.Distance(upper!.Position, middle!.Position) + Vector3.Distance(middle.Position, end.Position);
            var pole = middle.Position + Vector3.Transform(_bendDirections[g], Transform.Rotation) * length;
            var hint = _hints[g];
            if (hint.Weight > 0f) pole = Vector3.Lerp(pole, hint.Position, hint.Weight);
            TwoBoneSolver.Solve(upper, middle, end, target, pole);
        }
        if (goal.RotationWeight > 0f)
            end!.Rotation = Quat.Slerp(end.Rotation, goal.Rotation * _restInBody[(int)endBone], goal.RotationWeight);
    }

    private static bool TakesPart(Type type) =>
        s_takesPart.GetOrAdd(type, static t => LifecycleMethods.Overrides(t, nameof(OnInverseKinematics)));
}
