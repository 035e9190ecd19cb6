namespace Furbish.Engine.UI;

/// <summary>How an image shows a part of itself by its fill amount.</summary>
public enum ImageFill
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    None,
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>From the bottom edge up.</summary>
    Vertical,
    /// <summary>A pie around the centre starting at the top, clockwise unless the image says otherwise.</summary>
    Radial,
}
