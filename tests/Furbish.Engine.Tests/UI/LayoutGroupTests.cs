/*
 * Checks that a horizontal layout group places its children in a row and keeps them placed as
 * things change. Strip builds one fixed arrangement, and the tests compare the children's screen
 * rectangles with positions worked out by hand. The rectangles are read straight after each change
 * without stepping a frame, so the layout has to be up to date on reading.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

public class LayoutGroupTests : UiTest
{
    /// <summary>A 600 × 200 strip at the canvas's bottom-left with children 100, 200 and 50 wide (heights 100, 50, 80).</summary>
    private (HorizontalLayoutGroup Group, UiRect[] Children) Strip(UiAlignment alignment)
    {
        var canvas = NewCanvas();
        var strip = NewRect("strip", canvas, Vector2.Zero, new Vector2(600, 200));
        var group = strip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        // The order is left, right, top, bottom, as the inner area of x 20 to 570 and y 15 to 195
        // shows.
        group.Padding = new UiPadding(20, 30, 5, 15);
        group.ChildAlignment = alignment;
        // Child "a" starts far outside the strip, so a correct result can only come from the group
        // moving it.
        var children = new[]
        {
            NewRect("a", strip, new Vector2(999, 999), new Vector2(100, 100)),
            NewRect("b", strip, Vector2.Zero, new Vector2(200, 50)),
            NewRect("c", strip, Vector2.Zero, new Vector2(50, 80)),
        };
        children[1].Pivot = new Vector2(0.5f, 0.5f); // the pivot does not change where a child goes
        return (group, children);
    }

    // Inner area: x 20..570 (550 wide), y 15..195 (180 high); the row is 100 + 10 + 200 + 10 + 50 = 370 wide.
    [Theory]
    [InlineData(UiAlignment.TopLeft, new[] { 20f, 130f, 340f }, new[] { 95f, 145f, 115f })]
    [InlineData(UiAlignment.Center, new[] { 110f, 220f, 430f }, new[] { 55f, 80f, 65f })]
    [InlineData(UiAlignment.BottomRight, new[] { 200f, 310f, 520f }, new[] { 15f, 15f, 15f })]
    public void Children_SitSideBySide_WithSpacingPaddingAndAlignment(UiAlignment alignment, float[] lefts, float[] bottoms)
    {
        // For the centre case the row starts at 20 + (550 - 370) / 2 = 110, and "a" has its bottom
        // at 15 + (180 - 100) / 2 = 55. For the bottom right it starts at 570 - 370 = 200. Each
        // child is aligned vertically by its own height.
        var (_, children) = Strip(alignment);
        for (int i = 0; i < children.Length; i++)
        {
            var r = children[i].ScreenRect;
            Assert.True(MathF.Abs(r.X - lefts[i]) < 1e-3f && MathF.Abs(r.Y - bottoms[i]) < 1e-3f,
                $"{alignment}, child {children[i].Name}: expected bottom-left ({lefts[i]}, {bottoms[i]}), got {r}");
        }
    }

    [Fact]
    public void ChildGrowing_OrDeactivated_MovesTheOthers()
    {
        var (_, children) = Strip(UiAlignment.TopLeft);
        Assert.Equal(340f, children[2].ScreenRect.X);
        // Widening "a" by 30 pushes "c" from 340 to 370.
        children[0].Size = new Vector2(130, 130);
        Assert.Equal(370f, children[2].ScreenRect.X);
        // An inactive child gives up its width and its spacing too, so "c" moves to 20 + 130 + 10
        // = 160.
        children[1].SceneObject.SetActive(false);
        Assert.Equal(160f, children[2].ScreenRect.X);
    }

    [Fact]
    public void DisabledGroup_LeavesChildrenWhereTheyAre_AndEnablingLaysThemOutAgain()
    {
        var (group, children) = Strip(UiAlignment.TopLeft);
        Assert.Equal(130f, children[1].ScreenRect.X);
        group.Enabled = false;
        children[1].AnchoredPosition = new Vector2(400, 100);
        // The pivot of "b" is its centre and it is 200 wide, so its left edge is at 400 - 100 =
        // 300. With the group disabled, the position set by hand holds.
        Assert.Equal(300f, children[1].ScreenRect.X);
        group.Enabled = true;
        Assert.Equal(130f, children[1].ScreenRect.X);
    }
}
