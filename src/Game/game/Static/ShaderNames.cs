namespace Game.Static;

/// <summary>The shaders the game finds by name, and the replacement tag of the overlay camera.</summary>
public static class ShaderNames
{
    /// <summary>Marks the brush into the animal's unwrapped mask.</summary>
    public const string UnwrappedMask = "Tovalin/UnwrappedMask";

    /// <summary>Marks the brush's direction into the animal's unwrapped normal render.</summary>
    public const string UnwrappedNormal = "Tovalin/UnwrappedNormal";

    /// <summary>Merges the fresh mask strokes into the accumulated image.</summary>
    public const string Painting = "Tovalin/Painting";

    /// <summary>Merges the fresh brush directions into the accumulated normal image.</summary>
    public const string Normals = "Tovalin/Normals";

    /// <summary>Objects whose shaders carry this tag are drawn by the overlay camera.</summary>
    public const string OverlayTag = "Overlay";

    /// <summary>The value of <see cref="OverlayTag"/> on the tools' shaders and on the overlay camera's shader.</summary>
    public const string OverlayTool = "Tool";

    /// <summary>The lit surface of a tool in hand: the ordinary lit program, tagged for the overlay camera.</summary>
    public const string ToolLit = "Furbish/ToolLit";

    /// <summary>The overlay camera's replacement: the silhouette of what it draws, opaque white.</summary>
    public const string OverlaySilhouette = "Furbish/OverlaySilhouette";

    /// <summary>The main camera's image effect: a soft halo around the overlay camera's silhouettes.</summary>
    public const string OverlayGlow = "Furbish/OverlayGlow";
}
