namespace Furbish.Engine;

/// <summary>
/// A procedural animation: a function posing a skeleton over normalised time. A looping clip wraps its time into
/// [0, 1); one that does not loop holds its last pose from time 1 on.
/// </summary>
public sealed class PoseClip : EngineObject
{
    private readonly PoseFunction _sample;

    public PoseClip(string name, float length, bool loop, PoseFunction sample) : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        _sample = sample ?? throw new ArgumentNullException(nameof(sample));
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Writes the pose at <paramref name="normalizedTime"/> (cycles since the clip started) into <paramref name="pose"/>.</summary>
    public void Sample(Pose pose, float normalizedTime)
    {
        float t = Loop ? normalizedTime - MathF.Floor(normalizedTime) : MathX.Clamp01(normalizedTime);
        _sample(pose, float.IsFinite(t) ? t : 0f);
    }
}
