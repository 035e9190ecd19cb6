using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.Static;

namespace Furbish.Content.Interface.Panels;

/// <summary>The salon screens' building blocks: panels, raised buttons and ribbons, with their pictures drawn to fit.</summary>
internal static class SalonWidgets
{
    /// <summary>
    /// Texels per canvas unit of the drawn pictures: the default window shows the 1920-unit canvas at 960 pixels,
    /// so pictures drawn a little larger than that stay crisp there and in full-height windows.
    /// </summary>
    public const float Density = 0.6f;

    public static int Pixels(float canvasUnits) => Math.Max(8, (int)MathF.Ceiling(canvasUnits * Density));

    public static Image Panel(UiRect rect, Color color, float radius = 0.16f, bool raycastTarget = false)
    {
        var size = rect.Size;
        return UiFactory.Image(rect, color, SalonArt.Panel(Color.White, Pixels(size.Y), size.X / size.Y, radius), raycastTarget);
    }

    /// <summary>A raised pill button with a caption; its click is wired by the caller.</summary>
    public static Button PillButton(Component parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Color face, string caption, float fontSize)
    {
        var rect = UiFactory.Rect(name, parent, anchor, pivot, position, size);
        UiFactory.Image(rect, Color.White, SalonArt.Button(face, Pixels(size.Y), size.X / size.Y));
        var button = rect.SceneObject.AddComponent<Button>();
        var label = UiFactory.Rect("Label", rect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, size.Y * 0.03f), size);
        UiFactory.Label(label, caption, fontSize, Color.White).Bold = true;
        return button;
    }

    /// <summary>Makes the button click audibly before it runs what it is wired to.</summary>
    public static Button Sounding(this Button button, AudioClip click)
    {
        button.Clicked.AddPersistentCall(() => GameSound.PlayClipAtPoint(click, 0.7f));
        return button;
    }

    /// <summary>A ribbon banner with its caption.</summary>
    public static (Image Ribbon, TextLabel Caption) Ribbon(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, string caption, float fontSize)
    {
        var rect = UiFactory.Rect(name, parent, anchor, new Vector2(0.5f), position, size);
        var image = UiFactory.Image(rect, Color.White, SalonArt.Ribbon(face, Pixels(size.Y), size.X / size.Y), raycastTarget: false);
        var label = UiFactory.Rect("Caption", rect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, size.Y * 0.02f),
            new Vector2(size.X - size.Y * 0.9f, size.Y * 0.5f));
        var text = UiFactory.Label(label, caption, fontSize, Color.White);
        text.Bold = true;
        return (image, text);
    }

    /// <summary>A picture with no input of its own.</summary>
    public static Image Picture(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite) =>
        UiFactory.Image(UiFactory.Rect(name, parent, anchor, new Vector2(0.5f), position, size), Color.White, sprite, raycastTarget: false);

    /// <summary>A rectangle covering its parent, for a screen of its own.</summary>
    public static UiRect Screen(Component parent, string name) => UiFactory.Stretch(name, parent, Vector2.Zero, Vector2.One);
}
