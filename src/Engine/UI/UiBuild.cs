using System.Numerics;

namespace Furbish.Engine.UI;

/// <summary>The few steps every built panel repeats: a placed rectangle under a parent, and a label in it.</summary>
public static class UiBuild
{
    /// <summary>A rectangle anchored at one point of its parent (fractions), its pivot at the anchored position.</summary>
    public static UiRect Rect(string name, Component parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = UiRect.Of(obj);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A label on <paramref name="rect"/>'s own object; it takes no pointer.</summary>
    public static TextLabel Label(UiRect rect, string text, float fontSize, Color color, UiAlignment alignment = UiAlignment.Center)
    {
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }
}
