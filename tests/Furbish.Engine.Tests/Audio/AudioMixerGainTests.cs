/*
 * Checks that the mixer ramps its overall gain when muted or suspended and does not cut it. Each
 * test starts a looping source and calls Mix several times; the source's position and the gain
 * carry over from one buffer to the next, so the order and lengths of the calls matter.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Audio;

public class AudioMixerGainTests : WorldTest
{
    private const int Rate = 48000;
    private const int RampFrames = (int)(AudioMixer.GainRampSeconds * Rate);

    /// <summary>A looping ramp 0, 1/n, 2/n… so that where a source stands shows in what it plays.</summary>
    private static AudioSource Counter(int frames)
    {
        // Frame i holds 0.5 * i / frames, so of 48000 frames number 24000 plays 0.25, and a level
        // can be turned back into a position.
        var samples = Enumerable.Range(0, frames).Select(i => 0.5f * i / frames).ToArray();
        var source = new SceneObject("source").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("counter", samples, 1, Rate);
        source.Loop = true;
        source.Play();
        return source;
    }

    private static float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        AudioMixer.Mix(buffer, Rate);
        return buffer;
    }

    [Fact]
    public void Mute_FadesOutWithinTheRamp_WithoutAStep()
    {
        var flat = new SceneObject("flat").AddComponent<AudioSource>();
        flat.Clip = AudioClip.Create("flat", Enumerable.Repeat(0.8f, Rate).ToArray(), 1, Rate);
        flat.Loop = true;
        flat.Play();
        Mix(100);

        AudioMixer.Muted = true;
        var fade = Mix(RampFrames + 10);

        float largestStep = 0f;
        // Going by 2 compares the left samples of neighbouring frames; a hard cut between two
        // would step by 0.8.
        for (int i = 2; i < fade.Length; i += 2) largestStep = MathF.Max(largestStep, MathF.Abs(fade[i] - fade[i - 2]));
        Assert.True(largestStep < 0.01f, $"muting stepped the level by {largestStep}");
        Assert.Equal(0f, fade[^2]);
        Assert.All(Mix(50), x => Assert.Equal(0f, x));

        AudioMixer.Muted = false;
        var back = Mix(RampFrames + 10);
        Assert.True(back[0] < 0.01f && MathF.Abs(back[^2] - 0.8f) < 1e-5f, $"unmuting fades back in: {back[0]} … {back[^2]}");
    }

    [Fact]
    public void Suspend_HoldsEverySourceWhereItWas()
    {
        Counter(Rate);
        Mix(1000);
        AudioMixer.Suspended = true;
        Mix(RampFrames + 100);
        var held = Mix(4000);
        Assert.All(held, x => Assert.Equal(0f, x));

        AudioMixer.Suspended = false;
        // The one frame past the ramp plays at full gain, so its level gives the source's position
        // directly.
        var resumed = Mix(RampFrames + 1);
        // 1000 frames, then the fade-out's buffer, then the fade-in; none of the 4000 held frames went by.
        float expected = 0.5f * (1000 + RampFrames + 100 + RampFrames) / Rate;
        Assert.True(MathF.Abs(resumed[^2] - expected) < 1e-4f, $"expected the source at {expected}, it plays {resumed[^2]}");
    }
}
