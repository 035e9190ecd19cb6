/*
 * Checks which graphic lies under a screen point, and how nested canvas groups combine. Each test
 * builds overlapping images, then asks Events for the topmost hit, for the full hit list or for
 * the draw items. Child positions are measured from the parent's bottom-left corner, so the screen
 * areas follow by adding the offsets up the hierarchy.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

public class HitTestTests : UiTest
{
    /// <summary>
    /// Two overlapping panels on a low canvas ("back" then "front", "front" with a child "badge"), and a
    /// "popup" on a higher canvas enabled first. Each case changes one thing and names the expected topmost target.
    /// </summary>
    [Theory]
    [InlineData("plain", 150f, 150f, "front")]
    [InlineData("plain", 60f, 60f, "back")]
    [InlineData("plain", 210f, 210f, "badge")]
    [InlineData("plain", 510f, 510f, "popup")]
    [InlineData("plain", 900f, 900f, null)]
    [InlineData("front not a target", 150f, 150f, "back")]
    [InlineData("front disabled", 150f, 150f, "back")]
    [InlineData("front inactive", 210f, 210f, "back")]
    [InlineData("group on front blocks nothing", 210f, 210f, "back")]
    [InlineData("inner group blocks but outer does not", 210f, 210f, "back")]
    [InlineData("group not interactable still blocks", 150f, 150f, "front")]
    [InlineData("popup canvas lowered", 510f, 510f, "back")]
    public void TopmostTarget_FollowsSortOrderHierarchyAndGroups(string change, float x, float y, string? expected)
    {
        // The screen areas are back 50 to 650, front 100 to 300, badge 200 to 250 and popup 500 to
        // 550 on both axes. Popup therefore overlaps back alone, and only the sort order decides
        // between them.
        var popupCanvas = NewCanvas("high", sortOrder: 5);
        var canvas = NewCanvas("low");
        var back = NewImage("back", canvas, new Vector2(50, 50), new Vector2(600, 600));
        var front = NewImage("front", canvas, new Vector2(100, 100), new Vector2(200, 200));
        var badge = NewImage("badge", front, new Vector2(100, 100), new Vector2(50, 50));
        NewImage("popup", popupCanvas, new Vector2(500, 500), new Vector2(50, 50));

        switch (change)
        {
            case "front not a target": front.RaycastTarget = false; break;
            case "front disabled": front.Enabled = false; break;
            // Deactivating front takes its child badge out as well, so a point inside all three
            // falls through to back.
            case "front inactive": front.SceneObject.SetActive(false); break;
            case "group on front blocks nothing": front.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // The outer group's false wins over the inner group's true: a graphic blocks only if
            // the groups above it all allow it.
            case "inner group blocks but outer does not":
                front.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                badge.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = true;
                break;
            case "group not interactable still blocks": front.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            // At -1 the popup canvas sorts beneath the low one, so back covers popup at (510,
            // 510).
            case "popup canvas lowered": popupCanvas.SortOrder = -1; break;
        }
        // Lets a frame run after the change and before the query.
        Step();

        var hit = Events.RaycastTop(new Vector2(x, y));
        // A miss gives a null hit, whose name is also null, which matches the null expected at
        // (900, 900).
        Assert.True(expected == hit?.Name, $"{change} at ({x}, {y}): expected {expected ?? "nothing"}, got {hit?.Name ?? "nothing"}");
    }

    [Fact]
    public void RaycastAll_ListsEveryTargetTopmostFirst()
    {
        var canvas = NewCanvas();
        NewImage("back", canvas, new Vector2(0, 0), new Vector2(500, 500));
        var front = NewImage("front", canvas, new Vector2(100, 100), new Vector2(200, 200));
        NewImage("badge", front, new Vector2(10, 10), new Vector2(50, 50));
        var hits = new List<Graphic>();
        // The badge covers 110 to 160 on both axes, so the point lies in all three images, and the
        // child comes before its parent.
        Events.RaycastAll(new Vector2(120, 120), hits);
        Assert.Equal(["badge", "front", "back"], hits.Select(h => h.Name));
    }

    [Fact]
    public void NestedGroups_MultiplyAlpha_AndCombineSwitches()
    {
        var canvas = NewCanvas();
        var panel = NewImage("panel", canvas, Vector2.Zero, new Vector2(100, 100));
        var outer = panel.SceneObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var icon = NewImage("icon", panel, Vector2.Zero, new Vector2(10, 10));
        var inner = icon.SceneObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.4f;
        inner.Interactable = false;
        icon.Color = new Color(1, 1, 1, 0.5f);

        var items = new List<UiDrawItem>();
        Events.CollectDrawItems(items);
        var drawn = items.Single(i => i.Graphic == icon);
        // The final alpha is both groups times the colour's own alpha: 0.5 × 0.4 × 0.5 = 0.1.
        Assert.Equal(0.1f, drawn.FinalColor.A, 5);
        // The group state leaves out the graphic's colour, so its alpha is 0.5 × 0.4 = 0.2. It is
        // rounded first because the comparison of the whole state is exact.
        Assert.Equal(new GroupState(0.2f, false, true), drawn.Groups with { Alpha = MathF.Round(drawn.Groups.Alpha, 5) });
        // Switches pass downwards only: the inner group's false does not reach the panel above it.
        Assert.True(GroupState.Of(panel.SceneObject).Interactable);
    }
}
