namespace Game.Static;

/// <summary>The shader properties the game sets by name; the content's programs read them under the same names.</summary>
public static class ShaderProperties
{
    public const string MainTex = "_MainTex";
    public const string SecondTex = "_SecondTex";
    public const string Color = "_Color";
    public const string Mask = "_Mask";
    public const string Normal = "_Normal";
    public const string DirtTex = "_DirtTex";
    public const string Dry = "_Dry";
    public const string Height = "_Height";
    public const string Fluffiness = "_Fluffiness";
    public const string IsBlink = "_IsBlink";
    public const string PixelSize = "_PixelSize";

    /// <summary>The brush: its centre, direction, radius and whether it paints.</summary>
    public const string Position = "_Position";
    public const string Direction = "_Direction";
    public const string Radius = "_Radius";
    public const string Enabled = "_Enabled";

    /// <summary>The overlay glow: its colour (alpha is its strength) and its reach in mask texels.</summary>
    public const string GlowColor = "_GlowColor";
    public const string GlowRadius = "_GlowRadius";

    /// <summary>The stencil plate's brush position.</summary>
    public const string Brash = "_Brash";
}
