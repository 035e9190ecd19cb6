/*
 * Checks the debug shape helpers by calling one per test and reading the segments it left in the
 * shared DebugDraw.Lines list. The world is never stepped here, so the lines are read just as they
 * were drawn, with their full duration. Most checks go by index, which makes the order in which a
 * helper emits its segments part of what is tested. The counts hold only if the list is empty when
 * a test begins.
 */
using System.Numerics;
using Furbish.Engine;
using Game.Utils;

namespace Furbish.Game.Tests.Debug;

public class DebugExtensionsTests : WorldTest
{
    private static readonly Color Tint = Color.Cyan;

    private static IReadOnlyList<DebugLine> Lines => DebugDraw.Lines;

    private static void Near(Vector3 expected, Vector3 actual, string name) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{name}: expected {expected}, got {actual}");

    /// <summary>
    /// The counts follow 360 / quality rounded up, with quality held to 1..360: 7 gives 51.4, so 52
    /// segments; 500 acts as 360 and gives 1; 0 and -5 act as 1 and give 360.
    /// </summary>
    [Theory]
    [InlineData(90, 4)]
    [InlineData(7, 52)]
    [InlineData(1, 360)]
    [InlineData(360, 1)]
    [InlineData(500, 1)]
    [InlineData(0, 360)]
    [InlineData(-5, 360)]
    public void DrawCircle_DrawsOneSegmentPerQualityDegrees(int quality, int segments)
    {
        DebugExtensions.DrawCircle(Vector3.Zero, 1f, Tint, 2f, quality);

        Assert.True(Lines.Count == segments, $"quality {quality}: expected {segments} segments, got {Lines.Count}");
        Assert.All(Lines, l => Assert.Equal(2f, l.Remaining));
    }

    [Fact]
    public void DrawCircle_LiesAroundTheCentre_StartingAhead_AndOverrunsWhenQualityDoesNotDivide360()
    {
        var center = new Vector3(1, 2, 3);

        DebugExtensions.DrawCircle(center, 2f, Tint, 0f, 7);

        Near(center + new Vector3(0, 0, 2), Lines[0].Start, "first point, ahead");
        // The first end is one 7 degree step from +z toward +x, about (0.24, 0, 1.99) from the
        // centre.
        Near(center + 2f * new Vector3(MathF.Sin(7 * MathF.PI / 180), 0, MathF.Cos(7 * MathF.PI / 180)), Lines[0].End, "a quarter turn is toward +x");
        // 52 steps of 7 degrees reach 364, so the last segment passes the starting point by 4
        // degrees instead of closing on it.
        float last = 364 * MathF.PI / 180;
        Near(center + 2f * new Vector3(MathF.Sin(last), 0, MathF.Cos(last)), Lines[^1].End, "last end at 364 degrees");
        Assert.All(Lines, l => Assert.Equal(2f, Vector3.Distance(center, l.End), 4));
    }

    /// <summary>
    /// Rings are four times quality held to 1..10, and each ring has twice as many segments as
    /// there are rings. Quality 3 gives 12 rings of 24 in both directions, 2 * 12 * 24 = 576 lines.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 8)]
    [InlineData(1, 4, 8)]
    [InlineData(3, 12, 24)]
    [InlineData(10, 40, 80)]
    [InlineData(25, 40, 80)]
    public void DrawWireSphere_DrawsRingsOfEachKind(int quality, int rings, int segments)
    {
        DebugExtensions.DrawWireSphere(Vector3.Zero, 1f, Tint, 0f, quality);

        Assert.True(Lines.Count == 2 * rings * segments,
            $"quality {quality}: expected {rings} latitude and {rings} meridian rings of {segments}, got {Lines.Count} segments");
        // Latitude rings come first, and the first has radius zero at the pole, so its segments
        // have no length beyond rounding.
        Assert.All(Lines.Take(segments), l => Assert.True(l.Start == l.End || Vector3.Distance(l.Start, l.End) < 1e-5f,
            $"quality {quality}: the first latitude ring lies at the pole"));
        Assert.All(Lines, l => Assert.Equal(1f, l.Start.Length(), 4));
    }

    [Fact]
    public void DrawBox_OfScaleTwo_IsACubeOfSideTwo_InCornerOrder()
    {
        DebugExtensions.DrawBox(Vector3.Zero, Quaternion.Identity, new Vector3(2), Tint, 1f);

        Assert.Equal(12, Lines.Count);
        Assert.All(Lines, l => Assert.Equal(2f, Vector3.Distance(l.Start, l.End), 5));
        Near(new Vector3(-1, -1, 1), Lines[0].Start, "P1");
        Near(new Vector3(1, -1, 1), Lines[0].End, "P2");
        Near(new Vector3(1, -1, -1), Lines[1].End, "P3");
        Near(new Vector3(-1, 1, 1), Lines[4].Start, "P5");
        Near(new Vector3(-1, 1, -1), Lines[11].End, "P8 closes the last upright");
    }

    [Fact]
    public void DrawBox_IsScaledThenRotatedThenMoved()
    {
        // The uneven scale makes the order visible: rotating before scaling would put P1 at (11,
        // -0.5, 0.5) instead.
        DebugExtensions.DrawBox(new Vector3(10, 0, 0), Quat.AngleAxis(90f, Vec.Up), new Vector3(2, 1, 1), Tint, 0f);

        // P1 (−0.5, −0.5, 0.5) scaled to (−1, −0.5, 0.5), turned a quarter about up to (0.5, −0.5, 1), then moved.
        Near(new Vector3(10.5f, -0.5f, 1f), Lines[0].Start, "P1");
    }

    [Fact]
    public void DrawBounds_DrawsTheTwelveEdgesFromMinimumToMaximum()
    {
        var bounds = Bounds.FromMinMax(new Vector3(0, 0, 0), new Vector3(1, 2, 3));

        DebugExtensions.DrawBounds(bounds, Tint, 0f);

        Assert.Equal(12, Lines.Count);
        // Unlike DrawBox, the walk round the bottom starts at the minimum corner and goes along x
        // first, then z.
        Vector3[] lower = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 3), new(0, 0, 3)];
        for (int i = 0; i < 4; i++)
        {
            Near(lower[i], Lines[i].Start, $"lower face {i}");
            Near(lower[(i + 1) % 4], Lines[i].End, $"lower face {i} end");
            Near(lower[i] + new Vector3(0, 2, 0), Lines[4 + i].Start, $"upper face {i}");
            Near(lower[i], Lines[8 + i].Start, $"upright {i}");
            Near(lower[i] + new Vector3(0, 2, 0), Lines[8 + i].End, $"upright {i} top");
        }
    }

    [Fact]
    public void DrawCross_DrawsSixArmsInOrder()
    {
        var point = new Vector3(1, 1, 1);

        DebugExtensions.DrawCross(point, 0.5f, Tint, 3f);

        // On the z axis the positive arm comes before the negative one, the reverse of x and y.
        Vector3[] arms = [-Vector3.UnitX, Vector3.UnitX, -Vec.Up, Vec.Up, Vector3.UnitZ, -Vector3.UnitZ];
        Assert.Equal(6, Lines.Count);
        for (int i = 0; i < 6; i++)
        {
            Near(point, Lines[i].Start, $"arm {i} start");
            Near(point + 0.5f * arms[i], Lines[i].End, $"arm {i} end");
            Assert.Equal(3f, Lines[i].Remaining);
        }
    }
}
