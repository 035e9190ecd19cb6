using System.Numerics;
using Furbish.Engine;

namespace Game.Control;

/// <summary>
/// Turns a blade along the stroke: facing into the surface with its up axis along the way the tool target
/// moved since the last frame. A target that has not moved keeps the rotation target the view had before this
/// frame, so a blade held still does not swing back to the target's own turn.
/// </summary>
internal static class StrokeOrientation
{
    public static Quaternion Along(Transform target, ref Vector3 previousPosition, Quaternion current)
    {
        var position = target.Position;
        var result = current;
        if (Vector3.DistanceSquared(position, previousPosition) >= 1e-10f)
            result = Quat.LookRotation(target.Forward, Vector3.Normalize(position - previousPosition));
        previousPosition = position;
        return result;
    }

    /// <summary>The clippings take the animal's colour under the tool, always opaque.</summary>
    public static void ColourParticles(ParticleSystem[]? particles, Color color)
    {
        if (particles is null) return;
        var opaque = new Color(color.R, color.G, color.B, 1f);
        foreach (var p in particles)
            if (p.IsAlive()) p.StartColor = opaque;
    }
}
