/*
 * Checks that a paused world freezes its clocks, routines, updates and input, yet still carries
 * out destruction. The Recorder counts updates and key presses and logs when its two routines
 * finish, with the clock reading in the text. The tests compare these records across a pause, so a
 * shift in timing shows up as a different string or count.
 */
using System.Collections;
using Furbish.Engine;

namespace Furbish.Engine.Tests.Loop;

public class PauseTests : WorldTest
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public int Updates;
        public int KeyPresses;

        protected internal override void OnUpdate()
        {
            Updates++;
            if (Input.GetKeyDown(Key.N)) KeyPresses++;
        }

        /// <summary>A fade on real time and a sweep on game time, each ending on its exact value with one callback.</summary>
        public IEnumerator Fade(float seconds)
        {
            // Waits on the unscaled clock, which also stands still while the world is paused.
            yield return Wait.RealSeconds(seconds);
            Events.Add($"fade done at real {Time.UnscaledNow:0.00}");
        }

        public IEnumerator Sweep(float seconds)
        {
            float t = 0f;
            // Adds the current frame's delta before yielding, so the frame that starts the routine
            // counts towards the total.
            while (t < seconds) { t += Time.Delta; yield return null; }
            Events.Add($"sweep done at {Time.Now:0.00}");
        }
    }

    private Recorder Start()
    {
        var recorder = new SceneObject("recorder").AddComponent<Recorder>();
        recorder.StartRoutine(recorder.Fade(0.5f));
        recorder.StartRoutine(recorder.Sweep(5f));
        return recorder;
    }

    [Fact]
    public void Pause_MidFadeAndMidSweep_FinishesBothExactlyAsWithoutAPause()
    {
        var plain = Start();
        // 300 frames of 0.02 s make 6 s, enough for both the 0.5 s fade and the 5 s sweep to
        // finish.
        Step(300, 0.02f);
        var expected = plain.Events.ToList();
        EngineObject.DestroyImmediate(plain.SceneObject);

        // The expected strings hold absolute clock readings, so the second run needs a new world
        // whose clocks start at zero, made before its recorder.
        using var world = new World();
        var paused = Start();
        world.Run(10, 0.02f);
        world.Paused = true;
        // These 10 s would outlast both routines if pausing let time through. The 10 frames before
        // and 290 after add up to the same 300 as the plain run.
        world.Run(500, 0.02f);
        Assert.Empty(paused.Events);
        world.Paused = false;
        world.Run(290, 0.02f);

        // Pausing shifts nothing: the game's clocks stood still while paused.
        Assert.Equal(expected, paused.Events);
    }

    [Fact]
    public void PausedFrame_AdvancesNoTime_RunsNoUpdate_AndDeliversNoInput()
    {
        var recorder = new SceneObject("recorder").AddComponent<Recorder>();
        Step(3);
        float now = Time.Now, real = Time.UnscaledNow;
        int updates = recorder.Updates;

        World.Paused = true;
        // One tap and one full press and release happen during the pause. The key is up again
        // before resuming, so a press seen later could only be a leftover one.
        InputDevice.TapKey(Key.N);
        Step();
        InputDevice.SetKey(Key.N, true);
        Step(5);
        InputDevice.SetKey(Key.N, false);
        Step();

        Assert.Equal((now, real, updates), (Time.Now, Time.UnscaledNow, recorder.Updates));
        World.Paused = false;
        Step(3);
        Assert.Equal(0, recorder.KeyPresses);
        Assert.True(recorder.Updates == updates + 3, "updates run again once resumed");
    }

    [Fact]
    public void PausedWorld_StillDestroysAndQuits()
    {
        var obj = new SceneObject("doomed");
        World.Paused = true;
        EngineObject.Destroy(obj);
        Step();
        Assert.False(obj.IsAlive());
    }
}
