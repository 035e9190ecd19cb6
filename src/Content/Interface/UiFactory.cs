using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface;

/// <summary>Short ways to build interface elements in scene builders.</summary>
internal static class UiFactory
{
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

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

    /// <summary>A rectangle that covers its parent between two anchor points, less the given inset on every side.</summary>
    public static UiRect Stretch(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, float inset = 0f)
    {
        var rect = Rect(name, parent, anchorMin, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));
        rect.SetAnchors(anchorMin, anchorMax);
        return rect;
    }

    public static Image Image(UiRect rect, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>
    /// An image of a rounded rectangle drawn at <paramref name="pixels"/> (the rectangle's own size in canvas units
    /// when not given), so that its corners keep their radius instead of being stretched.
    /// </summary>
    public static Image Rounded(UiRect rect, Color color, float radius, Vector2? pixels = null, bool raycastTarget = true)
    {
        var size = pixels ?? rect.Size;
        var sprite = SdfSprites.RoundedRect((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), radius);
        return Image(rect, color, sprite, raycastTarget);
    }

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
