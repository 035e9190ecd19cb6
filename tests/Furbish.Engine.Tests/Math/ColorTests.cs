/*
 * Checks colour conversion between float channels, bytes and hue-saturation-value, plus the
 * clamping of Lerp. Conversions are run there and back where possible, so an error in either
 * direction shows up.
 */
namespace Furbish.Engine.Tests.Math;

public class ColorTests
{
    /// <summary>
    /// Channels are clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5 and becomes 128,
    /// where truncation would give 127.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(0.2f, 51)]
    public void ToColor32_RoundsClampedChannels(float channel, byte expected)
    {
        var bytes = new Color(channel, channel, channel, channel).ToColor32();
        Assert.True(bytes == new Color32(expected, expected, expected, expected), $"channel {channel}: expected {expected}, got {bytes}");
    }

    [Fact]
    public void Color32_ToColorAndBack_IsLossless()
    {
        for (var b = 0; b <= 255; b++)
        {
            // The channels get different values, so swapped channels would be noticed as well as
            // rounding errors.
            var original = new Color32((byte)b, (byte)(255 - b), (byte)(b / 2), (byte)b);
            Color asFloat = original;
            Assert.True(original == asFloat.ToColor32(), $"byte {b}: {original} came back as {asFloat.ToColor32()}");
        }
    }

    /// <summary>
    /// Hue is a fraction of a full turn. For (0.2, 0.4, 0.8) the spread is 0.6, so saturation is
    /// 0.6 / 0.8 = 0.75 and hue is (4 - 0.2 / 0.6) / 6 ≈ 0.611. Grey has no hue and reports 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0.2f, 0.4f, 0.8f, 0.6111111f, 0.75f, 0.8f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    public void Hsv_RoundTrips(float r, float g, float b, float h, float s, float v)
    {
        var color = new Color(r, g, b);
        Color.ToHsv(color, out var actualH, out var actualS, out var actualV);
        var name = $"{color}";
        Approx.Near(h, actualH, name + " hue");
        Approx.Near(s, actualS, name + " saturation");
        Approx.Near(v, actualV, name + " value");
        var back = Color.FromHsv(actualH, actualS, actualV);
        Approx.Near(new Vector3(r, g, b), new Vector3(back.R, back.G, back.B), name + " back from HSV");
    }

    [Fact]
    public void Lerp_ClampsT() =>
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
}
