/*
 * Checks the sound side of event channels and the one-shot player. Raising a channel that has a
 * clip creates a new object with its own AudioSource before any listener is told, and the tests
 * find those objects by their shared name. The timing test calls GameSound directly and measures
 * how long the object lives under different time scales.
 */
using System.Numerics;
using Furbish.Engine;
using Game;
using Game.Static;

namespace Furbish.Game.Tests.Events;

public class GameSoundTests : WorldTest
{
    private const string OneShot = "One shot audio";

    /// <summary>
    /// One channel at 100 samples per second, all of the same value, which keeps the expected mix
    /// easy to work out.
    /// </summary>
    private static AudioClip Clip(float seconds, float value = 0.5f) =>
        AudioClip.Create("ping", Enumerable.Repeat(value, (int)(seconds * 100)).ToArray(), 1, 100);

    private static List<AudioSource> OneShotSources() =>
        EngineObject.FindAll<AudioSource>().Where(s => s.SceneObject.Name == OneShot).ToList();

    [Fact]
    public void Raise_WithoutClipOrListeners_DoesNothing()
    {
        var channel = DataAsset.Create<FloatEvent>("quiet");

        channel.Raise(1f);

        Assert.Empty(OneShotSources());
    }

    [Fact]
    public void Raise_WithClip_PlaysItOnANewFlatObjectEachTime_BeforeAnyListener()
    {
        var channel = DataAsset.Create<BoolEvent>("ding");
        channel.clip = Clip(1f);
        channel.volume = 0.5f;
        var o = new SceneObject("listener");
        o.SetActive(false);
        var listener = o.AddComponent<BoolListener>();
        listener.GameEvent = channel;
        listener.keltoEventResponse = new KeltoBoolEvent();
        // Stays -1 if the listener is never called, which tells that apart from being called with
        // nothing playing.
        int playingWhenNotified = -1;
        listener.keltoEventResponse.AddPersistentCall(_ => playingWhenNotified = OneShotSources().Count(s => s.IsPlaying));
        o.SetActive(true);

        channel.Raise(true);
        Assert.Equal(1, playingWhenNotified);
        channel.Raise(false);

        var sources = OneShotSources();
        Assert.Equal(2, sources.Count);
        Assert.All(sources, s =>
        {
            Assert.Same(channel.clip, s.Clip);
            Assert.Equal(0f, s.SpatialBlend);
            Assert.Equal(0.5f, s.Volume);
            Assert.True(s.IsPlaying);
            Assert.Equal(Vector3.Zero, s.Transform.Position);
        });
        var mix = new float[4];
        AudioMixer.Mix(mix, 100);
        // Two sources each add 0.5 * 0.5 = 0.25, so every mixed sample is 0.5.
        Assert.All(mix, x => Assert.Equal(0.5f, x, 5));
    }

    /// <summary>
    /// The delay is 10 s times the scale, with the scale held to at least 0.01: both 0.005 and 0
    /// give 0.1 s.
    /// </summary>
    public static TheoryData<float, float> Scales => new()
    {
        // time scale at the call, expected destruction delay (scaled seconds) for a 10 s clip
        { 1f, 10f },
        { 0.5f, 5f },
        { 2f, 20f },
        { 0.005f, 0.1f },
        { 0f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void PlayClipAtPoint_DestroysTheObjectAfterTheClipLengthTimesTheTimeScale(float scale, float expected)
    {
        float start = Time.Now;
        // Set before the call because the delay is worked out from the scale at that moment.
        Time.Scale = scale;
        GameSound.PlayClipAtPoint(Clip(10f), 1f);
        var holder = Assert.Single(OneShotSources()).SceneObject;
        Step(5);
        Assert.True(holder.IsAlive(), $"scale {scale}: destroyed too early");

        // Back to normal speed so that the clock also moves in the zero case; the delay already
        // fixed must not change.
        Time.Scale = 1f;
        // Up to 2000 steps of 0.01 s cover 20 s, the longest delay in the table.
        Assert.True(World.RunUntil(() => !holder.IsAlive(), 2000, 0.01f), $"scale {scale}: never destroyed");

        float delay = Time.Now - start;
        // The end is noticed only on a step boundary, so one step of 0.01 s plus rounding is
        // allowed.
        Assert.True(MathF.Abs(delay - expected) <= 0.011f, $"scale {scale}: expected a delay of {expected} s, got {delay} s");
    }
}
