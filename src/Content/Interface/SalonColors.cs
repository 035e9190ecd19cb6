/*
 * Holds the salon palette as read-only values built once, plus a lookup that turns a procedure
 * type into its colour. Components run from 0 to 1, and a fourth one, where given, is the alpha.
 * Nothing here changes after initialisation, so callers can read it in any order.
 */
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Interface;

/// <summary>The salon interface's colours, in one place so every screen agrees.</summary>
internal static class SalonColors
{
    public static readonly Color Text = new(0.24f, 0.2f, 0.34f);
    public static readonly Color LightText = new(1f, 1f, 1f);
    /// <summary>
    /// With ordinary alpha blending, 0.45 leaves 55% of whatever lies beneath visible, so the
    /// shadow darkens its background instead of replacing it.
    /// </summary>
    public static readonly Color TextShadow = new(0.12f, 0.08f, 0.22f, 0.45f);
    public static readonly Color Accent = new(0.25f, 0.6f, 0.96f);
    public static readonly Color Go = new(0.3f, 0.78f, 0.4f);
    public static readonly Color Next = new(1f, 0.6f, 0.2f);
    public static readonly Color Ribbon = new(0.93f, 0.32f, 0.45f);
    public static readonly Color RibbonGold = new(0.98f, 0.68f, 0.18f);
    public static readonly Color RibbonBlue = new(0.3f, 0.58f, 0.96f);
    public static readonly Color Coin = new(1f, 0.8f, 0.24f);
    public static readonly Color CoinRim = new(0.9f, 0.56f, 0.12f);
    public static readonly Color CoinShine = new(1f, 0.93f, 0.55f);
    public static readonly Color Panel = new(1f, 1f, 1f, 0.94f);
    public static readonly Color Track = new(0.16f, 0.14f, 0.26f, 0.55f);
    public static readonly Color Progress = new(0.42f, 0.85f, 0.45f);
    public static readonly Color Inactive = new(0.78f, 0.8f, 0.86f);
    public static readonly Color InactiveGlyph = new(0.93f, 0.94f, 0.97f);
    public static readonly Color Cover = new(0.16f, 0.13f, 0.27f);

    /// <summary>
    /// A type without an arm of its own gets the last colour instead of an exception, so a newly
    /// added type still draws but looks the same as any other unlisted one.
    /// </summary>
    public static Color Stage(Procedure.Type type) => type switch
    {
        Procedure.Type.Cleaning => new Color(0.6f, 0.45f, 0.95f),
        Procedure.Type.Washing => new Color(0.22f, 0.62f, 0.98f),
        Procedure.Type.Drying => new Color(1f, 0.6f, 0.22f),
        Procedure.Type.Trimming => new Color(0.28f, 0.76f, 0.52f),
        Procedure.Type.Shaving => new Color(0.95f, 0.42f, 0.58f),
        _ => new Color(0.98f, 0.74f, 0.16f),
    };
}
