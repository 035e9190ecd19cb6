/*
 * Checks that a mesh's vertex normals are drawn as green lines of length one, moved and turned
 * with their object, by reading one frame through a LineProbe.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Game.Tests.Debug;

public class MeshVerticesDebugTests : WorldTest
{
    [Fact]
    public void EveryFrame_DrawsEachVertexNormalInWorldSpace()
    {
        var mesh = new Mesh("Two points") { Vertices = [new(1, 0, 0), new(0, 1, 0)], Normals = [Vector3.UnitX, Vec.Up] };
        var so = new SceneObject("Normals");
        so.Transform.Position = new Vector3(0, 0, 5);
        so.Transform.Rotation = Quat.Euler(0, 90, 0);
        so.AddComponent<MeshFilter>().SharedMesh = mesh;
        so.AddComponent<MeshVerticesDebug>();
        var probe = LineProbe.Add();
        Step();

        var lines = probe.Lines.Where(l => l.Color == new Color(0, 1, 0)).ToArray();
        Assert.Equal(2, lines.Length);
        // A quarter turn about up takes +x to −z.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4), lines[0].Start) < 1e-5f, $"start {lines[0].Start}");
        // Vertex (1, 0, 0) turns to (0, 0, -1) and moves to z = 4; its normal turns the same way
        // and ends at z = 3.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 3), lines[0].End) < 1e-5f, $"end {lines[0].End}");
        // This vertex and its normal lie on the turning axis, so only the move to z = 5 affects
        // them.
        Assert.True(Vector3.Distance(new Vector3(0, 2, 5), lines[1].End) < 1e-5f, $"end {lines[1].End}");
    }
}
