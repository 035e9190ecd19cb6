/*
 * Checks how a slider limits its value, places its handle and fill, announces changes and follows
 * the pointer. Bar builds the same slider for each test, spanning x 100 to 500 on screen with a
 * range of 0 to 1 unless a test changes it. Expected positions therefore come from 100 + value ×
 * 400, or from 500 - value × 400 when the direction is reversed.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

public class SliderTests : UiTest
{
    /// <summary>A 400 × 40 bar at (100, 100) with a stretched fill and a 20-wide handle in a full-size handle area.</summary>
    private Slider Bar(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var canvas = NewCanvas();
        var bar = NewImage("bar", canvas, new Vector2(100, 100), new Vector2(400, 40));
        var slider = bar.SceneObject.AddComponent<Slider>();
        var fill = NewRect("fill", bar, Vector2.Zero, Vector2.Zero);
        var area = NewRect("handle area", bar, Vector2.Zero, Vector2.Zero);
        // With zero size, rectangles stretched between these anchors match the bar exactly, so the
        // handle travels its full length.
        area.SetAnchors(Vector2.Zero, Vector2.One);
        var handle = NewRect("handle", area, Vector2.Zero, new Vector2(20, 0));
        // A centred pivot makes the handle's Position its middle, which is the point the tests
        // compare.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(2f, 10f, false, 1f, 2f)]
    [InlineData(2f, 10f, true, 4.6f, 5f)]
    [InlineData(2f, 10f, true, 12.2f, 10f)]
    public void Value_IsClampedToTheRange(float min, float max, bool whole, float set, float expected)
    {
        // The range and rounding are set before the value, so the value is judged by the final
        // limits. NaN falls to the minimum, 4.6 rounds to 5 with whole numbers, and 12.2 ends at
        // the maximum of 10.
        var slider = Bar();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.True(expected == slider.Value, $"[{min}, {max}] whole {whole}, set {set}: expected {expected}, got {slider.Value}");
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 100f, 0f)]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 200f, 100f)]
    [InlineData(SliderDirection.LeftToRight, 1f, 500f, 400f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 400f, 100f)]
    public void HandleSitsAtTheValue_AndTheFillSpansUpToIt(SliderDirection direction, float value, float handleX, float fillWidth)
    {
        var slider = Bar(direction);
        // At 0.25 the handle is at 100 + 100 = 200, or at 500 - 100 = 400 from right to left, and
        // the fill is 100 wide either way.
        slider.Value = value;
        var handle = slider.HandleRect!;
        Assert.True(MathF.Abs(handle.Position.X - handleX) < 1e-3f, $"{direction} at {value}: handle at {handle.Position.X}, expected {handleX}");
        Assert.Equal(120f, handle.Position.Y, 3);
        // The handle was created with no height, so its 40 comes from the area it sits in.
        Assert.Equal(new Vector2(20, 40), handle.ScreenRect.Size);
        Assert.True(MathF.Abs(slider.FillRect!.ScreenRect.Width - fillWidth) < 1e-3f, $"{direction} at {value}: fill {slider.FillRect.ScreenRect.Width} wide, expected {fillWidth}");
    }

    [Fact]
    public void ValueChanged_RunsOnlyOnChange_AndNotForSetWithoutNotify()
    {
        var slider = Bar();
        var heard = new List<float>();
        slider.ValueChanged.AddListener(heard.Add);
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.2f);
        // The value is limited to 1 before listeners hear it, so 1 is heard and not 2. The
        // repeated 0.5 and the silent 0.2 add nothing.
        slider.Value = 2f;
        Assert.Equal([0.5f, 1f], heard);
    }

    [Fact]
    public void Pointer_PressAndDrag_SetTheValue_OnlyWhileInteractable()
    {
        var slider = Bar();
        // The press is 100 along a bar of 400, which gives 0.25.
        MouseDown(new Vector2(200, 120));
        Assert.Equal(0.25f, slider.Value, 4);
        // This is past the bar's end at 500, but the drag still goes to the pressed slider and the
        // value stops at 1.
        MouseMove(new Vector2(900, 120));
        Assert.Equal(1f, slider.Value);
        MouseUp(new Vector2(900, 120));

        slider.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        // An interactable slider would go to 0.5 here, so a value still at 1 shows that the press
        // was ignored.
        MouseDown(new Vector2(300, 120));
        Assert.Equal(1f, slider.Value);
    }
}
