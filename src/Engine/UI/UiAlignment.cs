namespace Furbish.Engine.UI;

/// <summary>Where content sits inside a rectangle: text in its label, children in a layout group.</summary>
public enum UiAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>Alignment as fractions of the free space: 0 left or bottom, 0.5 centre, 1 right or top.</summary>
public static class UiAlignmentExtensions
{
    public static Vector2 Fractions(this UiAlignment alignment)
    {
        int i = (int)alignment;
        return new Vector2(i % 3 * 0.5f, 1f - i / 3 * 0.5f);
    }
}
