using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface;

/// <summary>
/// The floating joystick: a transparent area that takes the pointer, and inside it the ring with the knob
/// as its child, both hidden until a pointer goes down. Without sprites of its own it draws a round ring and knob.
/// </summary>
internal static class JoystickBuilder
{
    /// <param name="parent">The canvas, or a screen on it.</param>
    /// <param name="areaMin">The area that takes touches, as anchors of the parent (with <paramref name="areaMax"/>).</param>
    /// <param name="ringWidth">The ring's width in canvas units; half of it is the knob's range.</param>
    public static Joystick.Joystick Build(Component parent, Vector2 areaMin, Vector2 areaMax, float ringWidth = 360f,
        Sprite? ringSprite = null, Sprite? knobSprite = null)
    {
        ringSprite ??= SdfSprites.Ring((int)ringWidth, ringWidth * 0.05f);
        knobSprite ??= SdfSprites.Circle((int)(ringWidth * 0.42f));
        var area = UiFactory.Stretch("Joystick", parent, areaMin, areaMax);
        UiFactory.Image(area, Color.Clear);
        var ring = UiFactory.Rect("Background", area, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(ringWidth));
        var ringImage = UiFactory.Image(ring, new Color(1f, 1f, 1f, 0.55f), ringSprite, raycastTarget: false);
        var knob = UiFactory.Rect("Stick", ring, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(ringWidth * 0.42f));
        var knobImage = UiFactory.Image(knob, new Color(1f, 1f, 1f, 0.9f), knobSprite, raycastTarget: false);

        var joystick = area.SceneObject.AddComponent<Joystick.Joystick>();
        joystick.background = ringImage;
        joystick.stick = knobImage;
        return joystick;
    }
}
