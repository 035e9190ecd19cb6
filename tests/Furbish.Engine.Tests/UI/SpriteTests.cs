/*
 * Checks how a sprite turns a region of texels into texture coordinates, and how images draw with
 * such sprites. The sprite tests compare the computed coordinates directly or expect the
 * constructor to refuse the region. The image tests call BuildFan and look at the corners it adds
 * to the list, which must be none once the sprite or its texture is destroyed.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

public class SpriteTests : UiTest
{
    /// <summary>
    /// Coordinates are texels divided by the texture's size: x 16 / 64 = 0.25, y 8 / 32 = 0.25,
    /// width 32 / 64 = 0.5 and height 16 / 32 = 0.5 for the middle region.
    /// </summary>
    public static TheoryData<string, Vector4, Vector4> Regions => new()
    {
        // case, region in texels of a 64 × 32 texture (x, y, width, height), expected uv (x, y, width, height)
        { "the whole texture", new(0, 0, 64, 32), new(0, 0, 1, 1) },
        { "the middle", new(16, 8, 32, 16), new(0.25f, 0.25f, 0.5f, 0.5f) },
        { "the top-right texel", new(63, 31, 1, 1), new(63 / 64f, 31 / 32f, 1 / 64f, 1 / 32f) },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void Region_GivesTextureCoordinatesFromTheBottomLeft(string name, Vector4 region, Vector4 expected)
    {
        var sprite = new Sprite(new Texture2D(64, 32), new Rect2D(region.X, region.Y, region.Z, region.W));

        var uv = sprite.Uv;
        var actual = new Vector4(uv.X, uv.Y, uv.Width, uv.Height);
        Assert.True(Vector4.Distance(expected, actual) < 1e-6f, $"{name}: expected uv {expected}, got {actual}");
        // UvAt takes a fraction of the region: zero is its bottom-left corner and one its
        // top-right, so the middle region runs from (0.25, 0.25) to (0.75, 0.75).
        Assert.Equal(new Vector2(expected.X, expected.Y), sprite.UvAt(Vector2.Zero));
        Assert.Equal(new Vector2(expected.X + expected.Z, expected.Y + expected.W), sprite.UvAt(Vector2.One));
    }

    [Theory]
    [InlineData("past the right edge", 40, 0, 32, 8)]
    [InlineData("below the bottom", 0, -1, 8, 8)]
    [InlineData("empty", 8, 8, 0, 8)]
    public void Region_OutsideTheTextureOrEmpty_IsRefused(string name, float x, float y, float width, float height)
    {
        // The first region ends at 40 + 32 = 72, past the width of 64; the second starts one texel
        // below zero; the third has no width. The texture is made outside the recorded call, so
        // only the sprite's constructor can supply the exception.
        var texture = new Texture2D(64, 32);

        var e = Record.Exception(() => new Sprite(texture, new Rect2D(x, y, width, height)));

        Assert.True(e is ArgumentOutOfRangeException, $"{name}: expected the region to be refused, got {e?.GetType().Name ?? "a sprite"}");
    }

    [Fact]
    public void HorizontalFill_ShowsTheLeftPartOfTheRegion()
    {
        var image = NewImage("bar", NewCanvas(), Vector2.Zero, new Vector2(200, 100));
        image.Sprite = new Sprite(new Texture2D(64, 32), new Rect2D(16, 8, 32, 16));
        image.Fill = ImageFill.Horizontal;
        image.FillAmount = 0.5f;
        var fan = new List<UiVertex>();

        image.BuildFan(fan);

        // Corners run counter-clockwise from the bottom left. Half the fill cuts both the shape,
        // at x 100 of 200, and the texture, at 0.25 + 0.5 × 0.5 = 0.5, so the picture is cropped
        // and not squeezed.
        Assert.Equal(
            [new(new(0, 0), new(0.25f, 0.25f)), new(new(100, 0), new(0.5f, 0.25f)), new(new(100, 100), new(0.5f, 0.75f)), new(new(0, 100), new(0.25f, 0.75f))],
            fan);
    }

    [Fact]
    public void SpriteOrTextureGone_DrawsNothing()
    {
        var canvas = NewCanvas();
        var texture = new Texture2D(4, 4);
        var lostSprite = NewImage("lost sprite", canvas, Vector2.Zero, new Vector2(10, 10));
        lostSprite.Sprite = new Sprite(texture);
        var lostTexture = NewImage("lost texture", canvas, Vector2.Zero, new Vector2(10, 10));
        lostTexture.Sprite = new Sprite(new Texture2D(4, 4));
        var fan = new List<UiVertex>();

        // The two images lose different things: one its sprite while the texture lives on, the
        // other the texture beneath a sprite that still exists. Both were assigned beforehand, so
        // the images hold references to destroyed objects.
        EngineObject.DestroyImmediate(lostSprite.Sprite);
        EngineObject.DestroyImmediate(lostTexture.Sprite.Texture);

        lostSprite.BuildFan(fan);
        Assert.Empty(fan);
        // The list can be used again because the check above has shown it to be empty.
        lostTexture.BuildFan(fan);
        Assert.Empty(fan);
    }
}
