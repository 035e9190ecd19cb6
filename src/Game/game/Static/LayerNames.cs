namespace Game.Static;

/// <summary>The layers the scene data must define, by the names the game looks them up with.</summary>
public static class LayerNames
{
    /// <summary>The animal's unwrapped mask mesh, its collider and its orthographic camera.</summary>
    public const string MaskRender = "MaskRender";

    /// <summary>The animal's unwrapped normal mesh and its orthographic camera.</summary>
    public const string NormalRender = "NormalRender";

    /// <summary>The control collider on which the tool's handle slides.</summary>
    public const string Handle = "Handle";
}
