using Furbish.Engine;

namespace Furbish.Content.Interface;

/// <summary>The salon interface's short sounds, synthesized: a click, a coin, a cheer and the swish of the cover.</summary>
internal static class SalonSounds
{
    public const int Frequency = 22050;

    /// <summary>A soft wooden pop for pressing a control.</summary>
    public static AudioClip Click()
    {
        var samples = new float[(int)(0.08f * Frequency)];
        Tone(samples, 0f, 0.08f, 880f, 0.35f, decay: 60f, sweep: -0.4f);
        return AudioClip.Create("click", samples, 1, Frequency);
    }

    /// <summary>Two bright bell notes, the second higher: money has come in.</summary>
    public static AudioClip Coin()
    {
        var samples = new float[(int)(0.45f * Frequency)];
        Tone(samples, 0f, 0.12f, 1318.5f, 0.3f, decay: 18f);
        Tone(samples, 0.08f, 0.37f, 1760f, 0.32f, decay: 9f);
        return AudioClip.Create("coin", samples, 1, Frequency);
    }

    /// <summary>A quick rising arpeggio with a sparkle on top.</summary>
    public static AudioClip Cheer()
    {
        var samples = new float[(int)(0.7f * Frequency)];
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++) Tone(samples, i * 0.07f, 0.7f - i * 0.07f, notes[i], 0.2f, decay: 6f);
        Tone(samples, 0.28f, 0.3f, 2093f, 0.08f, decay: 14f);
        return AudioClip.Create("cheer", samples, 1, Frequency);
    }

    /// <summary>A soft swish of air for the screen being covered.</summary>
    public static AudioClip Swish()
    {
        const float length = 0.6f;
        var samples = new float[(int)(length * Frequency)];
        var noise = new Random(7);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / samples.Length;
            float white = (float)noise.NextDouble() * 2f - 1f;
            low += (white - low) * (0.05f + 0.25f * t); // the filter opens as the swish grows
            samples[i] = low * MathF.Sin(MathF.PI * t) * 0.5f;
        }
        return AudioClip.Create("swish", samples, 1, Frequency);
    }

    /// <param name="sweep">How far the pitch glides over the note, as a share of <paramref name="hertz"/>.</param>
    private static void Tone(float[] samples, float start, float duration, float hertz, float volume, float decay, float sweep = 0f)
    {
        int first = (int)(start * Frequency);
        int count = (int)(duration * Frequency);
        float phase = 0f;
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            float f = hertz * (1f + sweep * t / duration);
            phase += 2f * MathF.PI * f / Frequency;
            float envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-decay * t);
            samples[first + i] += volume * envelope * (MathF.Sin(phase) + 0.25f * MathF.Sin(3f * phase));
        }
    }
}
