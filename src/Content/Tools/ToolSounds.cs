using Furbish.Engine;

namespace Furbish.Content.Tools;

/// <summary>
/// The tools' sounds, synthesised as seamless loops (their last tenth of a second is blended into the first,
/// so the seam never clicks). Levels are set here so that the tools sit together: the steady ones (water, air,
/// buzz) about as loud as the ones that mean progress (snip, shave, hiss, scrub), the bright noisy ones a
/// little lower since the ear hears them louder, none near clipping.
/// </summary>
internal static class ToolSounds
{
    public const int Frequency = 22050;

    /// <summary>Running water: rushing noise and small bright drips.</summary>
    public static AudioClip Water() => Loop("Water", 2f, 0.2f, (t, noise, state) =>
    {
        state.Low += (noise - state.Low) * 0.18f;
        state.Band += (state.Low - state.Band) * 0.05f;
        float rush = state.Low - state.Band * 0.6f;
        // A drip every ~90 ms: a quick downward chirp.
        float cycle = t * 11f;
        float k = cycle - MathF.Floor(cycle);
        float seed = Hash(MathF.Floor(cycle));
        float drip = k < 0.12f ? MathF.Sin(MathF.Tau * (900f + 1200f * seed) * k * 0.09f * (1f - k * 3f)) * MathF.Exp(-k * 40f) * (seed > 0.4f ? 0.5f : 0f) : 0f;
        return rush * 1.6f + drip * 0.35f;
    });

    /// <summary>Moving air with the dryer's motor under it.</summary>
    public static AudioClip Air() => Loop("Air", 2f, 0.2f, (t, noise, state) =>
    {
        state.Low += (noise - state.Low) * 0.08f;
        state.Band += (state.Low - state.Band) * 0.2f;
        float motor = MathF.Sin(MathF.Tau * 150f * t) * 0.12f + MathF.Sin(MathF.Tau * 300f * t) * 0.05f;
        return state.Band * 2.2f + motor;
    });

    /// <summary>The trimmer's motor: a buzzing reed at 120 Hz.</summary>
    public static AudioClip Buzz() => Loop("Buzz", 1f, 0.2f, (t, noise, state) =>
    {
        float phase = t * 120f;
        float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
        state.Low += (saw - state.Low) * 0.35f;
        float wobble = 1f + 0.08f * MathF.Sin(MathF.Tau * 7f * t);
        return (state.Low * 0.8f + noise * 0.05f) * wobble;
    });

    /// <summary>Fur being cut: a quick chatter of snips.</summary>
    public static AudioClip Snip() => Loop("Snip", 1f, 0.15f, (t, noise, state) =>
    {
        float cycle = t * 14f;
        float k = (cycle - MathF.Floor(cycle)) / 14f;
        state.Band += (noise - state.Band) * 0.6f;
        float high = noise - state.Band;
        float click = MathF.Exp(-k * 420f) + 0.4f * MathF.Exp(-MathF.Abs(k - 0.012f) * 900f);
        return high * click * 1.8f;
    });

    /// <summary>A blade scraping through fur, in strokes.</summary>
    public static AudioClip Shave() => Loop("Shave", 1f, 0.17f, (t, noise, state) =>
    {
        state.Band += (noise - state.Band) * 0.45f;
        float high = noise - state.Band;
        float stroke = 0.55f + 0.45f * MathF.Sin(MathF.Tau * 3f * t);
        float grain = 0.7f + 0.3f * MathF.Sin(MathF.Tau * 53f * t);
        return high * stroke * grain * 1.5f;
    });

    /// <summary>The spray can's hiss, pulsing with the pump.</summary>
    public static AudioClip Hiss() => Loop("Spray hiss", 1f, 0.14f, (t, noise, state) =>
    {
        state.Band += (noise - state.Band) * 0.3f;
        float high = noise - state.Band;
        float pump = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 4f * t);
        return high * pump * 1.4f;
    });

    /// <summary>Bristles scrubbing back and forth.</summary>
    public static AudioClip Scrub() => Loop("Scrub", 1f, 0.22f, (t, noise, state) =>
    {
        state.Low += (noise - state.Low) * 0.3f;
        state.Band += (state.Low - state.Band) * 0.08f;
        float mid = state.Low - state.Band;
        float stroke = MathF.Pow(MathF.Abs(MathF.Sin(MathF.PI * 4f * t)), 0.6f);
        return mid * stroke * 2.2f;
    });

    private sealed class FilterState
    {
        public float Low;
        public float Band;
    }

    /// <summary>
    /// Renders <paramref name="seconds"/> of a mono loop at <paramref name="level"/>, from a
    /// function of time, white noise and a small filter state.
    /// </summary>
    private static AudioClip Loop(string name, float seconds, float level, Func<float, float, FilterState, float> sample)
    {
        int frames = (int)(seconds * Frequency);
        int fade = Frequency / 10;
        var raw = new float[frames + fade];
        var random = new Random(name.Length * 7919 + name[0]);
        var state = new FilterState();
        for (int i = 0; i < raw.Length; i++)
            raw[i] = sample((float)i / Frequency, (float)random.NextDouble() * 2f - 1f, state);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            if (i < fade)
            {
                float w = (float)i / fade;
                samples[i] = raw[i] * w + raw[frames + i] * (1f - w);
            }
            else samples[i] = raw[i];
        }
        // Loudness, not peaks, is what must match between tools: scale to a root mean square of level / 3.
        double sum = 1e-12;
        foreach (var s in samples) sum += s * s;
        float gain = level / 3f / (float)Math.Sqrt(sum / frames);
        for (int i = 0; i < frames; i++) samples[i] = Math.Clamp(samples[i] * gain, -0.95f, 0.95f);
        return AudioClip.Create(name, samples, 1, Frequency);
    }

    private static float Hash(float n)
    {
        float x = MathF.Sin(n * 127.1f) * 43758.547f;
        return x - MathF.Floor(x);
    }
}
