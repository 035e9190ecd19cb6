namespace Furbish.Engine.UI;

/// <summary>
/// One pointer event as the handlers receive it. A fresh event (as <see cref="EventSystem.NewPointerEvent"/>
/// makes) is the mouse's primary button, id −1, at (0, 0).
/// </summary>
public sealed class PointerEvent
{
    /// <summary>−1 for the mouse's primary button, 0 and up for fingers.</summary>
    public int PointerId { get; set; } = Pointer.MouseId;

    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the pointer's previous event, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press (receives the release and the click); null if none did.</summary>
    public SceneObject? PressedObject { get; set; }

    /// <summary>The topmost ray-cast target under the pointer at this event.</summary>
    public SceneObject? HitObject { get; set; }

    public override string ToString() => $"pointer {PointerId} at ({Position.X:0.##}, {Position.Y:0.##})";
}
