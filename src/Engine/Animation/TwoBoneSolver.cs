namespace Furbish.Engine;

/// <summary>
/// Bends a chain of two bones (upper, middle, end: a thigh, shin and foot or an upper arm, forearm and hand) so that
/// the end reaches a target. The bone lengths never change: a target out of reach gets the straightened limb pointing
/// at it, one too close gets the limb folded as far as its lengths allow. The middle joint moves into the half-plane
/// of the pole, a point beside the limb (a knee's hint in front of the knee, an elbow's behind the elbow).
/// </summary>
public static class TwoBoneSolver
{
    private const float Epsilon = 1e-6f;

    /// <summary>Turns <paramref name="upper"/> and <paramref name="middle"/>; the end keeps its local rotation. True when the target was reached.</summary>
    public static bool Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3 pole)
    {
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        if (upperLength < Epsilon || lowerLength < Epsilon) return false;

        var toTarget = target - a;
        float distance = toTarget.Length();
        var direction = distance > Epsilon ? toTarget / distance : DirectionOr(c - a, b - a);
        float shortest = MathF.Abs(upperLength - lowerLength);
        float longest = upperLength + lowerLength;
        float reach = Math.Clamp(distance, shortest, longest);

        var side = Perpendicular(pole - a, direction);
        if (side == Vector3.Zero) side = Perpendicular(b - a, direction);
        if (side == Vector3.Zero) side = Perpendicular(Vec.Up, direction);
        if (side == Vector3.Zero) side = Perpendicular(Vector3.UnitZ, direction);

        // The triangle upper–middle–target with sides upperLength, lowerLength and reach: its angle at the upper joint.
        float cos = reach < Epsilon ? 1f : Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var middleGoal = a + direction * (upperLength * cos) + side * (upperLength * sin);

        upper.Rotation = Turn(b - a, middleGoal - a) * upper.Rotation;
        var b2 = middle.Position;
        var endGoal = a + direction * reach;
        middle.Rotation = Turn(end.Position - b2, endGoal - b2) * middle.Rotation;
        return Math.Abs(distance - reach) <= 1e-5f * Math.Max(1f, longest);
    }

    /// <summary>The smallest rotation from one direction onto another, accurate for tiny angles too.</summary>
    private static Quaternion Turn(Vector3 from, Vector3 to)
    {
        var f = Vec.Normalize(from);
        var t = Vec.Normalize(to);
        if (f == Vector3.Zero || t == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(f, t);
        if (dot < -0.999999f) return Quat.FromToRotation(f, t);
        var axis = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 unitDirection)
    {
        var p = v - unitDirection * Vector3.Dot(v, unitDirection);
        float length = p.Length();
        return length > Epsilon * Math.Max(1f, v.Length()) * 10f ? p / length : Vector3.Zero;
    }

    private static Vector3 DirectionOr(Vector3 preferred, Vector3 fallback)
    {
        var d = Vec.Normalize(preferred);
        return d != Vector3.Zero ? d : Vec.Normalize(fallback);
    }
}
