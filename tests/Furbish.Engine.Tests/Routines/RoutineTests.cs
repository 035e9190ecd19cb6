/*
 * Checks when routines and frame awaits resume, and what stops them. Tests start a routine on a
 * Host, drive the frame loop with Step and compare frame numbers or log order. A routine started
 * before any Step runs at once in frame 0; Starter instead launches work from inside frame 1's
 * update, which shifts the frame from which waits are counted.
 */
using System.Collections;
using Furbish.Engine;

namespace Furbish.Engine.Tests.Routines;

public class RoutineTests : WorldTest
{
    private sealed class Host : Behaviour
    {
        public readonly List<int> ResumedAtFrame = new();
        public Func<IEnumerator>? Body;
        /// <summary>
        /// Body must be set before the routine starts. Run ends when the nested enumerator does, so
        /// it lives exactly as long as Body's result keeps yielding.
        /// </summary>
        public IEnumerator Run() { yield return Body!(); }

        public IEnumerator Ticker()
        {
            while (true) { ResumedAtFrame.Add(Time.FrameCount); yield return null; }
        }
    }

    private Host NewHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>Frame (1-based) at which the routine first resumes after its wait, at 0.1 s frames.</summary>
    public static TheoryData<string, float, Func<Wait?>, int> Waits => new()
    {
        { "null, scale 1", 1f, () => null, 2 },
        { "null, scale 0", 0f, () => null, 2 },
        { "seconds 0.25, scale 1", 1f, () => Wait.Seconds(0.25f), 4 },
        { "seconds 0.25, scale 0.5", 0.5f, () => Wait.Seconds(0.25f), 6 },
        { "seconds 0.25, scale 0", 0f, () => Wait.Seconds(0.25f), -1 },
        { "seconds 0, scale 1: still the next frame", 1f, () => Wait.Seconds(0f), 2 },
        { "real seconds 0.25, scale 0", 0f, () => Wait.RealSeconds(0.25f), 4 },
        { "physics step, scale 1", 1f, () => Wait.PhysicsStep, 2 },
        { "physics step, scale 0", 0f, () => Wait.PhysicsStep, -1 },
        { "end of frame, scale 1", 1f, () => Wait.EndOfFrame, 1 },
        { "end of frame, scale 0", 0f, () => Wait.EndOfFrame, 1 },
        { "until frame 3, scale 0", 0f, () => Wait.Until(() => Time.FrameCount >= 3), 3 },
        { "while before frame 5, scale 1", 1f, () => Wait.While(() => Time.FrameCount < 5), 5 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Wait_ResumesAtTheExpectedFrame(string name, float scale, Func<Wait?> wait, int expectedFrame)
    {
        Time.Scale = scale;
        var host = NewHost();
        // Stays -1 if the routine never resumes, which is also the expected value in the rows
        // whose clock stands still at scale 0.
        int resumed = -1;
        IEnumerator Body()
        {
            yield return wait();
            resumed = Time.FrameCount;
        }
        // Started from inside frame 1's update, like game code does.
        var starter = new SceneObject("starter").AddComponent<Starter>();
        // The wait counts from frame 1. For 0.25 s at scale 1, frames 2, 3 and 4 bring 0.1, 0.2
        // and 0.3 s, so it resumes at 4; at scale 0.5 each frame adds 0.05 s and it takes until 6.
        starter.Go = () => host.StartRoutine(Body());
        for (int i = 0; i < 10 && resumed < 0; i++) Step(1, 0.1f);
        Assert.True(expectedFrame == resumed, $"{name}: expected frame {expectedFrame}, resumed at {resumed}");
    }

    private sealed class Starter : Behaviour
    {
        public Action? Go;
        /// <summary>
        /// Clearing Go makes the action run once; otherwise each update would start another
        /// routine.
        /// </summary>
        protected internal override void OnUpdate() { Go?.Invoke(); Go = null; }
    }

    [Fact]
    public void Routine_RunsToItsFirstWaitImmediately_AndNestedRoutinesFinishFirst()
    {
        var host = NewHost();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner 1"); yield return null; log.Add("inner 2"); }
        IEnumerator Outer() { log.Add("outer 1"); yield return Inner(); log.Add("outer 2"); }
        host.StartRoutine(Outer());
        Assert.Equal(["outer 1", "inner 1"], log);
        // One frame finishes both: Inner ends and Outer continues in that same frame, with no
        // extra frame for the return.
        Step();
        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], log);
    }

    [Fact]
    public void StopByName_StopsOnlyThatMethodsRoutines()
    {
        var host = NewHost();
        host.StartRoutine(nameof(Host.Ticker));
        host.Body = () => Forever();
        var other = host.StartRoutine(host.Run());
        Step(2);
        host.StopRoutine(nameof(Host.Ticker));
        // Frame 0 is the run up to the first yield inside StartRoutine; 1 and 2 come from the two
        // steps.
        Assert.Equal([0, 1, 2], host.ResumedAtFrame);
        Assert.True(other.IsRunning);

        static IEnumerator Forever() { while (true) yield return null; }
    }

    [Fact]
    public void Routines_StopOnDeactivationAndDestruction_NotOnDisable()
    {
        var host = NewHost();
        var ticking = host.StartRoutine(host.Ticker());
        host.Enabled = false;
        Step();
        Assert.True(ticking.IsRunning, "disabling the behaviour keeps its routines");
        // One entry from the immediate start and one from the step taken while disabled.
        Assert.Equal(2, host.ResumedAtFrame.Count);

        host.SceneObject.SetActive(false);
        Assert.False(ticking.IsRunning, "deactivating the object stops its routines");

        host.SceneObject.SetActive(true);
        // Reactivating does not revive the stopped routine, so destruction needs a fresh one to
        // act on.
        var again = host.StartRoutine(host.Ticker());
        EngineObject.DestroyImmediate(host);
        Assert.False(again.IsRunning, "destroying the behaviour stops its routines");
    }

    [Fact]
    public void StartRoutine_OnAnInactiveObject_WarnsAndDoesNotRun()
    {
        var host = NewHost();
        host.SceneObject.SetActive(false);
        // A refused start still returns a Routine, so callers can query IsRunning; the body does
        // not even run to its first yield.
        var r = host.StartRoutine(host.Ticker());
        Assert.False(r.IsRunning);
        Assert.Empty(host.ResumedAtFrame);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Routine_WaitingForAnotherRoutine_ResumesWhenItEnds()
    {
        var host = NewHost();
        int done = -1;
        IEnumerator Slow() { yield return Wait.Seconds(0.3f); }
        IEnumerator Waiter(Routine r) { yield return r; done = Time.FrameCount; }
        var slow = host.StartRoutine(Slow());
        host.StartRoutine(Waiter(slow));
        // Both start in frame 0, so 0.3 s is reached in frame 3, and the waiter resumes in the
        // very frame in which the slow routine ends.
        Step(5, 0.1f);
        Assert.Equal(3, done);
    }

    [Fact]
    public async Task FrameAwaits_ResumeOnTheMainThreadInsideTheFrameLoop()
    {
        var frames = new List<int>();
        async Task Flow()
        {
            await Frame.Next();
            frames.Add(Time.FrameCount);
            await Frame.Delay(250);
            frames.Add(Time.FrameCount);
        }
        Task flow = null!;
        var starter = new SceneObject("starter").AddComponent<Starter>();
        starter.Go = () => flow = Flow();
        Time.Scale = 0; // Delay runs on unscaled time
        // Flow starts in frame 1 and Next resumes in frame 2. The 250 ms then need three more
        // frames of 0.1 s, which gives frame 5.
        Step(6, 0.1f);
        Assert.Equal([2, 5], frames);
        // Awaiting the finished task rethrows an exception that Flow may have raised.
        await flow;
    }
}
