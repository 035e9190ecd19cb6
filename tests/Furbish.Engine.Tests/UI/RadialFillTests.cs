/*
 * Checks the corner fan an image builds when it is filled radially. A fan is a hub at the centre
 * followed by points along the rim, starting at the top middle, and each neighbouring pair of rim
 * points forms a triangle with the hub. The main test checks the hub, both ends of the rim, the
 * area covered and the texture coordinate at each corner.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

public class RadialFillTests : UiTest
{
    /// <summary>
    /// The rim ends where a ray from the centre meets the edge. At a tenth the ray is 36° from the
    /// top, so it ends 0.5 × tan 36° ≈ 0.363 right of the middle and covers 0.363 × 0.5 / 2 ≈ 0.091
    /// of the area, not 0.1. Angles are taken in the rectangle scaled to a square, which is why 300
    /// × 100 also reaches its corner at an eighth.
    /// </summary>
    public static TheoryData<string, Vector2, float, bool, Vector2, float> Sectors => new()
    {
        // case, rectangle size, fill amount, clockwise, expected end of the rim (fraction of the rectangle), expected share of the area
        { "an eighth reaches the top-right corner", new(100, 100), 0.125f, true, new(1, 1), 0.125f },
        { "a quarter clockwise ends at the right", new(100, 100), 0.25f, true, new(1, 0.5f), 0.25f },
        { "a quarter counter-clockwise ends at the left", new(100, 100), 0.25f, false, new(0, 0.5f), 0.25f },
        { "half ends at the bottom", new(100, 100), 0.5f, false, new(0.5f, 0), 0.5f },
        { "a tenth ends 36° from the top", new(100, 100), 0.1f, true, new(0.5f + 0.5f * MathF.Tan(MathF.PI / 5), 1), 0.25f * MathF.Tan(MathF.PI / 5) * 0.5f },
        { "three quarters clockwise ends at the left", new(100, 100), 0.75f, true, new(0, 0.5f), 0.75f },
        { "full comes back to the top", new(100, 100), 1f, true, new(0.5f, 1), 1f },
        { "a wide rectangle still turns its corner at an eighth", new(300, 100), 0.125f, true, new(1, 1), 0.125f },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void Amount_GivesTheSectorFromTheTop(string name, Vector2 size, float amount, bool clockwise, Vector2 expectedEnd, float expectedShare)
    {
        var image = NewImage("dial", NewCanvas(), Vector2.Zero, size);
        // The region covers only the middle of the texture, 0.25 to 0.75 on both axes, so
        // coordinates that ignored the region would not match.
        image.Sprite = new Sprite(new Texture2D(64, 32), new Rect2D(16, 8, 32, 16));
        image.Fill = ImageFill.Radial;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var fan = new List<UiVertex>();

        image.BuildFan(fan);

        Assert.True(fan.Count is >= 3 and <= Image.MaxFanCorners, $"{name}: {fan.Count} corners");
        Assert.True(Vector2.Distance(size * 0.5f, fan[0].Position) < 1e-3f, $"{name}: the hub is at {fan[0].Position}");
        Assert.True(Vector2.Distance(new Vector2(0.5f, 1f) * size, fan[1].Position) < 1e-3f, $"{name}: the rim starts at {fan[1].Position}");
        var end = fan[^1].Position / size;
        Assert.True(Vector2.Distance(expectedEnd, end) < 1e-4f, $"{name}: expected the rim to end at {expectedEnd}, got {end}");
        float area = 0f;
        // Sums the triangles of the hub and two neighbouring rim points. A clockwise quarter of
        // 100 × 100 gives two triangles of 1250, which is 2500 / 10000 = 0.25. The absolute value
        // is needed because the sign of the cross product depends on the fill direction.
        for (int i = 1; i + 1 < fan.Count; i++)
            area += MathF.Abs(Cross(fan[i].Position - fan[0].Position, fan[i + 1].Position - fan[0].Position)) * 0.5f;
        float share = area / (size.X * size.Y);
        Assert.True(MathF.Abs(expectedShare - share) < 1e-4f, $"{name}: expected {expectedShare} of the area, got {share}");
        foreach (var v in fan)
        {
            var uv = image.Sprite.UvAt(v.Position / size);
            Assert.True(Vector2.Distance(uv, v.Uv) < 1e-6f, $"{name}: the corner at {v.Position} has uv {v.Uv}, the sprite has {uv} there");
        }
    }

    [Fact]
    public void NothingFilled_DrawsNothing()
    {
        var image = NewImage("dial", NewCanvas(), Vector2.Zero, new Vector2(100, 100));
        image.Fill = ImageFill.Radial;
        image.FillAmount = 0f;
        var fan = new List<UiVertex>();

        // A zero amount must leave the list empty, not add a hub or a sliver without area.
        image.BuildFan(fan);

        Assert.Empty(fan);
    }

    /// <summary>
    /// Gives twice the signed area of the triangle spanned by the two vectors, negative when b lies
    /// clockwise from a.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
