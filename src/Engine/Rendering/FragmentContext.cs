namespace Furbish.Engine;

/// <summary>Where a fragment lands: the texel (row 0 at the bottom), its centre in uv, and what the target holds there.</summary>
public struct FragmentContext
{
    public int X;
    public int Y;

    /// <summary>The texel centre divided by the target size.</summary>
    public Vector2 Uv;

    public Texture? Target;

    /// <summary>The target's current value at the texel, for programs that blend or merge.</summary>
    public Color Existing;

    /// <summary>The fragment's depth, 0 nearest .. 1 farthest (0 for blits).</summary>
    public float Depth;
}
