/*
 * Checks the number helpers: Remap clamps to its output range, Lerp and InverseLerp do not clamp,
 * and GetString returns cached text for 0 to 999 and culture-independent text for negative
 * numbers.
 */
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

public class ExtensionsTests
{
    /// <summary>
    /// The first row is 0.5 + 0.5 * 0.5 = 0.75. A reversed input range works, but with a reversed
    /// output range 0.75 lies below outMin = 1 and is clamped to 1. For an empty input range,
    /// values below it give outMin and values at or above it give outMax.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f, 1f, 0.75f)]
    [InlineData(20f, 0f, 10f, 0.5f, 1f, 1f)]
    [InlineData(-3f, 0f, 10f, 0.5f, 1f, 0.5f)]
    [InlineData(0f, 0f, 10f, 0.5f, 1f, 0.5f)]
    [InlineData(10f, 0f, 10f, 0.5f, 1f, 1f)]
    [InlineData(2.5f, 10f, 0f, 0f, 1f, 0.75f)]
    [InlineData(5f, 0f, 10f, 1f, 0.5f, 1f)]
    [InlineData(4f, 5f, 5f, 0.5f, 1f, 0.5f)]
    [InlineData(5f, 5f, 5f, 0.5f, 1f, 1f)]
    [InlineData(6f, 5f, 5f, 0.5f, 1f, 1f)]
    public void Remap_MapsAndClampsToTheOutputRange(float value, float inMin, float inMax, float outMin, float outMax, float expected)
    {
        float actual = Extensions.Remap(value, inMin, inMax, outMin, outMax);

        Assert.True(MathF.Abs(actual - expected) < 1e-6f,
            $"Remap({value}, {inMin}, {inMax}, {outMin}, {outMax}): expected {expected}, got {actual}");
    }

    [Fact]
    public void LerpAndInverseLerp_AreNotClamped()
    {
        Assert.Equal(5f, Extensions.Lerp(2f, 4f, 1.5f));
        Assert.Equal(1f, Extensions.Lerp(2f, 4f, -0.5f));
        Assert.Equal(1.5f, Extensions.InverseLerp(2f, 4f, 5f));
        Assert.Equal(-0.5f, Extensions.InverseLerp(2f, 4f, 1f));
    }

    [Theory]
    [InlineData(0, "0", true)]
    [InlineData(7, "7", true)]
    [InlineData(999, "999", true)]
    [InlineData(1000, "1000", false)]
    [InlineData(-5, "-5", false)]
    [InlineData(int.MinValue, "-2147483648", false)]
    public void GetString_GivesTheDecimalText_CachedBelowAThousand(int value, string expected, bool cached)
    {
        var first = Extensions.GetString(value);
        var second = Extensions.GetString(value);

        Assert.Equal(expected, first);
        // Equal text is not enough here: a cached value returns the same string object twice, an
        // uncached one a new object per call.
        Assert.True(ReferenceEquals(first, second) == cached, $"{value}: cached should be {cached}");
    }

    [Fact]
    public void GetString_NegativeNumbers_UseAPlainMinusWhateverTheCulture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Swedish culture data can use a minus sign other than the ASCII hyphen, which would
            // show up in culture-dependent formatting.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.Equal("-5", Extensions.GetString(-5));
        }
        finally
        {
            // Restored even when the assertion fails, so that the culture does not leak into later
            // code.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
