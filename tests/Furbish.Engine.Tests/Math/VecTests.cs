/*
 * Checks signed angles and the splitting of a vector along and across a normal. The sign
 * convention is tied to Quat.AngleAxis, so an angle measured here can be used to build the
 * matching rotation. Zero-length inputs must give plain results instead of NaN.
 */
using static Furbish.Engine.Tests.Math.Approx;

namespace Furbish.Engine.Tests.Math;

public class VecTests
{
    /// <summary>
    /// Swapping the vectors or flipping the axis flips the sign. Opposite vectors have a zero cross
    /// product and so no side; they count as +180. Length plays no part, as the last row shows.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngleCases => new()
    {
        { V(0, 0, 1), V(1, 0, 0), V(0, 1, 0), 90f },
        { V(0, 0, 1), V(1, 0, 0), V(0, -1, 0), -90f },
        { V(1, 0, 0), V(0, 0, 1), V(0, 1, 0), -90f },
        { V(0, 0, 1), V(1, 0, 1), V(0, 1, 0), 45f },
        { V(0, 0, 1), V(0, 0, -1), V(0, 1, 0), 180f },
        { V(0, 0, 1), V(0, 0, 2), V(0, 1, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(SignedAngleCases))]
    public void SignedAngle_SignFollowsTheAxis(Vector3 from, Vector3 to, Vector3 axis, float expected) =>
        Near(expected, Vec.SignedAngle(from, to, axis), $"SignedAngle({from}, {to}, {axis})", 1e-3f);

    [Fact]
    public void SignedAngle_AgreesWithAngleAxis()
    {
        var turned = Quat.Rotate(Quat.AngleAxis(60f, Vec.Up), Vector3.UnitZ);
        Near(60f, Vec.SignedAngle(Vector3.UnitZ, turned, Vec.Up), "60° about up", 1e-3f);
    }

    /// <summary>
    /// The normal (0, 2, 0) is deliberately not of unit length: the part along it is 8 / 4 × (0, 2,
    /// 0) = (0, 4, 0), leaving (3, 0, 0) across. Without the division by its squared length the
    /// result would be (0, 16, 0).
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 0f, 2f, 0f)]
    [InlineData(3f, 4f, 0f, 0f, 0f, 0f)]
    public void ProjectAndProjectOnPlane_SplitTheVector(float x, float y, float z, float nx, float ny, float nz)
    {
        var v = V(x, y, z);
        var normal = V(nx, ny, nz);
        var along = Vec.Project(v, normal);
        var across = Vec.ProjectOnPlane(v, normal);
        var name = $"v {v}, normal {normal}";
        Near(v, along + across, name + " parts sum");
        Near(0f, Vector3.Dot(across, normal), name + " plane part is across the normal");
        // With a zero normal the dot product above is 0 whatever the split, so this pins the
        // outcome: nothing along, everything across.
        if (normal == Vector3.Zero)
            Near(Vector3.Zero, along, name + " zero normal");
    }

    [Fact]
    public void Normalize_KeepsZeroVectorZero() => Near(Vector3.Zero, Vec.Normalize(Vector3.Zero), "Normalize(zero)");
}
