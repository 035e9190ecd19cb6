namespace Furbish.Engine;

/// <summary>
/// Plays a clip, and any number of one-shot clips over it, into the world's <see cref="AudioMixer"/>.
/// A source is heard only while it is enabled and active; disabling it stops it. Playback advances by real
/// audio time as the mixer consumes samples (the time scale plays no part); a non-looping clip stops at its end.
/// Settings are scene fields, so clones carry them; play state is shared with the audio thread under the mixer's lock.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SceneField] private AudioClip? _clip;
    [SceneField] private float _volume = 1f;
    [SceneField] private float _pitch = 1f;
    [SceneField] private bool _loop;
    [SceneField] private bool _playOnEnable = true;
    [SceneField] private float _spatialBlend;
    [SceneField] private float _minDistance = 1f;
    [SceneField] private float _maxDistance = 50f;

    private AudioMixer? _mixer;
    private AudioVoice? _voice;
    private bool _paused;
    private readonly List<AudioVoice> _oneShots = new();

    /// <summary>The position the mixer hears the source at, taken on the main thread once per frame and on play.</summary>
    internal Vector3 HeardPosition;

    /// <summary>Setting another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            lock (AudioMixer.Gate)
            {
                _clip = value;
                _voice = null;
                _paused = false;
            }
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set { lock (AudioMixer.Gate) _volume = MathX.Clamp01(value); }
    }

    /// <summary>Playback speed: 2 plays twice as fast and an octave higher. 0 or more.</summary>
    public float Pitch
    {
        get => _pitch;
        set { lock (AudioMixer.Gate) _pitch = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; }
    }

    public bool Loop
    {
        get => _loop;
        set { lock (AudioMixer.Gate) _loop = value; }
    }

    /// <summary>Play the clip from the start whenever the source becomes enabled.</summary>
    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    /// <summary>0 plays the same at both ears wherever the source is; 1 is fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set { lock (AudioMixer.Gate) _spatialBlend = MathX.Clamp01(value); }
    }

    /// <summary>Within this distance of the listener a spatial source is heard at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set { lock (AudioMixer.Gate) _minDistance = MathF.Max(0f, value); }
    }

    /// <summary>Beyond this distance a spatial source grows no quieter.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set { lock (AudioMixer.Gate) _maxDistance = MathF.Max(0f, value); }
    }

    /// <summary>True while the clip plays (not paused, not ended). One-shots do not count.</summary>
    public bool IsPlaying
    {
        get { lock (AudioMixer.Gate) return _voice is not null && !_paused; }
    }

    /// <summary>Seconds into the clip; 0 when nothing plays. Setting it seeks a playing or paused clip.</summary>
    public float Time
    {
        get { lock (AudioMixer.Gate) return _voice is { } v ? (float)(v.Cursor / v.Clip.Frequency) : 0f; }
        set
        {
            lock (AudioMixer.Gate)
            {
                if (_voice is { } v && float.IsFinite(value))
                    v.Cursor = Math.Clamp((double)value * v.Clip.Frequency, 0, v.Clip.Frames);
            }
        }
    }

    /// <summary>Plays the clip from the start. Does nothing without a clip or while the source is not enabled and active.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || !_clip.IsAlive()) return;
        var position = Transform.Position;
        lock (AudioMixer.Gate)
        {
            HeardPosition = position;
            _voice = new AudioVoice(_clip!);
            _paused = false;
        }
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        lock (AudioMixer.Gate)
        {
            _voice = null;
            _paused = false;
            _oneShots.Clear();
        }
    }

    /// <summary>Holds the clip where it is (one-shots go on).</summary>
    public void Pause()
    {
        lock (AudioMixer.Gate) _paused = _voice is not null;
    }

    public void UnPause()
    {
        lock (AudioMixer.Gate) _paused = false;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume times
    /// <paramref name="volumeScale"/>, without touching <see cref="Clip"/> or <see cref="IsPlaying"/>.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || !clip.IsAlive()) return;
        var position = Transform.Position;
        lock (AudioMixer.Gate)
        {
            HeardPosition = position;
            _oneShots.Add(new AudioVoice(clip, MathF.Max(0f, volumeScale)));
        }
    }

    protected internal override void OnEnable()
    {
        _mixer = AudioMixer.Of(World.Current);
        _mixer?.AddSource(this);
        if (_playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        _mixer?.RemoveSource(this);
        _mixer = null;
    }

    /// <summary>Adds this source's sound into the buffer and advances it. Called by the mixer under its lock.</summary>
    internal void MixInto(Span<float> stereo, int sampleRate, in AudioEar ear)
    {
        if (_voice is null && _oneShots.Count == 0) return;
        var (left, right) = ear.Gains(HeardPosition, _spatialBlend, _minDistance, _maxDistance);
        left *= _volume;
        right *= _volume;
        if (_voice is { } voice && !_paused && voice.Clip.IsAlive())
        {
            if (!voice.Render(stereo, Step(voice, sampleRate), _loop, left, right)) _voice = null;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (!shot.Clip.IsAlive() || !shot.Render(stereo, Step(shot, sampleRate), false, left, right))
                _oneShots.RemoveAt(i);
        }
    }

    private double Step(AudioVoice voice, int sampleRate) => (double)_pitch * voice.Clip.Frequency / sampleRate;
}
