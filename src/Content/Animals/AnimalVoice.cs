using Furbish.Engine;

namespace Furbish.Content.Animals;

/// <summary>Synthesised animal sounds: a pitch glide through a few harmonics under a quick attack and a decay.</summary>
public static class AnimalVoice
{
    private const int Rate = 22050;

    /// <summary>A short rising yip: a sine sweep with a quick attack and decay.</summary>
    public static AudioClip Yip() => Voice("Yip", 0.22f, t => 620 + 700 * Math.Sin(t * Math.PI * 0.8), [1f, 0.3f], attack: 25f, decay: 2.5f);

    /// <summary>A kitten's mew: up and down again, nasal (strong upper harmonics), with a little vibrato.</summary>
    public static AudioClip Mew() =>
        Voice("Mew", 0.42f, t => 700 + 520 * Math.Sin(Math.Min(1.0, t * 1.25) * Math.PI) + 18 * Math.Sin(t * 70), [0.7f, 0.5f, 0.35f, 0.2f], attack: 12f, decay: 1.4f);

    /// <summary>A bunny's two soft squeaks, high and brief.</summary>
    public static AudioClip Squeak() =>
        Voice("Squeak", 0.26f, t => (t < 0.45 ? 1500 : 1750) + 300 * Math.Sin((t < 0.45 ? t / 0.45 : (t - 0.55) / 0.45) * Math.PI), [1f, 0.15f],
            attack: 30f, decay: 1.2f, gate: t => (float)Math.Clamp(Math.Abs(t - 0.475) / 0.075, 0, 1));

    /// <summary>A lamb's bleat: a low buzzy tone that wavers quickly, rising a little, then falls away.</summary>
    public static AudioClip Baa() =>
        Voice("Baa", 0.6f, t => 330 + 70 * t - 60 * t * t, [0.6f, 0.5f, 0.45f, 0.35f, 0.25f, 0.15f], attack: 14f, decay: 1.6f,
            gate: t => 0.72f + 0.28f * MathF.Sin((float)t * MathF.Tau * 26f));

    private static AudioClip Voice(string name, float seconds, Func<double, double> frequency, float[] harmonics, float attack, float decay,
        Func<double, float>? gate = null)
    {
        var samples = new float[(int)(Rate * seconds)];
        double phase = 0;
        // As loud as the yip's two harmonics at most, whatever the number of harmonics.
        float norm = 0.5f * MathF.Min(1f, 1.3f / harmonics.Sum());
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / samples.Length;
            phase += 2 * Math.PI * frequency(t) / Rate;
            float envelope = MathF.Min(1f, t * attack) * MathF.Pow(1f - t, decay) * (gate?.Invoke(t) ?? 1f);
            double wave = 0;
            for (int h = 0; h < harmonics.Length; h++) wave += harmonics[h] * Math.Sin(phase * (h + 1));
            samples[i] = (float)wave * norm * envelope;
        }
        return AudioClip.Create(name, samples, 1, Rate);
    }
}
