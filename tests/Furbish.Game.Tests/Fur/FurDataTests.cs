/*
 * Checks that FurData, given a position and the vertex arrays of one triangle, derives the
 * barycentric coordinates of that position and blends normal, tangent, uv and bone weights with
 * them. At turns chosen coordinates into a position, so the tests know which coordinates the
 * constructor has to recover. The bone weights are optional, while a corner array that is too
 * short is refused.
 */
using System.Numerics;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

public class FurDataTests
{
    private static readonly Vector3[] Vertices = [new(1, 0, 2), new(4, 1, 2), new(2, 5, 3)];
    private static readonly Vector3[] Normals = [new(0, 1, 0), new(1, 0, 0), new(0, 0, 1)];
    /// <summary>
    /// The second corner has w = -1, so a tangent whose w is copied from the first corner instead
    /// of blended is caught: at (0.5, 0.25, 0.25) w must be 0.5.
    /// </summary>
    private static readonly Vector4[] Tangents = [new(1, 0, 0, 1), new(0, 1, 0, -1), new(0, 0, 1, 1)];
    private static readonly Vector2[] Uvs = [new(0, 0), new(1, 0), new(0.5f, 1)];

    // Bone 3 at 0.6 and bone 7 at 0.4 on the first corner, bone 3 alone on the others.
    private static readonly BoneWeight[] Weights =
    [
        new(3, 7, 0, 0, 0.6f, 0.4f, 0, 0),
        new(3, 0, 0, 0, 1, 0, 0, 0),
        new(3, 0, 0, 0, 1, 0, 0, 0),
    ];

    private static Vector3 At(float u, float v, float w) => Vertices[0] * u + Vertices[1] * v + Vertices[2] * w;

    [Theory]
    [InlineData(0.5f, 0.25f, 0.25f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.2f, 0.3f, 0.5f)]
    public void Interpolated_MatchesBarycentricOverTheTriangle(float u, float v, float w)
    {
        var p = At(u, v, w);
        // Computed from the same position as in the constructor, so both carry the same rounding
        // and the bone weights below can be compared exactly.
        var bc = new Barycentric(Vertices[0], Vertices[1], Vertices[2], p);

        var data = new FurData(p, Vertices, Normals, Tangents, Uvs, Weights);

        Assert.Equal(p, data.Position);
        Assert.True(Vector3.Distance(bc.Interpolate(Normals[0], Normals[1], Normals[2]), data.Normal) < 1e-5f, $"normal {data.Normal}");
        // Compares with the coordinates the position was made from. They are recovered through
        // float arithmetic, hence the wider tolerance than against bc.
        Assert.True(Vector3.Distance(Normals[0] * u + Normals[1] * v + Normals[2] * w, data.Normal) < 1e-4f, $"normal at ({u}, {v}, {w})");
        Assert.True(Vector4.Distance(Tangents[0] * u + Tangents[1] * v + Tangents[2] * w, data.Tangent) < 1e-4f, $"tangent {data.Tangent}, w included");
        Assert.True(Vector2.Distance(Uvs[0] * u + Uvs[1] * v + Uvs[2] * w, data.UV) < 1e-4f, $"uv {data.UV}");
        Assert.Equal(bc.Interpolate(Weights[0], Weights[1], Weights[2]), data.BoneWeight);
    }

    [Fact]
    public void Interpolated_SkinningWeights_ScaleToUnitLength()
    {
        // At (0.5, 0.25, 0.25): bone 3 gets 0.8 and bone 7 gets 0.2 before scaling by √0.68.
        var data = new FurData(At(0.5f, 0.25f, 0.25f), Vertices, Normals, Tangents, Uvs, Weights);

        Assert.Equal(3, data.BoneWeight.Bone0);
        Assert.Equal(7, data.BoneWeight.Bone1);
        Assert.Equal(0.8f / MathF.Sqrt(0.68f), data.BoneWeight.Weight0, 4);
        Assert.Equal(0.2f / MathF.Sqrt(0.68f), data.BoneWeight.Weight1, 4);
    }

    [Fact]
    public void Interpolated_WithoutSkinningWeights_LeavesThemAllZero()
    {
        var data = new FurData(At(0.2f, 0.3f, 0.5f), Vertices, Normals, Tangents, Uvs);

        Assert.Equal(new BoneWeight(0, 0, 0, 0, 0, 0, 0, 0), data.BoneWeight);
    }

    [Fact]
    public void Interpolated_WithFewerThanThreeCorners_IsAClearError()
    {
        // Only the uv array is cut to two entries, so the message has to name that argument.
        var error = Assert.Throws<ArgumentException>(() => new FurData(Vector3.Zero, Vertices, Normals, Tangents, Uvs[..2]));
        Assert.Contains("uvs", error.Message);
    }
}
