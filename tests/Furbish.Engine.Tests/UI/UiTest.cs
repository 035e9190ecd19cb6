/*
 * Builds canvases, rectangles and images for UI tests and turns pointer positions into engine
 * input. Each pointer helper writes the device state first and then runs one frame through the
 * inherited Step, so the frame has run by the time it returns. The base constructor creates the
 * world before this one looks up the event system in it.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

/// <summary>A fresh world with a 1080 × 1920 window (canvas scale 1) and helpers to build elements and drive pointers.</summary>
public abstract class UiTest : WorldTest
{
    protected UiTest()
    {
        Screen.SetSize(1080, 1920);
        Events = World.GetSystem<EventSystem>()!;
    }

    protected EventSystem Events { get; }

    protected static Canvas NewCanvas(string name = "canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element pinned by its bottom-left corner at <paramref name="min"/> of its parent's bottom-left.</summary>
    protected static UiRect NewRect(string name, Component parent, Vector2 min, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = UiRect.Of(obj);
        // With anchors and pivot at zero, a min of (100, 50) and a size of (200, 80) cover x 100
        // to 300, y 50 to 130.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.Size = size;
        rect.AnchoredPosition = min;
        return rect;
    }

    protected static Image NewImage(string name, Component parent, Vector2 min, Vector2 size) =>
        NewRect(name, parent, min, size).SceneObject.AddComponent<Image>();

    protected void MouseDown(Vector2 at)
    {
        InputDevice.SetMousePosition(at);
        InputDevice.SetMouseButton(0, true);
        Step();
    }

    protected void MouseMove(Vector2 to)
    {
        InputDevice.SetMousePosition(to);
        Step();
    }

    /// <summary>
    /// The move and the release share one frame; call MouseMove first for a drag that needs a frame
    /// in between.
    /// </summary>
    protected void MouseUp(Vector2 at)
    {
        InputDevice.SetMousePosition(at);
        InputDevice.SetMouseButton(0, false);
        Step();
    }

    protected void Touches(params (int Id, Vector2 Position)[] touches)
    {
        InputDevice.SetTouches(touches);
        Step();
    }
}
