namespace Furbish.Engine.UI;

/// <summary>The multipliers a control puts on its graphic in each state.</summary>
[Serializable]
public record struct ColorTints(Color Normal, Color Hover, Color Pressed, Color Disabled)
{
    public static ColorTints Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
