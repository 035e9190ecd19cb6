namespace Furbish.Engine;

/// <summary>
/// A sound held as PCM samples: interleaved, one float per channel per frame, nominally −1..1.
/// The samples never change after creation, so the mixer may read them from the audio thread.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency) : base(name)
    {
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Makes a clip from a copy of <paramref name="samples"/> (interleaved by channel).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        return new AudioClip(name, (float[])samples.Clone(), channels, frequency);
    }

    public ReadOnlySpan<float> Samples => _samples;

    internal float[] SampleArray => _samples;

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length => (float)Frames / Frequency;
}
