namespace Furbish.Engine;

/// <summary>Where the listener was at the last snapshot: the position and right axis spatial sources are heard from.</summary>
internal readonly record struct AudioEar(bool Present, Vector3 Position, Vector3 Right)
{
    /// <summary>
    /// Left and right gains before the source's volume. The spatial part falls off as min / distance between
    /// the minimum and maximum distances (1 inside, min / max beyond) and pans by the side the source is on:
    /// straight ahead or behind both ears get the roll-off, fully to one side the far ear gets nothing.
    /// With no listener a spatial source is heard as a flat one.
    /// </summary>
    public (float Left, float Right) Gains(Vector3 source, float spatialBlend, float minDistance, float maxDistance)
    {
        if (spatialBlend <= 0f || !Present) return (1f, 1f);
        var offset = source - Position;
        float distance = offset.Length();
        float far = MathF.Max(minDistance, maxDistance);
        float rollOff = distance <= minDistance ? 1f : minDistance / MathF.Min(distance, far);
        float pan = distance > 1e-6f ? Math.Clamp(Vector3.Dot(offset / distance, Right), -1f, 1f) : 0f;
        float left = rollOff * MathF.Min(1f, 1f - pan);
        float right = rollOff * MathF.Min(1f, 1f + pan);
        float flat = 1f - spatialBlend;
        return (flat + spatialBlend * left, flat + spatialBlend * right);
    }
}
