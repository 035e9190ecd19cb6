using Furbish.Engine;
using Furbish.Engine.UI;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Animals;

/// <summary>
/// The six stages with the channel plan of the mask render (see README.md): cleaning paints red over the dirt,
/// washing green and trimming blue over the fur, shaving and painting alpha inside their own areas of the diffuse's
/// alpha. Drying paints nothing: its progress is the dry value.
/// </summary>
public static class GroomingProcedures
{
    /// <summary>Plain icons until the interface draws a picture per stage: a disc when current or done, a ring while to come.</summary>
    public static (Sprite? Active, Sprite? Inactive) PlainIcons(Procedure.Type type) =>
        (Interface.SdfSprites.Circle(96), Interface.SdfSprites.Ring(96, 10f));

    /// <summary>Every stage, in the order a full grooming takes them.</summary>
    public static IReadOnlyList<Procedure.Type> AllTypes { get; } = Enum.GetValues<Procedure.Type>();

    /// <summary>The stages of <paramref name="types"/> in that order (all six when null).</summary>
    public static Procedure[] Create(Func<Procedure.Type, (Sprite? Active, Sprite? Inactive)>? icons = null, IReadOnlyList<Procedure.Type>? types = null)
    {
        var all = CreateAll(icons);
        return (types ?? AllTypes).Select(t => all.First(p => p.type == t)).ToArray();
    }

    private static Procedure[] CreateAll(Func<Procedure.Type, (Sprite? Active, Sprite? Inactive)>? icons) =>
    [
        Make(Procedure.Type.Cleaning, SkinnedFur.TextureType.Dirt, ColorChanel.A, ColorChanel.R, new Color(1, 0, 0, 0), radius: 1.4f, resistance: 1f, icons),
        Make(Procedure.Type.Washing, SkinnedFur.TextureType.Mask, ColorChanel.R, ColorChanel.G, new Color(0, 1, 0, 0), radius: 1.5f, resistance: 0.5f, icons),
        Make(Procedure.Type.Drying, SkinnedFur.TextureType.Mask, ColorChanel.R, ColorChanel.G, new Color(0, 0, 0, 0), radius: 1.5f, resistance: 0.5f, icons),
        Make(Procedure.Type.Trimming, SkinnedFur.TextureType.Mask, ColorChanel.R, ColorChanel.B, new Color(0, 0, 1, 0), radius: 1.3f, resistance: 1f, icons),
        // Shaving leaves no fill: alpha outside the shaved area must stay clear for the painting layers that follow.
        Make(Procedure.Type.Shaving, SkinnedFur.TextureType.Diffuse, ColorChanel.A, ColorChanel.A, new Color(0, 0, 0, 1), radius: 1.2f, resistance: 1.5f, icons,
            fill: new Color(0, 0, 0, 0), highlighting: true),
        Make(Procedure.Type.Painting, SkinnedFur.TextureType.Diffuse, ColorChanel.A, ColorChanel.A, new Color(0, 0, 0, 1), radius: 1.3f, resistance: 0.5f, icons),
    ];

    private static Procedure Make(Procedure.Type type, SkinnedFur.TextureType source, ColorChanel maskChanel, ColorChanel countingChanel, Color brush,
        float radius, float resistance, Func<Procedure.Type, (Sprite? Active, Sprite? Inactive)>? icons, Color? fill = null, bool highlighting = false)
    {
        var p = DataAsset.Create<Procedure>(type.ToString());
        p.type = type;
        p.sourceTexture = source;
        p.maskChanel = maskChanel;
        p.countingChanel = countingChanel;
        p.colorID = brush;
        p.fillColor = fill ?? brush;
        p.radius = radius;
        p.resistanceFactor = resistance;
        p.highlighting = highlighting;
        if (icons is not null) (p.iconActive, p.iconInactive) = icons(type);
        return p;
    }
}
