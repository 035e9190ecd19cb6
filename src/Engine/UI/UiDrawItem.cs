namespace Furbish.Engine.UI;

/// <summary>A graphic to draw, with the combined canvas groups above it; listed back to front.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, GroupState Groups)
{
    /// <summary>Colour × control tint, with the groups' alpha applied.</summary>
    public Color FinalColor
    {
        get
        {
            var c = Graphic.Color * Graphic.Tint;
            c.A *= Groups.Alpha;
            return c;
        }
    }
}
