namespace Furbish.Engine;

/// <summary>
/// The world's mixer: sums the playing sources into a stereo buffer. A host's audio device (or a test) pulls
/// samples with <see cref="Mix"/>, from any thread; sources advance only as samples are pulled, so without a
/// device nothing advances. Main-thread changes to sources are taken under <see cref="Gate"/>; positions are
/// snapshot on the main thread at the end of every frame (and when a source starts), because transforms are
/// not safe to read from the audio thread.
/// </summary>
public sealed class AudioMixer : WorldSystem
{
    /// <summary>Guards every source's play state and the mixer's lists; held by the audio thread while it mixes.</summary>
    internal static readonly Lock Gate = new();

    private static AudioMixer? s_active;

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private AudioEar _ear;
    private float _masterVolume = 1f;
    private bool _muted;
    private bool _suspended;
    private float _gain = 1f;

    /// <summary>How long the mix takes to fade out or in when muted or suspended, so that neither clicks.</summary>
    public const float GainRampSeconds = 0.02f;

    internal AudioMixer() => Volatile.Write(ref s_active, this);

    /// <summary>Scales the whole mix, 0..1; 1 in a fresh world.</summary>
    public static float MasterVolume
    {
        get => Volatile.Read(ref s_active)?._masterVolume ?? 1f;
        set
        {
            var mixer = Of(World.Current) ?? throw new InvalidOperationException("The world has no audio mixer.");
            lock (Gate) mixer._masterVolume = MathX.Clamp01(value);
        }
    }

    /// <summary>Silences the mix (sources go on playing); the level fades over <see cref="GainRampSeconds"/>.</summary>
    public static bool Muted
    {
        get => Volatile.Read(ref s_active)?._muted ?? false;
        set
        {
            var mixer = Of(World.Current) ?? throw new InvalidOperationException("The world has no audio mixer.");
            lock (Gate) mixer._muted = value;
        }
    }

    /// <summary>
    /// Fades the mix out and then holds every source where it is (a paused game's sounds resume from the same
    /// sample); false fades it back in.
    /// </summary>
    public static bool Suspended
    {
        get => Volatile.Read(ref s_active)?._suspended ?? false;
        set
        {
            var mixer = Of(World.Current) ?? throw new InvalidOperationException("The world has no audio mixer.");
            lock (Gate) mixer._suspended = value;
        }
    }

    /// <summary>
    /// Fills <paramref name="stereoInterleaved"/> (left, right, left, ...) with the sum of the playing sources at
    /// <paramref name="sampleRate"/> frames per second, clamped to −1..1, and advances them by that much sound.
    /// Silence when no world runs. Returns the frames written (half the buffer, rounded down).
    /// </summary>
    public static int Mix(Span<float> stereoInterleaved, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        int frames = stereoInterleaved.Length / 2;
        var buffer = stereoInterleaved[..(frames * 2)];
        buffer.Clear();
        Volatile.Read(ref s_active)?.MixInto(buffer, sampleRate);
        return frames;
    }

    internal static AudioMixer? Of(World world) => world.GetSystem<AudioMixer>();

    private void MixInto(Span<float> buffer, int sampleRate)
    {
        lock (Gate)
        {
            float target = _muted || _suspended ? 0f : 1f;
            // Held still once faded out, so nothing of a suspended source is lost.
            if (_suspended && _gain == 0f) return;
            foreach (var source in _sources) source.MixInto(buffer, sampleRate, _ear);
            float step = 1f / (GainRampSeconds * sampleRate);
            float gain = _gain, master = _masterVolume;
            for (int i = 0; i < buffer.Length; i += 2)
            {
                if (gain != target)
                    gain = gain < target ? Math.Min(target, gain + step) : Math.Max(target, gain - step);
                buffer[i] = Math.Clamp(buffer[i] * gain * master, -1f, 1f);
                buffer[i + 1] = Math.Clamp(buffer[i + 1] * gain * master, -1f, 1f);
            }
            _gain = gain;
        }
    }

    internal void AddSource(AudioSource source)
    {
        lock (Gate)
        {
            if (!_sources.Contains(source)) _sources.Add(source);
        }
    }

    internal void RemoveSource(AudioSource source)
    {
        lock (Gate) _sources.Remove(source);
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
        TakePositions();
    }

    internal void RemoveListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        TakePositions();
    }

    protected internal override void OnEndOfFrame() => TakePositions();

    protected internal override void OnDispose()
    {
        lock (Gate)
        {
            _sources.Clear();
            _listeners.Clear();
        }
        Interlocked.CompareExchange(ref s_active, null, this);
    }

    // Main thread: the lists change only here, so they can be read without the lock; the snapshot is written under it.
    private void TakePositions()
    {
        var ear = _listeners.Count > 0
            ? new AudioEar(true, _listeners[0].Transform.Position, _listeners[0].Transform.Right)
            : default;
        lock (Gate)
        {
            _ear = ear;
            foreach (var source in _sources) source.HeardPosition = source.Transform.Position;
        }
    }
}
