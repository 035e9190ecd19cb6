using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>The happy tune a visitor hums as it leaves: three rising notes and two soft steps, made from samples.</summary>
internal static class VisitorSound
{
    public const int Frequency = 22050;

    public static AudioClip WalkOut(string name, float pitch)
    {
        const float length = 1.1f;
        var samples = new float[(int)(length * Frequency)];
        float baseNote = 440f * pitch;
        Note(samples, 0.00f, 0.16f, baseNote);
        Note(samples, 0.16f, 0.16f, baseNote * 1.26f);
        Note(samples, 0.32f, 0.34f, baseNote * 1.5f);
        Step(samples, 0.72f);
        Step(samples, 0.95f);
        return AudioClip.Create(name, samples, 1, Frequency);
    }

    private static void Note(float[] samples, float start, float duration, float hertz)
    {
        int first = (int)(start * Frequency);
        int count = (int)(duration * Frequency);
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            float envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-3.5f * t / duration);
            // A little vibrato and a soft second harmonic make it read as a hum rather than a beep.
            float phase = 2f * MathF.PI * hertz * t + 0.15f * MathF.Sin(2f * MathF.PI * 6f * t);
            samples[first + i] += 0.32f * envelope * (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase));
        }
    }

    private static void Step(float[] samples, float start)
    {
        int first = (int)(start * Frequency);
        var noise = new Random(first);
        for (int i = 0; i < Frequency / 12 && first + i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            float thump = MathF.Sin(2f * MathF.PI * 90f * t) * MathF.Exp(-40f * t);
            float scuff = ((float)noise.NextDouble() * 2f - 1f) * MathF.Exp(-60f * t) * 0.3f;
            samples[first + i] += 0.35f * (thump + scuff);
        }
    }
}
