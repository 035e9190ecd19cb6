/*
 * Checks what AudioMixer.Mix writes: levels, channels, looping, pause and stop, and placement
 * around a listener. Source builds and starts a source; Mix asks for a number of frames and
 * returns them as interleaved left and right samples. A playing source moves on by the frames that
 * are mixed and not by real time, so the tests work out its Time from frame counts.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Audio;

public class AudioMixerTests : WorldTest
{
    /// <summary>
    /// Clips and mixer share this rate, so at pitch 1 a mixed frame is one clip frame, or 0.01
    /// seconds.
    /// </summary>
    private const int Rate = 100;

    private static AudioClip Constant(float value, int frames, int channels = 1) =>
        AudioClip.Create("constant", Enumerable.Repeat(value, frames * channels).ToArray(), channels, Rate);

    private static AudioSource Source(AudioClip clip, float volume = 1f, bool loop = false, Vector3 position = default, float spatialBlend = 0f)
    {
        var o = new SceneObject("source");
        o.Transform.Position = position;
        var s = o.AddComponent<AudioSource>();
        s.Volume = volume;
        s.Loop = loop;
        s.SpatialBlend = spatialBlend;
        s.Clip = clip;
        s.Play();
        return s;
    }

    private static float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        Assert.Equal(frames, AudioMixer.Mix(buffer, Rate));
        return buffer;
    }

    /// <summary>
    /// Each source adds its value times its volume, the master scales the sum and the result is
    /// clamped to between -1 and 1. So 0.25 + 0.5 * 0.5 gives 0.5, which a master of 0.5 halves to
    /// 0.25, while 0.8 + 0.7 = 1.5 comes out as 1.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> TwoSources => new()
    {
        // name, first value, first volume, second value, second volume, master, expected
        { "sum", 0.25f, 1f, 0.5f, 0.5f, 1f, 0.5f },
        { "opposite signs cancel", 0.5f, 1f, -0.5f, 1f, 1f, 0f },
        { "clamped above", 0.8f, 1f, 0.7f, 1f, 1f, 1f },
        { "clamped below", -0.8f, 1f, -0.7f, 1f, 1f, -1f },
        { "master volume", 0.25f, 1f, 0.5f, 0.5f, 0.5f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(TwoSources))]
    public void Mix_TwoFlatSources_SumsBothChannels(string name, float a, float volumeA, float b, float volumeB, float master, float expected)
    {
        Source(Constant(a, 50), volumeA);
        Source(Constant(b, 50), volumeB);
        AudioMixer.MasterVolume = master;

        var buffer = Mix(10);

        Assert.All(buffer, x => Assert.True(MathF.Abs(x - expected) < 1e-6f, $"{name}: expected {expected}, got {x}"));
    }

    [Fact]
    public void Mix_StereoClip_KeepsItsChannels()
    {
        Source(AudioClip.Create("stereo", [0.1f, -0.2f, 0.1f, -0.2f], 2, Rate));

        var buffer = Mix(2);

        Assert.Equal([0.1f, -0.2f, 0.1f, -0.2f], buffer);
    }

    [Fact]
    public void Mix_NonLoopingClip_StopsAtItsEnd()
    {
        var source = Source(Constant(0.5f, 100));

        var first = Mix(60);
        Assert.True(source.IsPlaying, "playing after 60 of 100 frames");
        Assert.Equal(0.6f, source.Time, 4);

        var second = Mix(60);
        // The first call used 60 of the 100 frames, so 40 remain, which fill 80 samples of this
        // buffer.
        Assert.All(second[..80], x => Assert.Equal(0.5f, x));
        Assert.All(second[80..], x => Assert.Equal(0f, x));
        Assert.False(source.IsPlaying, "stopped at the clip's end");
        Assert.Equal(0f, source.Time);
        Assert.All(first, x => Assert.Equal(0.5f, x));
    }

    [Fact]
    public void Mix_LoopingClip_WrapsAndKeepsPlaying()
    {
        var source = Source(AudioClip.Create("ramp", [0.1f, 0.2f, 0.3f, 0.4f], 1, Rate), loop: true);

        var left = Mix(10).Where((_, i) => i % 2 == 0).ToArray();

        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f], left);
        Assert.True(source.IsPlaying);
        // Ten frames are two rounds of four and two more, so the cursor stands at frame 2.
        Assert.Equal(0.02f, source.Time, 4);
    }

    [Fact]
    public void PlayOneShot_EndsOnItsOwn_AndLeavesTheClipAlone()
    {
        var source = Source(Constant(0.25f, 100), loop: true);
        source.PlayOneShot(Constant(0.5f, 3), 0.5f);

        var buffer = Mix(5);

        // For three frames, or six samples, the one-shot adds 0.5 * 0.5 to the loop's 0.25.
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.25f, 0.25f, 0.25f, 0.25f], buffer);
        Assert.True(source.IsPlaying, "the looping clip plays on");
    }

    [Fact]
    public void PauseStopAndPitch_ControlTheCursor()
    {
        var source = Source(Constant(0.5f, 100));
        // At pitch 2, ten mixed frames use up 20 clip frames, or 0.2 seconds. Pausing keeps that
        // position, so the ten frames after UnPause bring it to 0.4.
        source.Pitch = 2f;
        Mix(10);
        Assert.Equal(0.2f, source.Time, 4);

        source.Pause();
        Assert.All(Mix(10), x => Assert.Equal(0f, x));
        Assert.False(source.IsPlaying, "paused");
        Assert.Equal(0.2f, source.Time, 4);

        source.UnPause();
        Mix(10);
        Assert.Equal(0.4f, source.Time, 4);

        source.Stop();
        Assert.All(Mix(10), x => Assert.Equal(0f, x));
        Assert.False(source.IsPlaying, "stopped");
    }

    [Fact]
    public void Source_PlaysOnEnable_AndFallsSilentWhenDisabled()
    {
        var o = new SceneObject("source");
        // Inactive while the component is added and given its clip, so that the clip is there when
        // SetActive enables the source; Play is not called.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 100);
        o.SetActive(true);
        Assert.True(source.IsPlaying, "play on enable");

        source.Enabled = false;

        Assert.False(source.IsPlaying);
        Assert.All(Mix(4), x => Assert.Equal(0f, x));
    }

    /// <summary>
    /// The gain falls as 1 / distance, so 5 units give 0.2, but it stays at 1 within the minimum
    /// distance. At 200 the result is 1 / 50 and not 1 / 200, because the fall ends at the maximum
    /// distance. Panning takes nothing from a source straight ahead.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Placements => new()
    {
        // name, source position (listener at the origin, right axis +x), expected left and right gain
        { "right", new Vector3(5, 0, 0), 0f, 0.2f },
        { "left", new Vector3(-5, 0, 0), 0.2f, 0f },
        { "ahead", new Vector3(0, 0, 5), 0.2f, 0.2f },
        { "within the minimum distance", new Vector3(0, 0, 0.5f), 1f, 1f },
        { "beyond the maximum distance", new Vector3(0, 0, 200), 0.02f, 0.02f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Mix_SpatialSource_RollsOffAndPansFromTheListener(string name, Vector3 position, float left, float right)
    {
        new SceneObject("ear").AddComponent<AudioListener>();
        Source(Constant(1f, 100), position: position, spatialBlend: 1f);
        Step();

        var buffer = Mix(1);

        Assert.True(MathF.Abs(buffer[0] - left) < 1e-5f && MathF.Abs(buffer[1] - right) < 1e-5f,
            $"{name}: expected ({left}, {right}), got ({buffer[0]}, {buffer[1]})");
    }

    [Fact]
    public void Mix_SpatialSource_FollowsTheListenerTurning()
    {
        var ear = new SceneObject("ear");
        ear.AddComponent<AudioListener>();
        Source(Constant(1f, 100), position: new Vector3(5, 0, 0), spatialBlend: 1f);
        // Half a turn about up points the listener's right along world -x, which leaves the source
        // on its left.
        ear.Transform.Rotation = Quat.AngleAxis(180f, Vec.Up);
        Step();

        var buffer = Mix(1);

        Assert.True(buffer[0] > 0f && buffer[1] == 0f, $"turned around, the source is on the left: got ({buffer[0]}, {buffer[1]})");
    }

    [Fact]
    public void NewWorld_HearsNothingOfTheOldOne()
    {
        Source(Constant(0.5f, 100), loop: true);
        AudioMixer.MasterVolume = 0.5f;

        // Creating the world is enough to drop the old source and set the master volume back to 1.
        // That source loops, so the silence cannot come from its clip ending.
        using var next = new World();

        Assert.All(Mix(4), x => Assert.Equal(0f, x));
        Assert.Equal(1f, AudioMixer.MasterVolume);
    }
}
