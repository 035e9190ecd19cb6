/*
 * Checks which trigger contacts are raised, on which physics step, in what order and to whom. Make
 * builds an object with a collider and a ContactRecorder, whose callbacks append text to the
 * shared _journal with the current _step; RunSteps advances both the counter and the world. Each
 * test arranges overlaps, runs some steps and compares the whole journal, so extra, missing and
 * reordered events all fail. xUnit makes a new instance per test, so the journal and step count
 * start fresh.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Physics;

public class TriggerTests : WorldTest
{
    private readonly List<string> _journal = new();
    private int _step;

    /// <summary>Writes each contact as "step:object.Kind(other object)".</summary>
    private sealed class ContactRecorder : Behaviour
    {
        /// <summary>
        /// Stays null until Make or a test sets it; contacts arriving before then are dropped
        /// without an error.
        /// </summary>
        public Action<string>? Note;
        protected internal override void OnTriggerEnter(Collider other) => Note?.Invoke($"{SceneObject.Name}.Enter({other.SceneObject.Name})");
        protected internal override void OnTriggerStay(Collider other) => Note?.Invoke($"{SceneObject.Name}.Stay({other.SceneObject.Name})");
        protected internal override void OnTriggerExit(Collider other) => Note?.Invoke($"{SceneObject.Name}.Exit({other.SceneObject.Name})");
    }

    /// <summary>Moves one unit along x in each physics step, before the contacts are found.</summary>
    private sealed class Mover : Behaviour
    {
        protected internal override void OnPhysicsStep() => Transform.Position += Vector3.UnitX;
    }

    public enum Kind { Sphere, Box, TurnedBox, Convex }

    /// <summary>
    /// The parameter half is the radius of the sphere and half the side of the other kinds. The
    /// turned box reaches further along x, by half × √2: 0.5 becomes about 0.71 and 0.6 about 0.85.
    /// </summary>
    private SceneObject Make(string name, Kind kind, float half, Vector3 position)
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        switch (kind)
        {
            case Kind.Sphere: so.AddComponent<SphereCollider>().Radius = half; break;
            case Kind.Box: so.AddComponent<BoxCollider>().Size = new Vector3(2 * half); break;
            case Kind.TurnedBox:
                so.AddComponent<BoxCollider>().Size = new Vector3(2 * half);
                so.Transform.Rotation = Quat.AngleAxis(45, Vec.Up);
                break;
            default:
                var hull = so.AddComponent<MeshCollider>();
                hull.SharedMesh = TestShapes.Grid(half, 3);
                hull.Convex = true;
                break;
        }
        // The lambda reads _step when a contact arrives, not when it is set up, so each entry
        // carries the step that raised it.
        so.AddComponent<ContactRecorder>().Note = s => _journal.Add($"{_step}:{s}");
        return so;
    }

    private void RunSteps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Counted up before the step runs, so contacts raised inside the first step are
            // labelled 1.
            _step++;
            World.Step(Time.PhysicsDelta);
        }
    }

    private string Journal => string.Join(" ", _journal);

    /// <summary>
    /// All ordered pairs, 4 × 4 = 16, so each kind is tried both as the moving trigger and as the
    /// standing collider.
    /// </summary>
    public static TheoryData<Kind, Kind> Pairs
    {
        get
        {
            var data = new TheoryData<Kind, Kind>();
            foreach (Kind a in Enum.GetValues<Kind>())
                foreach (Kind b in Enum.GetValues<Kind>())
                    data.Add(a, b);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TriggerPassingThrough_EntersStaysAndExits(Kind moving, Kind standing)
    {
        // Reaching 0.5 and 0.6 from their centres (the turned box 0.85 along x), they overlap for x in −1 … 1.
        var mover = Make("mover", moving, 0.5f, new Vector3(-5, 0, 0));
        mover.AddComponent<Mover>();
        // Only the mover is a trigger, yet both objects are notified: one trigger in a pair is
        // enough.
        mover.GetComponent<Collider>()!.IsTrigger = true;
        Make("post", standing, 0.6f, Vector3.Zero);

        // After step n the mover is at x = n − 5, so it overlaps at −1, 0 and 1 in steps 4 to 6.
        // At x = 2 in step 7 even two turned boxes, reaching about 1.56 together, are apart. Enter
        // and the first Stay share a step, the exit step has no Stay, and steps 8 and 9 show that
        // nothing follows.
        RunSteps(9);
        Assert.Equal(
            "4:mover.Enter(post) 4:post.Enter(mover) 4:mover.Stay(post) 4:post.Stay(mover) 5:mover.Stay(post) 5:post.Stay(mover) " +
            "6:mover.Stay(post) 6:post.Stay(mover) 7:mover.Exit(post) 7:post.Exit(mover)",
            Journal);
    }

    [Fact]
    public void CollidersThatAreNotTriggers_OrNonConvexMeshes_RaiseNoContacts()
    {
        // The sphere and box overlap completely but neither is a trigger. The wall below is a
        // trigger crossing both, but its mesh is not convex, so it raises nothing either.
        Make("a", Kind.Sphere, 1, Vector3.Zero);
        Make("b", Kind.Box, 1, Vector3.Zero);
        var wall = new SceneObject("wall");
        var mesh = wall.AddComponent<MeshCollider>();
        mesh.SharedMesh = TestShapes.Triangle();
        mesh.IsTrigger = true;
        wall.AddComponent<ContactRecorder>().Note = s => _journal.Add(s);
        RunSteps(3);
        Assert.Equal("", Journal);
    }

    /// <summary>
    /// Who hears the exit depends on what was switched off. Disabling the collider leaves the
    /// post's recorder live, so both sides hear it; deactivating or destroying the object silences
    /// its recorder, so only the trigger does.
    /// </summary>
    public static TheoryData<string, string> Departures => new()
    {
        // how the standing collider stops taking part while the trigger is inside it, and what follows
        { "collider disabled", "3:trigger.Exit(post) 3:post.Exit(trigger) 5:trigger.Enter(post) 5:post.Enter(trigger) 5:trigger.Stay(post) 5:post.Stay(trigger)" },
        { "object deactivated", "3:trigger.Exit(post) 5:trigger.Enter(post) 5:post.Enter(trigger) 5:trigger.Stay(post) 5:post.Stay(trigger)" },
        // Destruction waits for the end of the frame, so the post still stays during that frame's step.
        { "object destroyed", "3:trigger.Stay(post) 3:post.Stay(trigger) 4:trigger.Exit(post)" },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void LeavingWhileInside_ExitsOnTheNextStep_AndComingBackEntersAgain(string how, string expected)
    {
        var trigger = Make("trigger", Kind.Sphere, 1, Vector3.Zero);
        trigger.GetComponent<Collider>()!.IsTrigger = true;
        var post = Make("post", Kind.Box, 1, Vector3.Zero);
        RunSteps(2);
        // Drops the first Enter and Stay entries but leaves _step at 2, which is why the expected
        // text starts at step 3.
        _journal.Clear();

        var collider = post.GetComponent<Collider>()!;
        switch (how)
        {
            case "collider disabled": collider.Enabled = false; break;
            case "object deactivated": post.SetActive(false); break;
            default: EngineObject.Destroy(post); break;
        }
        // The second step shows that an exit is reported once and not repeated while the collider
        // stays away.
        RunSteps(2);
        if (how == "collider disabled") collider.Enabled = true;
        if (how == "object deactivated") post.SetActive(true);
        // Contact had ended, so coming back gives a new Enter before the Stay. The destroyed post
        // is not restored and adds nothing here.
        RunSteps(1);
        Assert.Equal(expected, Journal);
    }

    [Fact]
    public void DisablingTheTriggerItself_ExitsForBoth_AndOnlyLiveBehavioursHear()
    {
        var trigger = Make("trigger", Kind.Convex, 1, Vector3.Zero);
        trigger.GetComponent<Collider>()!.IsTrigger = true;
        var post = Make("post", Kind.Sphere, 1, new Vector3(1.5f, 0, 0));
        // Only the recorder is disabled; the post's collider still takes part, so the trigger
        // hears about it while the post records nothing.
        post.GetComponent<ContactRecorder>()!.Enabled = false;
        RunSteps(1);
        // Turning off the collider leaves the trigger's own recorder live, so it still receives
        // its Exit in step 2. Step 3 adds nothing.
        trigger.GetComponent<Collider>()!.Enabled = false;
        RunSteps(2);
        Assert.Equal("1:trigger.Enter(post) 1:trigger.Stay(post) 2:trigger.Exit(post)", Journal);
    }

    [Fact]
    public void ContactsOfTwoTriggers_AreReportedOncePerPair_InTheOrderTheyBecameLive()
    {
        var a = Make("a", Kind.Sphere, 1, Vector3.Zero);
        var b = Make("b", Kind.Sphere, 1, new Vector3(1, 0, 0));
        // The box spans x = −2.5 … −0.5, so it overlaps a (−1 … 1) but not b (0 … 2). The contacts
        // are therefore a with b and a with c.
        var c = Make("c", Kind.Box, 1, new Vector3(-1.5f, 0, 0));
        a.GetComponent<Collider>()!.IsTrigger = true;
        b.GetComponent<Collider>()!.IsTrigger = true;
        RunSteps(1);
        // Although a and b are both triggers, each hears of the other once per event. Pairs follow
        // creation order, the earlier object of a pair is told first, and all Enters of a step
        // come before its Stays.
        Assert.Equal("1:a.Enter(b) 1:b.Enter(a) 1:a.Enter(c) 1:c.Enter(a) 1:a.Stay(b) 1:b.Stay(a) 1:a.Stay(c) 1:c.Stay(a)", Journal);
        Assert.NotNull(c);
    }
}
