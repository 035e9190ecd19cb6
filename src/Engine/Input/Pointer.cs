using System.Numerics;

namespace Furbish.Engine;

/// <summary>A finger, or the mouse's primary button (id −1), in screen pixels from the bottom-left.</summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase)
{
    public const int MouseId = -1;
}
