namespace Furbish.Engine;

public enum PointerPhase
{
    /// <summary>Touched down (or the mouse button pressed) this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>Lifted this frame; the pointer is gone next frame.</summary>
    Ended,
}
