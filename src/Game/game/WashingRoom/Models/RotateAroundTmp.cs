/*
 * Moves the object along an arc with a routine that OnStart launches only when a center is set.
 * The routine works out circle and end angles once, so later moves of the center are ignored, then
 * places the object once per frame.
 */
using System.Collections;
using System.Numerics;
using Furbish.Engine;

namespace Game;

/// <summary>Swings its object along a horizontal circle round <c>center</c>'s vertical line, from where it stands to 330° or 30°, in 5 seconds.</summary>
public sealed class RotateAroundTmp : Behaviour
{
    [SceneField] internal Transform? center;

    protected override void OnStart()
    {
        if (center is not null) StartRoutine(Swing(center.Position));
    }

    private IEnumerator Swing(Vector3 start)
    {
        var own = Transform.Position;
        // Lifts the centre to the object's own height, which keeps the radius horizontal and Y
        // constant.
        var c = center!.Position + Vec.Project(own - start, Vec.Up);
        float radius = Vector3.Distance(own, c);
        float theta = SignedAngle(Vec.Forward, own - c, Vec.Up);
        float a0 = (theta < 0f ? theta + 360f : theta) * (MathF.PI / 180f);
        // The end depends on the starting side: 90° runs up to 330°, while -90° becomes 270° and
        // runs down to 30°.
        float a1 = theta > 0f ? 5.7595863f : 0.5235988f;
        float time = 5f, duration = 5f;
        while (true)
        {
            // Time counts down, so u and s fall from 1 to 0 and the angle leaves a0 for a1, slow
            // at both ends.
            float u = MathX.Clamp01(time / duration);
            float s = 3f * u * u - 2f * u * u * u;
            float a = a0 * s + a1 * (1f - s);
            Transform.Position = new Vector3(c.X + radius * MathF.Sin(a), c.Y, c.Z + radius * MathF.Cos(a));
            time -= Time.Delta;
            yield return null;
            if (time <= 0f) yield break;
        }
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/>; 0 for vectors shorter than 1e-15.</summary>
    internal static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        return Vector3.Dot(Vector3.Cross(from, to), axis) < 0f ? -angle : angle;
    }
}
