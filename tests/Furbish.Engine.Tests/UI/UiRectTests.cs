/*
 * Checks how anchors, pivot, size and canvas scale decide where a rectangle lies on screen, and
 * how it follows changes to its transform. Sizes and anchored positions are in canvas units, while
 * ScreenRect and Position are in pixels, and the canvas's scale factor converts between them. The
 * scale is the window height divided by the reference height of 1920, so tests resize the window
 * to change it. Values are read without stepping a frame, so they have to be current on reading.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

public class UiRectTests : UiTest
{
    // Anchors, pivot, anchored position and size → the screen rectangle in pixels, at 1080 × 1920 (scale 1,
    // canvas 1080 × 1920) and at 720 × 960 (scale 0.5, canvas 1440 × 1920: a wider window).
    public static TheoryData<string, Vector4, Vector2, Vector2, Vector2, Vector4, Vector4> Layouts => new()
    {
        { "centre point", new(0.5f, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(490, 935, 100, 50), new(335, 467.5f, 50, 25) },
        { "bottom-left corner", new(0, 0, 0, 0), new(0, 0), new(10, 20), new(100, 50), new(10, 20, 100, 50), new(5, 10, 50, 25) },
        { "top-right corner", new(1, 1, 1, 1), new(1, 1), new(-10, -20), new(100, 50), new(970, 1850, 100, 50), new(665, 925, 50, 25) },
        { "stretched with margins", new(0, 0, 1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(10, 20, 1060, 1880), new(5, 10, 710, 940) },
        { "bottom strip", new(0, 0, 1, 0), new(0.5f, 0), new(0, 30), new(0, 100), new(0, 30, 1080, 100), new(0, 15, 720, 50) },
        { "pivot off centre on the right edge", new(1, 0.5f, 1, 0.5f), new(0.25f, 0.75f), new(-100, 0), new(40, 80), new(970, 900, 40, 80), new(665, 450, 20, 40) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsAndPivot_GiveTheScreenRectangle_AtTwoWindowSizes(string layout, Vector4 anchors, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 size, Vector4 expectedAtReference, Vector4 expectedAtHalfHeight)
    {
        var canvas = NewCanvas();
        var rect = UiRect.Of(new SceneObject(layout));
        rect.Transform.SetParent(canvas.Transform, false);
        // The vector holds the lower anchor in X and Y and the upper one in Z and W. Size is added
        // to the span between them, so stretched anchors with -20 give 1080 - 20 = 1060. For the
        // off-centre pivot the left edge is 1080 - 100 - 0.25 × 40 = 970.
        rect.SetAnchors(new Vector2(anchors.X, anchors.Y), new Vector2(anchors.Z, anchors.W));
        rect.Pivot = pivot;
        rect.Size = size;
        rect.AnchoredPosition = anchoredPosition;

        AssertRect(expectedAtReference, rect.ScreenRect, $"{layout} at 1080 × 1920");
        // The same objects are kept while the window changes. The canvas becomes 1440 wide, so the
        // top-right case starts at (1440 - 10 - 100) × 0.5 = 665.
        Screen.SetSize(720, 960);
        AssertRect(expectedAtHalfHeight, rect.ScreenRect, $"{layout} at 720 × 960");
    }

    [Fact]
    public void ScaleFactor_MatchesTheWindowHeightToTheReference()
    {
        var canvas = NewCanvas();
        Screen.SetSize(540, 960);
        Assert.Equal(0.5f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1080, 1920), canvas.Size);
        // The width has no effect: 3840 / 1920 = 2 although the window is narrower than the
        // reference.
        Screen.SetSize(1000, 3840);
        Assert.Equal(2f, canvas.ScaleFactor);
    }

    [Fact]
    public void Position_IsScreenPixels_AndSettingItMovesTheAnchoredPosition()
    {
        var canvas = NewCanvas();
        Screen.SetSize(540, 960); // scale 0.5
        var parent = NewRect("parent", canvas, new Vector2(100, 100), new Vector2(400, 400));
        var child = NewRect("child", parent, new Vector2(10, 10), new Vector2(20, 20));

        // The child's corner is 100 + 10 = 110 canvas units from the origin, which is 55 pixels at
        // scale 0.5.
        Assert.Equal(new Vector3(55, 55, 0), child.Position);
        child.Position = new Vector3(80, 70, 0);
        // Setting the position runs the sum backwards: 80 / 0.5 - 100 = 60 and 70 / 0.5 - 100 =
        // 40.
        Assert.Equal(new Vector2(60, 40), child.AnchoredPosition);
        Assert.Equal(new Vector3(60, 40, 0), child.LocalPosition);
    }

    [Fact]
    public void TransformMovedDirectly_IsAdoptedAsTheAnchoredPosition()
    {
        var canvas = NewCanvas();
        var rect = NewRect("moved", canvas, new Vector2(10, 10), new Vector2(20, 20));
        // Reads the position once first, so the write below changes a rectangle that has already
        // been asked where it is.
        _ = rect.Position;
        rect.Transform.LocalPosition = new Vector3(-500, -900, 0); // canvas origin is its centre (540, 960)
        // Measured from the canvas centre, the new place is (540 - 500, 960 - 900) = (40, 60) from
        // the bottom-left corner.
        Assert.Equal(new Vector2(40, 60), rect.AnchoredPosition);
        Assert.Equal(new Rect2D(40, 60, 20, 20), rect.ScreenRect);
    }

    [Fact]
    public void RotatedAndScaledRectangle_ContainsOnlyPointsInsideItsTurnedArea()
    {
        var canvas = NewCanvas();
        var rect = UiRect.Of(new SceneObject("bar"));
        rect.Transform.SetParent(canvas.Transform, false);
        rect.Size = new Vector2(200, 20); // centred at (540, 960)
        // Doubled along its length and then turned upright, the bar is 400 tall and 20 wide,
        // covering x 530 to 550 and y 760 to 1160.
        rect.LocalEulerAngles = new Vector3(0, 0, 90);
        rect.LocalScale = new Vector3(2, 1, 1);

        // The first point is inside only if the scale counts, as the unscaled half length is 100.
        // The second would be inside if the rotation were ignored.
        Assert.True(rect.ContainsScreenPoint(new Vector2(540, 960 + 190)), "inside along the turned long axis");
        Assert.False(rect.ContainsScreenPoint(new Vector2(540 + 150, 960)), "outside across the turned bar");
        Assert.Equal(new Rect2D(530, 760, 20, 400), Round(rect.ScreenRect));
    }

    /// <summary>
    /// Rotation and scaling leave tiny float errors, and the rectangles are compared exactly, so
    /// values are rounded to three decimals first.
    /// </summary>
    private static Rect2D Round(Rect2D r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));

    /// <summary>
    /// Only the actual rectangle is rounded, so expected values must have at most three decimals.
    /// </summary>
    private static void AssertRect(Vector4 expected, Rect2D actual, string what)
    {
        var e = new Rect2D(expected.X, expected.Y, expected.Z, expected.W);
        var a = Round(actual);
        Assert.True(e == a, $"{what}: expected {e}, got {a}");
    }
}
