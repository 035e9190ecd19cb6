using Furbish.Engine;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>The washing room's sounds, synthesized: the glove's rustle, the sponge's squish, water, warm air, a foam pop and a click.</summary>
internal static class WashingRoomSounds
{
    private const int Frequency = 22050;

    /// <summary>Dry crackles of leaves rubbed by wool: sparse clicks of filtered noise.</summary>
    public static AudioClip Rustle() => Make("Rustle", 1.2f, (t, noise, state) =>
    {
        float crackle = noise() < 0.02f ? 1f : 0f;
        state[0] = state[0] * 0.93f + crackle;
        state[1] += (noise() * 2f - 1f - state[1]) * 0.35f;
        return 0.45f * state[1] * MathF.Min(1f, state[0]) + 0.05f * (noise() * 2f - 1f);
    });

    /// <summary>Wet squelches: low noise whose level swells twice a second.</summary>
    public static AudioClip Squish() => Make("Squish", 1f, (t, noise, state) =>
    {
        state[0] += (noise() * 2f - 1f - state[0]) * 0.08f;
        float swell = MathF.Pow(MathF.Max(0f, MathF.Sin(2f * MathF.PI * 2f * t)), 3f);
        return 1.2f * state[0] * (0.25f + swell) + 0.05f * MathF.Sin(2f * MathF.PI * (180f + 60f * swell) * t) * swell;
    });

    /// <summary>A steady hiss of water with a faint patter.</summary>
    public static AudioClip Water() => Make("Water", 2f, (t, noise, state) =>
    {
        float white = noise() * 2f - 1f;
        state[0] += (white - state[0]) * 0.5f;
        float patter = noise() < 0.004f ? 0.6f : 0f;
        state[1] = state[1] * 0.9f + patter;
        return 0.22f * state[0] + 0.2f * state[1] * white;
    });

    /// <summary>A dryer's warm rush: soft low noise over a motor's hum.</summary>
    public static AudioClip Air() => Make("Air", 2f, (t, noise, state) =>
    {
        state[0] += (noise() * 2f - 1f - state[0]) * 0.12f;
        return 0.55f * state[0] + 0.05f * MathF.Sin(2f * MathF.PI * 120f * t) + 0.03f * MathF.Sin(2f * MathF.PI * 240f * t);
    });

    /// <summary>A bubble's pop: a quick rising blip.</summary>
    public static AudioClip Pop() => Make("Pop", 0.09f, (t, noise, state) =>
    {
        float envelope = MathF.Exp(-t * 60f);
        state[0] += 2f * MathF.PI * (500f + 9000f * t) / Frequency;
        return 0.5f * envelope * MathF.Sin(state[0]);
    });

    /// <summary>The buttons' soft click.</summary>
    public static AudioClip Click() => Make("Click", 0.06f, (t, noise, state) =>
        0.5f * MathF.Exp(-t * 90f) * (MathF.Sin(2f * MathF.PI * 1800f * t) + 0.4f * (noise() * 2f - 1f)));

    private static AudioClip Make(string name, float seconds, Func<float, Func<float>, float[], float> sample)
    {
        var samples = new float[(int)(seconds * Frequency)];
        var random = new Random(name.Length * 7919);
        Func<float> noise = () => (float)random.NextDouble();
        var state = new float[4];
        for (int i = 0; i < samples.Length; i++) samples[i] = sample((float)i / Frequency, noise, state);
        // Loops meet without a click: the last 10 ms fade into the first.
        int fade = Frequency / 100;
        for (int i = 0; i < fade && i < samples.Length / 2; i++)
        {
            float k = (float)i / fade;
            samples[samples.Length - fade + i] = samples[samples.Length - fade + i] * (1f - k) + samples[i] * k;
        }
        return AudioClip.Create(name, samples, 1, Frequency);
    }
}
