/*
 * Checks the component that reads a comb texture at the centre of each mesh triangle and decodes
 * the colour into a direction. Build puts mesh, texture and component on one object, and the first
 * Step runs its Start, which fills the Positions, Normals and Colors lists. Decode can be called
 * without that step. Drawn lines are read through a LineProbe, because one-frame lines are gone
 * when Step returns.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Game.Tests.Debug;

public class FurDebugTests : WorldTest
{
    /// <summary>
    /// 128 / 255 is about 0.50196, the channel value that Decode maps to exactly zero.
    /// </summary>
    private static readonly Color Neutral = new(128 / 255f, 128 / 255f, 128 / 255f, 1f);

    /// <summary>Two triangles over a 4 × 4 texture whose left half is neutral grey and right half combs one way.</summary>
    private static FurDebug Build(Vector3 position, Color right)
    {
        var mesh = new Mesh("Quad")
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        // The triangles centre on (1/3, 1/3) and (2/3, 2/3). In a texture 4 wide these fall in
        // columns 1 and 2, one on each side of the colour split.
        mesh.SetTriangles([0, 1, 3, 1, 2, 3], 0);
        var texture = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) texture.SetPixel(x, y, x < 2 ? Neutral : right);
        var so = new SceneObject("Fur debug") { };
        so.Transform.Position = position;
        // The turn is there to be ignored: the expected centre is moved by the position alone, and
        // the face normal stays (0, 0, -1).
        so.Transform.Rotation = Quat.Euler(0, 90, 0);
        so.AddComponent<MeshFilter>().SharedMesh = mesh;
        so.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Shader("Test/Fur")) { MainTexture = texture };
        return so.AddComponent<FurDebug>();
    }

    [Fact]
    public void Start_RecordsEachTrianglesCentreColourAndFaceNormal()
    {
        // The second triangle's centre (2/3, 2/3) reads texel (2, 2): (r, g, b) = (1, 0.5, 0.5) decodes to +x.
        var debug = Build(new Vector3(10, 0, 0), new Color(1f, 0.5019608f, 0.5019608f, 1f));
        Step();

        Assert.Equal(2, debug.Positions.Count);
        Assert.True(Vector3.Distance(new Vector3(10 + 1 / 3f, 1 / 3f, 0), debug.Positions[0]) < 1e-5f, "centre offset by position only");
        Assert.Equal(new Vector3(0, 0, -1), debug.Normals[0]);
        Assert.Equal(Neutral, debug.Colors[0]);
        Assert.Equal(Vector3.Zero, debug.Decode(debug.Colors[0]));
        Assert.True(Vector3.Distance(Vector3.UnitX, debug.Decode(debug.Colors[1])) < 1e-4f, $"decoded {debug.Decode(debug.Colors[1])}");
    }

    [Fact]
    public void Decode_ReadsGreenAsDepthAndBlueAsHeight()
    {
        var debug = Build(Vector3.Zero, Neutral);
        var up = new Color(0.5019608f, 0.5019608f, 1f, 1f);
        var forward = new Color(0.5019608f, 1f, 0.5019608f, 1f);

        Assert.True(Vector3.Distance(Vec.Up, debug.Decode(up)) < 1e-5f, "blue");
        Assert.True(Vector3.Distance(Vector3.UnitZ, debug.Decode(forward)) < 1e-5f, "green");
    }

    [Fact]
    public void EveryFrame_DrawsADirectionAndANormalPerTriangle()
    {
        Build(Vector3.Zero, Neutral);
        var probe = LineProbe.Add();
        Step();
        // Three corner lines for each of the two triangles, plus a direction and a normal for
        // each: 6 + 4 = 10.
        Assert.Equal(3 * 2 + 2 * 2, probe.Lines.Length);

        // The corner lines are drawn once, at start; every frame draws a direction and a normal per triangle.
        Step();
        Assert.Equal(4, probe.Lines.Length);
        Assert.Equal(2, probe.Lines.Count(l => l.Color == new Color(1, 1, 1)));
    }
}
