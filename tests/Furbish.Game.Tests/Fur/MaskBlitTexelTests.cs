/*
 * Checks the test that decides whether one mask texel counts, returning 1 or 0, without needing a
 * scene.
 */
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

public class MaskBlitTexelTests
{
    /// <summary>
    /// A channel passes from 128 upwards. RGB tests the sum: 100 + 20 + 10 = 130 passes and 120
    /// does not, and 600 must pass without wrapping round as a byte. An undefined channel fails,
    /// and inversion turns that into a pass.
    /// </summary>
    [Theory]
    [InlineData(127, 0, 0, 0, ColorChanel.R, false, 0f)]
    [InlineData(128, 0, 0, 0, ColorChanel.R, false, 1f)]
    [InlineData(0, 128, 0, 0, ColorChanel.G, false, 1f)]
    [InlineData(0, 0, 127, 0, ColorChanel.B, false, 0f)]
    [InlineData(0, 0, 0, 255, ColorChanel.A, false, 1f)]
    [InlineData(100, 20, 10, 0, ColorChanel.RGB, false, 1f)]
    [InlineData(60, 30, 30, 0, ColorChanel.RGB, false, 0f)]
    [InlineData(200, 200, 200, 0, ColorChanel.RGB, false, 1f)]
    [InlineData(0, 0, 0, 0, ColorChanel.R, true, 1f)]
    [InlineData(200, 0, 0, 0, ColorChanel.R, true, 0f)]
    [InlineData(255, 255, 255, 255, (ColorChanel)9, false, 0f)]
    [InlineData(255, 255, 255, 255, (ColorChanel)9, true, 1f)]
    public void TexelTest_ReadsTheChannelAgainstTheThreshold(byte r, byte g, byte b, byte a, ColorChanel chanel, bool inverse, float expected)
    {
        var data = new[] { new Color32(r, g, b, a) };

        float actual = MaskBlit.GetTextureDataValue(data, 0, chanel, inverse);

        Assert.True(actual == expected, $"({r}, {g}, {b}, {a}) by {chanel}, inverse {inverse}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TexelTest_BeyondTheData_IsOutsideWhateverTheInversion(bool inverse)
    {
        // An inverted black texel would give 1 if it were in range, so the 0 shows that the bounds
        // are checked before the inversion applies.
        var data = new[] { new Color32(0, 0, 0, 0) };

        Assert.Equal(0f, MaskBlit.GetTextureDataValue(data, 1, ColorChanel.R, inverse));
    }
}
