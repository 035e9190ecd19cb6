using Furbish.Engine;

namespace Furbish.Content.Animals;

/// <summary>Synthesised animal sounds.</summary>
public static class AnimalVoice
{
    /// <summary>A short rising yip: a sine sweep with a quick attack and decay.</summary>
    public static AudioClip Yip()
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * 0.22f)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / samples.Length;
            double frequency = 620 + 700 * Math.Sin(t * Math.PI * 0.8);
            phase += 2 * Math.PI * frequency / rate;
            float envelope = MathF.Min(1f, t * 25f) * MathF.Pow(1f - t, 2.5f);
            samples[i] = (float)(Math.Sin(phase) + 0.3 * Math.Sin(phase * 2)) * 0.5f * envelope;
        }
        return AudioClip.Create("Yip", samples, 1, rate);
    }
}
