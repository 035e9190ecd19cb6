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
    public static UiRect Rect(string name, Component parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiBuild.Rect(name, parent, anchor, pivot, position, size);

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

    public static TextLabel Label(UiRect rect, string text, float fontSize, Color color, UiAlignment alignment = UiAlignment.Center) =>
        UiBuild.Label(rect, text, fontSize, color, alignment);

    /// <summary>
    /// Makes <paramref name="bar"/> a slider: a rounded track, a fill of the same shape up to the value and a white
    /// round handle of <paramref name="handleSize"/> riding on it.
    /// </summary>
    public static Slider Slider(UiRect bar, Color track, Color fill, Vector2 handleSize)
    {
        var pill = SdfSprites.RoundedRect((int)bar.Size.X, (int)bar.Size.Y, bar.Size.Y / 2f);
        Image(bar, track, pill);
        var slider = bar.SceneObject.AddComponent<Slider>();
        var fillRect = Stretch("Fill", bar, Vector2.Zero, Vector2.One);
        Image(fillRect, fill, pill, raycastTarget: false);
        var handleArea = Stretch("Handle Area", bar, Vector2.Zero, Vector2.One);
        var handle = Rect("Handle", handleArea, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, handleSize);
        Image(handle, Color.White, SdfSprites.Circle((int)MathF.Ceiling(MathF.Max(handleSize.X, handleSize.Y)))).PreserveAspect = true;
        slider.FillRect = fillRect;
        slider.HandleRect = handle;
        return slider;
    }
}
