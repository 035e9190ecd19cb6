namespace Furbish.Engine;

/// <summary>One clip being played by a source: where it is in the clip. Touched only under <see cref="AudioMixer.Gate"/>.</summary>
internal sealed class AudioVoice(AudioClip clip, float volumeScale = 1f)
{
    public AudioClip Clip { get; } = clip;
    public float VolumeScale { get; } = volumeScale;

    /// <summary>Position in clip frames; fractional when the pitch or the sample rates differ.</summary>
    public double Cursor;

    /// <summary>
    /// Adds the clip from the cursor into <paramref name="stereo"/> with the given channel gains, advancing
    /// <paramref name="step"/> clip frames per output frame (linear interpolation between frames).
    /// False when a non-looping voice has reached its end; the rest of the buffer is left as it was.
    /// </summary>
    public bool Render(Span<float> stereo, double step, bool loop, float left, float right)
    {
        var data = Clip.SampleArray;
        int channels = Clip.Channels;
        int frames = Clip.Frames;
        if (frames == 0) return false;
        left *= VolumeScale;
        right *= VolumeScale;
        for (int f = 0; f + 1 < stereo.Length; f += 2)
        {
            if (!Wrap(frames, loop)) return false;
            int i = (int)Cursor;
            float t = (float)(Cursor - i);
            int j = i + 1 < frames ? i + 1 : loop ? 0 : i;
            float l = Lerp(data[i * channels], data[j * channels], t);
            float r = channels > 1 ? Lerp(data[i * channels + 1], data[j * channels + 1], t) : l;
            stereo[f] += l * left;
            stereo[f + 1] += r * right;
            Cursor += step;
        }
        return Wrap(frames, loop);
    }

    private bool Wrap(int frames, bool loop)
    {
        if (Cursor < frames) return true;
        if (!loop) return false;
        Cursor %= frames;
        return true;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
