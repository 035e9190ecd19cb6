namespace Furbish.Engine;

/// <summary>
/// Rotation helpers over <see cref="Quaternion"/>, in degrees, for a left-handed world
/// (x right, y up, z forward). <c>a * b</c> applies b first, then a, so a child's world
/// rotation is <c>parent * local</c>.
/// </summary>
public static class Quat
{
    // Below this, two unit rotations are treated as the same (avoids acos noise near 1).
    private const float SameRotationDot = 1f - 1e-6f;

    public static Quaternion Identity => Quaternion.Identity;

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/>;
    /// AngleAxis(90, up) turns forward into right. A zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var length = axis.Length();
        if (length < 1e-6f)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / length, degrees * MathX.Deg2Rad);
    }

    /// <summary>
    /// The rotation whose +z is <paramref name="forward"/> and whose +y is as close to
    /// <paramref name="up"/> as possible. A zero forward gives identity; a forward parallel to
    /// up gives the smallest rotation that turns +z onto forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var forwardLength = forward.Length();
        if (forwardLength < 1e-6f)
            return Quaternion.Identity;
        var f = forward / forwardLength;
        var right = Vector3.Cross(up, f);
        var rightLength = right.Length();
        if (rightLength < 1e-6f)
            return FromToRotation(Vector3.UnitZ, f);
        right /= rightLength;
        var u = Vector3.Cross(f, right);
        // Row-vector convention: the rows are the images of x, y and z.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vec.Up);

    /// <summary>Normalised linear interpolation along the shortest path, t clamped.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Lerp(a, b, MathX.Clamp01(t));

    /// <summary>Spherical interpolation along the shortest path, t clamped.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, MathX.Clamp01(t)));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>Turns from towards to by at most maxDegrees, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle == 0f)
            return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>The angle in degrees of the smallest rotation taking a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > SameRotationDot ? 0f : 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }

    /// <summary>Rotates about z first, then x, then y (degrees).</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vec.Up) * AngleAxis(x, Vector3.UnitX) * AngleAxis(z, Vector3.UnitZ);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Angles (x, y, z), each in [0, 360), such that Euler of them gives q back. At x = ±90
    /// the y and z turns act about the same axis; z is then reported as 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vec.Up, q);

        // forward = (cos x sin y, −sin x, cos x cos y); right.y = sin z cos x; up.y = cos z cos x.
        var sinX = MathX.Clamp(-forward.Y, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = sinX > 0f ? 90f : -90f;
            y = MathF.Atan2(-right.Z, right.X) * MathX.Rad2Deg;
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX) * MathX.Rad2Deg;
            y = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
            z = MathF.Atan2(right.Y, up.Y) * MathX.Rad2Deg;
        }
        return new Vector3(WrapDegrees(x), WrapDegrees(y), WrapDegrees(z));
    }

    /// <summary>The smallest rotation turning direction from onto direction to.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vec.Normalize(from);
        var b = Vec.Normalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
            return Quaternion.Identity;
        var dot = Vector3.Dot(a, b);
        if (dot > SameRotationDot)
            return Quaternion.Identity;
        if (dot < -SameRotationDot)
        {
            // Opposite directions: any axis at right angles serves; prefer the one nearest up.
            var axis = Vec.ProjectOnPlane(Vec.Up, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vec.ProjectOnPlane(Vector3.UnitX, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static float Dot(Quaternion a, Quaternion b) => Quaternion.Dot(a, b);

    private static float WrapDegrees(float degrees)
    {
        var wrapped = MathX.Repeat(degrees, 360f);
        return wrapped >= 360f ? 0f : wrapped;
    }
}
