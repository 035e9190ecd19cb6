/*
 * Follows a visitor from its walk-in to its cheer and walk-out, and checks which limbs its IK
 * markers drive. Spawn creates the visitor from inside a frame through a helper behaviour, and
 * Arrived adds the time the walk-in needs. The tests then step the world by known frame times and
 * compare position, facing, animator values and callback counts. Frame counts times frame time are
 * the clock here, so a change to either shifts the moment being checked.
 */
using System.Numerics;
using Furbish.Content.Characters;
using Furbish.Engine;
using Game.Characters;

namespace Furbish.Game.Tests.Characters;

public sealed class VisitorTests : WorldTest
{
    private const float Frame = 0.02f;
    /// <summary>
    /// Away from the origin, so a walk that ignored the placement would not pass by chance.
    /// </summary>
    private static readonly Vector3 Placed = new(2f, 0f, -1f);

    private readonly SceneObject[] _templates;

    public VisitorTests() => _templates = VisitorTemplates.CreateAll();

    /// <summary>Creates a visitor inside a frame's updates, as the game loop does, and runs that frame.</summary>
    private sealed class Spawner : Behaviour
    {
        public SceneObject? Template;
        public Visitor? Spawned;

        protected internal override void OnUpdate()
        {
            // Spawns once only; later frames leave the first visitor alone.
            if (Spawned is not null || Template is null) return;
            Spawned = EngineObject.Instantiate(Template, Placed, Quaternion.Identity).GetComponent<Visitor>();
        }
    }

    private Visitor Spawn(int template = 0, float frameTime = Frame)
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.Template = _templates[template];
        // The template is set before this step, so the spawner's first update fills Spawned and
        // the result is not null.
        World.Step(frameTime);
        return spawner.Spawned!;
    }

    private static float Speed(Visitor v) => v.GetComponent<Animator>()!.GetFloat("Speed");

    /// <summary>
    /// 150 frames of 0.02 s are 3 s, by which time the walk-in is over.
    /// </summary>
    private Visitor Arrived()
    {
        var v = Spawn();
        World.Run(150, Frame);
        return v;
    }

    public static TheoryData<int> Templates => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Templates))]
    public void ComingIn_StartsOneUnitLeft_AndEndsExactlyWherePlaced_BothWithSpeedZero(int template)
    {
        var v = Spawn(template);
        // The spawning frame has already run, yet the visitor must still be exactly at its
        // starting point, one unit to the left of its place.
        Assert.Equal(Placed - Vector3.UnitX, v.Transform.Position);
        Assert.Equal(0f, Speed(v));

        World.Run(150, Frame);
        Assert.Equal(Placed, v.Transform.Position);
        Assert.Equal(0f, Speed(v));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, v.Transform.Forward) < 1e-5f, $"template {template} faces −forward, faces {v.Transform.Forward}");
    }

    [Fact]
    public void ComingIn_SpeedRisesToThreeQuartersAtTheMiddle_ThenFalls()
    {
        var v = Spawn();
        // Entry 0 is the speed after the spawning frame, so an index in this list equals the
        // number of frames stepped since.
        var speeds = new List<float> { Speed(v) };
        for (int i = 0; i < 110; i++)
        {
            World.Step(Frame);
            speeds.Add(Speed(v));
        }
        int peak = speeds.IndexOf(speeds.Max());
        Assert.InRange(speeds[peak], 0.745f, 0.7501f);
        // Frame 50 is 1 s into the walk; a few frames either side are accepted.
        Assert.InRange(peak, 49, 52);
        // The slack of 0.0001 lets rounding through without hiding a real dip.
        for (int i = 1; i <= peak; i++) Assert.True(speeds[i] >= speeds[i - 1] - 1e-4f, $"rising at frame {i}: {speeds[i - 1]} → {speeds[i]}");
        for (int i = peak + 1; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1] + 1e-4f, $"falling at frame {i}: {speeds[i - 1]} → {speeds[i]}");
        Assert.Equal(0f, speeds[^1]);
    }

    [Fact]
    public void PausedTime_WritesSpeedZero_NotAnUndefinedNumber()
    {
        var v = Spawn();
        World.Run(20, Frame);
        // A scale of zero makes the frame's time zero, and a speed worked out as distance over
        // time would then be 0 / 0, which is NaN.
        Time.Scale = 0f;
        World.Step(Frame); // the step of the last running frame's time still lands
        Assert.Equal(0f, Speed(v));
        var position = v.Transform.Position;
        World.Run(5, Frame);
        Assert.Equal(0f, Speed(v));
        Assert.Equal(position, v.Transform.Position);
        Time.Scale = 1f;
        // The pause must only suspend the walk: once time runs again the visitor still arrives at
        // its exact place.
        World.Run(150, Frame);
        Assert.Equal(Placed, v.Transform.Position);
    }

    [Fact]
    public void WalkOut_PlaysAtOnce_StandsStillFor115Seconds_ThenWalksOneUnitRight_AndCallsBack()
    {
        var v = Arrived();
        var animator = v.GetComponent<Animator>()!;
        var audio = v.GetComponent<AudioSource>()!;
        int called = 0;

        v.WalkOut(() => called++);
        Assert.True(audio.IsPlaying, "the walk-out sound starts at once");

        World.Run(1, 0.05f);
        // During a blend the state being entered is NextState, so that is asked first and
        // CurrentState only when no blend is running.
        Assert.Equal("Cheer", animator.NextState?.Name ?? animator.CurrentState?.Name);
        // With the frame before, 22 frames of 0.05 s make 1.10 s, just short of the 1.15 s wait.
        World.Run(21, 0.05f);
        Assert.Equal(Placed, v.Transform.Position);
        // Now 1.30 s have passed, so the walk has begun but not ended, and the callback must not
        // have come yet.
        World.Run(4, 0.05f);
        Assert.True(v.Transform.Position.X > Placed.X, $"walking out after 1.15 s, at {v.Transform.Position}");
        Assert.Equal(0, called);

        World.Run(60, 0.05f);
        Assert.Equal(Placed + Vector3.UnitX, v.Transform.Position);
        Assert.Equal(0f, Speed(v));
        // Exactly one call, although the world ran on after the walk had ended.
        Assert.Equal(1, called);
        Assert.True(Vector3.Distance(Vector3.UnitX, v.Transform.Forward) < 1e-5f, $"faces right, faces {v.Transform.Forward}");
    }

    [Fact]
    public void Cheer_LiftsWhatTheHandsHold_AndSetsItBackBeforeTheWalkOut()
    {
        var v = Arrived();
        var carried = new SceneObject("carried");
        carried.Transform.SetParent(v.Transform, false);
        carried.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
        var marker = new SceneObject("hand");
        marker.Transform.SetParent(carried.Transform, false);
        // The visitor is given only the marker, a child of the carried object, yet it is the
        // carried object that must rise.
        v.ikGoals = [marker.AddComponent<IKGoal>()];

        v.WalkOut(null);
        float highest = 0f;
        // These 22 frames cover 1.10 s of the cheer; the step after the loop reaches 1.15 s, when
        // the load must be back at its exact place.
        for (int i = 0; i < 22; i++)
        {
            World.Step(0.05f);
            highest = MathF.Max(highest, carried.Transform.LocalPosition.Y - 1f);
        }
        World.Step(0.05f);

        Assert.True(highest > 0.15f, $"the cheer lifts the animal for all to see; it rose {highest:0.00}");
        Assert.Equal(new Vector3(0f, 1f, 0.3f), carried.Transform.LocalPosition);
    }

    [Fact]
    public void WalkOut_WithoutCallback_EndsQuietly()
    {
        var v = Arrived();
        v.WalkOut(null);
        World.Run(100, 0.05f);
        Assert.Equal(Placed + Vector3.UnitX, v.Transform.Position);
        // Looks in the log as well, because the position alone would not show an exception
        // recorded during a frame.
        Assert.DoesNotContain(Log.Entries, e => e.Exception is not null);
    }

    [Fact]
    public void WalkOut_WhileComingIn_StopsTheWalkIn_SoOnlyTheWalkOutMoves()
    {
        var v = Spawn();
        World.Run(50, Frame);
        // After 1 s the walk-in is still under way, so this point lies short of Placed. Ending one
        // unit right of it shows that the walk-in stopped pulling towards its own goal.
        var from = v.Transform.Position;
        v.WalkOut(null);
        World.Run(200, Frame);
        Assert.Equal(from + Vector3.UnitX, v.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, v.Transform.Forward) < 1e-5f, $"the turn in was stopped too: faces {v.Transform.Forward}");
    }

    [Fact]
    public void Markers_AreAppliedInOrder_UpToTheFirstDestroyedOne()
    {
        var v = Arrived();
        var animator = v.GetComponent<Animator>()!;
        var leftShoulder = animator.GetBone(HumanBone.LeftUpperArm)!.Position;
        var rightShoulder = animator.GetBone(HumanBone.RightUpperArm)!.Position;
        var ahead = v.Transform.Forward;
        // 0.3 ahead of the shoulder and 0.25 below it is about 0.39 away, within the arm's reach.
        var left = Marker<IKGoal>("left hand", leftShoulder + ahead * 0.3f - Vec.Up * 0.25f, g => g.type = LimbGoal.LeftHand);
        var gone = Marker<IKGoal>("gone", leftShoulder, g => g.type = LimbGoal.LeftFoot);
        var right = Marker<IKGoal>("right hand", rightShoulder + ahead * 0.3f - Vec.Up * 0.25f, g => g.type = LimbGoal.RightHand);
        var hint = Marker<IKHint>("right elbow", rightShoulder - Vec.Up, h => h.type = LimbHint.RightElbow);
        // The destroyed marker stays in the array as a reference that is not null, so the visitor
        // has to notice the destruction itself.
        EngineObject.DestroyImmediate(gone.SceneObject);
        v.ikGoals = [left, gone, right];
        v.ikHints = [hint];

        World.Step(Frame);
        Assert.True(Vector3.Distance(left.Transform.Position, animator.GetBone(HumanBone.LeftHand)!.Position) < 1e-4f, "the left hand reaches its marker");
        Assert.True(Vector3.Distance(right.Transform.Position, animator.GetBone(HumanBone.RightHand)!.Position) > 0.05f, "the right hand, after the destroyed marker, is not driven");
        Assert.Equal(0f, animator.GetIKPositionWeight(LimbGoal.RightHand));
        // Goals and hints are separate lists: the destroyed goal ends the goals, but the elbow
        // hint is still applied.
        Assert.Equal(1f, animator.GetIKHintPositionWeight(LimbHint.RightElbow));

        // With the first marker gone no goal is applied, and the left hand's weight must fall from
        // its earlier value back to zero.
        EngineObject.DestroyImmediate(left.SceneObject);
        World.Step(Frame);
        Assert.Equal(0f, animator.GetIKPositionWeight(LimbGoal.LeftHand));
    }

    [Fact]
    public void EmptyMarkerLists_DriveNoLimb()
    {
        var v = Arrived();
        var animator = v.GetComponent<Animator>()!;
        World.Step(Frame);
        foreach (var goal in Enum.GetValues<LimbGoal>()) Assert.Equal(0f, animator.GetIKPositionWeight(goal));
    }

    /// <summary>
    /// The object has no parent, so the position is in world space; setup runs last and sets the
    /// limb before the marker is handed to a visitor.
    /// </summary>
    private static T Marker<T>(string name, Vector3 position, Action<T> setup) where T : Component
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        var marker = so.AddComponent<T>();
        setup(marker);
        return marker;
    }
}
