/*
 * Fixes the rotation conventions that the helpers must share: +z is forward, +y is up, +x is
 * right, angles are in degrees, and Euler angles apply Z, then X, then Y. Tests mostly rotate
 * known vectors and look at where they land, since a quaternion and its negative are the same
 * rotation. Where two quaternions are compared, SameRotation ignores that sign. Inputs with no
 * unique answer, such as parallel or opposite vectors, have cases of their own.
 */
using static Furbish.Engine.Tests.Math.Approx;

namespace Furbish.Engine.Tests.Math;

public class QuatTests
{
    [Fact]
    public void AngleAxis_QuarterTurnAboutUp_TurnsForwardIntoRight() =>
        Near(Vector3.UnitX, Quat.Rotate(Quat.AngleAxis(90f, Vec.Up), Vector3.UnitZ), "AngleAxis(90, up) · forward");

    /// <summary>
    /// Forward is met exactly and up only as closely as possible: forward (0, 1, 1) with up +y
    /// tilts the resulting up to (0, 1, -1) / √2. Neither input needs unit length.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> LookCases => new()
    {
        // forward, up, expected right (+x), expected up (+y)
        { V(0, 0, 1), V(0, 1, 0), V(1, 0, 0), V(0, 1, 0) },
        { V(1, 0, 0), V(0, 1, 0), V(0, 0, -1), V(0, 1, 0) },
        { V(0, 0, -1), V(0, 1, 0), V(-1, 0, 0), V(0, 1, 0) },
        { V(0, 0, 5), V(1, 0, 0), V(0, -1, 0), V(1, 0, 0) },
        { V(0, 1, 1), V(0, 1, 0), V(1, 0, 0), Vector3.Normalize(V(0, 1, -1)) },
        { V(0, 0, 1), V(0, 3, 1), V(1, 0, 0), V(0, 1, 0) },
        // forward parallel to up: the smallest turn from +z (pitch up), right stays +x
        { V(0, 1, 0), V(0, 1, 0), V(1, 0, 0), V(0, 0, -1) },
        { V(0, -2, 0), V(0, 1, 0), V(1, 0, 0), V(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_AlignsForwardAndKeepsUpClosest(Vector3 forward, Vector3 up, Vector3 right, Vector3 expectedUp)
    {
        // Rotating all three axes shows the full orientation; checking forward alone would leave
        // the roll about it open.
        var q = Quat.LookRotation(forward, up);
        var name = $"LookRotation({forward}, {up})";
        Near(Vector3.Normalize(forward), Quat.Rotate(q, Vector3.UnitZ), name + " forward");
        Near(right, Quat.Rotate(q, Vector3.UnitX), name + " right");
        Near(expectedUp, Quat.Rotate(q, Vec.Up), name + " up");
    }

    /// <summary>
    /// A zero vector gives no direction to look along, so the result falls back to no rotation
    /// instead of NaN.
    /// </summary>
    [Fact]
    public void LookRotation_ZeroForward_IsIdentity() =>
        SameRotation(Quaternion.Identity, Quat.LookRotation(Vector3.Zero), "LookRotation(zero)");

    /// <summary>
    /// The target is 90° away, so a step of 200 stops there instead of overshooting, and a step of
    /// 0 stays at the start.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(200f, 90f)]
    [InlineData(0f, 0f)]
    public void RotateTowards_TurnsByAtMostTheStep(float maxDegrees, float expectedYaw)
    {
        var from = Quaternion.Identity;
        var to = Quat.Euler(0f, 90f, 0f);
        var result = Quat.RotateTowards(from, to, maxDegrees);
        SameRotation(Quat.Euler(0f, expectedYaw, 0f), result, $"RotateTowards step {maxDegrees}");
        Near(expectedYaw, Quat.Angle(from, result), $"RotateTowards step {maxDegrees} angle", 1e-2f);
    }

    [Theory]
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)] // X then Y: up → forward → right
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]  // Z turns right into up
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)] // Z then X: right → up → forward
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // positive x pitches forward down
    public void Euler_AppliesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(V(ex, ey, ez), Quat.Rotate(Quat.Euler(x, y, z), V(vx, vy, vz)), $"Euler({x}, {y}, {z}) · ({vx}, {vy}, {vz})");

    /// <summary>
    /// Different angle triples can describe one rotation, so the rotations are compared and not the
    /// angles. At a pitch of ±90 yaw and roll turn about the same axis and only their combination
    /// is defined. Inputs outside the range must come back wrapped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(180f, 0f, 0f)]
    [InlineData(0f, 270f, 270f)]
    [InlineData(270f, 45f, 10f)]
    [InlineData(30f, 200f, 300f)]
    [InlineData(-45f, -30f, 720f)]
    [InlineData(90f, 40f, 25f)]
    [InlineData(-90f, 40f, 25f)]
    [InlineData(89.9f, 10f, 20f)]
    public void ToEuler_RoundTripsThroughEuler(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var angles = Quat.ToEuler(q);
        var name = $"Euler({x}, {y}, {z}) → {angles}";
        // The upper end is excluded, which matters because a tiny negative angle plus 360 can
        // round to exactly 360 in float.
        foreach (var angle in new[] { angles.X, angles.Y, angles.Z })
            Assert.True(angle >= 0f && angle < 360f, $"{name}: angle {angle} outside [0, 360)");
        SameRotation(q, Quat.Euler(angles), name);
    }

    /// <summary>
    /// These pitches stay well below 90 and the inputs already lie in [0, 360), so here the triple
    /// is unique and can be compared directly.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 200f, 300f)]
    [InlineData(10f, 0f, 350f)]
    public void ToEuler_AwayFromGimbal_GivesTheWrappedAngles(float x, float y, float z) =>
        Near(V(x, y, z), Quat.ToEuler(Quat.Euler(x, y, z)), $"ToEuler(Euler({x}, {y}, {z}))", 1e-2f);

    /// <summary>
    /// For opposite vectors the cross product is zero and gives no axis, so a half turn about some
    /// perpendicular axis has to be chosen. The test checks only where the first vector lands,
    /// which leaves that choice free.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { V(0, 0, 1), V(1, 0, 0) },
        { V(1, 2, 3), V(-3, 0, 1) },
        { V(0, 0, 1), V(0, 0, 1) },
        { V(0, 0, 1), V(0, 0, -4) },
        { V(0, 1, 0), V(0, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_TurnsFromOntoTo(Vector3 from, Vector3 to) =>
        Near(Vector3.Normalize(to), Quat.Rotate(Quat.FromToRotation(from, to), Vector3.Normalize(from)), $"FromToRotation({from}, {to})");
}
