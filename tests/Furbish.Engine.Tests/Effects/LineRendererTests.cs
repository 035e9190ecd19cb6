/*
 * Checks the vertices LineRenderer.BuildStrip produces for a given camera position: their count,
 * facing, width, texture coordinates and space. Each test makes a line through MakeLine, sets
 * properties on it, then builds into a list of its own. No frame is stepped, so the results depend
 * only on the line and the camera position passed in.
 */
namespace Furbish.Engine.Tests.Effects;

public sealed class LineRendererTests : WorldTest
{
    private static LineRenderer MakeLine(params Vector3[] points)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void Strip_FacesTheCamera_WithWidthsFromStartToEnd()
    {
        var line = MakeLine(Vector3.Zero, new Vector3(2f, 0f, 0f));
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        var vertices = new List<EffectVertex>();
        line.BuildStrip(new Vector3(1f, 0f, -5f), vertices);

        // One segment is two triangles of three vertices, not a shared-vertex strip.
        Assert.Equal(6, vertices.Count);
        foreach (var v in vertices) Assert.True(MathF.Abs(v.Position.Z) < 1e-5f, $"a strip seen from −z lies in the x-y plane: {v.Position}");
        // The line runs along x and is seen along z, so its width shows as the spread in y.
        // Comparing X exactly picks out the vertices at each end.
        float startSpread = vertices.Where(v => v.Position.X == 0f).Max(v => v.Position.Y) - vertices.Where(v => v.Position.X == 0f).Min(v => v.Position.Y);
        float endSpread = vertices.Where(v => v.Position.X == 2f).Max(v => v.Position.Y) - vertices.Where(v => v.Position.X == 2f).Min(v => v.Position.Y);
        Assert.True(MathF.Abs(startSpread - 0.2f) < 1e-5f && MathF.Abs(endSpread - 0.6f) < 1e-5f, $"widths {startSpread} and {endSpread}");
    }

    [Theory]
    [InlineData(LineTextureMode.Stretch, 1f)]   // u runs 0..1 along the line
    [InlineData(LineTextureMode.Tile, 20f)]     // once per width: 2 units at width 0.1
    public void TextureMode_SetsHowFarUGoes(LineTextureMode mode, float expectedEndU)
    {
        var line = MakeLine(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f));
        line.TextureMode = mode;
        var vertices = new List<EffectVertex>();
        line.BuildStrip(new Vector3(0f, 0f, -5f), vertices);
        // Three points make two segments of six vertices each. The widths stay at their defaults,
        // which the Tile case relies on: 2 / 0.1 = 20.
        Assert.Equal(12, vertices.Count);
        float maxU = vertices.Max(v => v.Uv.X);
        Assert.True(MathF.Abs(maxU - expectedEndU) < 1e-4f, $"{mode}: expected u to reach {expectedEndU}, got {maxU}");
    }

    [Fact]
    public void LocalPoints_FollowTheObject_AndFewerThanTwoPointsDrawNothing()
    {
        var line = MakeLine(Vector3.Zero, Vec.Up);
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(3f, 0f, 0f);
        var vertices = new List<EffectVertex>();
        line.BuildStrip(new Vector3(3f, 0.5f, -5f), vertices);
        // Both local points have x 0, so they land at x 3 once the object moves. Half of the
        // default 0.1 width on either side gives the 0.05 limit.
        Assert.All(vertices, v => Assert.True(MathF.Abs(v.Position.X - 3f) <= 0.05f + 1e-5f, $"{v.Position}"));

        // Emptied first so the last check sees only what the one-point build adds.
        vertices.Clear();
        line.PositionCount = 1;
        line.BuildStrip(Vector3.Zero, vertices);
        Assert.Empty(vertices);
    }
}
