namespace Plugins.Tovalin.Scripts;

/// <summary>Which byte channel of a texel a stage reads; <see cref="RGB"/> sums the three colour channels, capped at full.</summary>
public enum ColorChanel
{
    R = 0,
    G = 1,
    B = 2,
    A = 3,
    RGB = 4,
}
