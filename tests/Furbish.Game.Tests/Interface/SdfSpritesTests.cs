/*
 * Samples the pixels of the generated interface sprites and checks how long they are cached. Each
 * shape name links a drawing function in s_shapes to a sample point in Shapes, so a new shape
 * needs an entry under the same name in both. The shape test reads the pixel at that point, then
 * the four corners, and then walks from the point to one corner to measure the soft edge. The
 * caching test swaps the world with Restart and checks that the old texture dies with it.
 */
using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Game.Tests.Interface;

public class SdfSpritesTests : WorldTest
{
    /// <summary>
    /// Holds functions, not sprites, so that each sprite is drawn in the world of the running test;
    /// a texture kept here would die with the world it was made in.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> s_shapes = new()
    {
        ["circle"] = () => SdfSprites.Circle(64),
        ["ring"] = () => SdfSprites.Ring(64, 8f),
        ["rounded rectangle"] = () => SdfSprites.RoundedRect(96, 48, 16f),
        ["chevron"] = () => SdfSprites.Chevron(64),
        ["chevron pointing left"] = () => SdfSprites.Chevron(64, 180f),
        ["star"] = () => SdfSprites.Star(64),
        ["check"] = () => SdfSprites.Check(64),
        ["glow"] = () => SdfSprites.Glow(64),
    };

    /// <summary>
    /// The ring's point lies in the middle of its band: 32 - 2 - 4 is 26, and 0.5 + 26 / 64 is
    /// 0.906, so texel row 58 of 64 is read.
    /// </summary>
    public static TheoryData<string, Vector2> Shapes => new()
    {
        // shape, a point well inside it (fraction of the sprite); its corners are always clear
        { "circle", new(0.5f, 0.5f) },
        { "ring", new(0.5f, 0.5f + (32 - 2 - 4) / 64f) },
        { "rounded rectangle", new(0.5f, 0.5f) },
        { "chevron", new(0.5f + 0.16f, 0.5f) },
        { "chevron pointing left", new(0.5f - 0.16f, 0.5f) },
        { "star", new(0.5f, 0.5f) },
        { "check", new(0.5f - 0.08f, 0.5f - 0.2f) },
        { "glow", new(0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_IsOpaqueInside_ClearInTheCorners_WithANarrowSoftEdge(string shape, Vector2 inside)
    {
        var sprite = s_shapes[shape]();
        var texture = (Texture2D)sprite.Texture;
        int w = texture.Width, h = texture.Height;

        var at = inside * new Vector2(w, h);
        Assert.True(texture.GetPixel((int)at.X, (int)at.Y) == Color.White, $"{shape}: not opaque white at {at}");
        foreach (var (x, y) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1) })
            Assert.True(texture.GetPixel(x, y).A == 0f, $"{shape}: corner ({x}, {y}) is not clear");
        if (shape == "glow") return; // soft all the way by design
        // From the opaque point to the nearest corner the alpha falls from 1 to 0 within at most 3 texels.
        int soft = 0;
        // Picks the corner on the point's own side. A point at exactly half counts as the far
        // side, so a centred point walks to (w - 1, h - 1).
        var corner = new Vector2(at.X < w / 2f ? 0 : w - 1, at.Y < h / 2f ? 0 : h - 1);
        for (int i = 0; i <= 256; i++)
        {
            var p = Vector2.Lerp(at, corner, i / 256f);
            float a = texture.GetPixel((int)p.X, (int)p.Y).A;
            if (a > 0f && a < 1f) soft++;
        }
        Assert.True(soft > 0, $"{shape}: the outline is not anti-aliased");
        float texelsAlongTheLine = Vector2.Distance(at, corner);
        // Turns the share of soft samples into a length. For the 64 texel circle the line from
        // (32, 32) to (63, 63) is 43.8 texels long, so up to 23 soft samples of 256 pass.
        Assert.True(soft / 256f * texelsAlongTheLine <= 4f, $"{shape}: the soft edge spans about {soft / 256f * texelsAlongTheLine:0.#} texels");
    }

    [Fact]
    public void Sprites_AreDrawnOncePerWorld()
    {
        var first = SdfSprites.Circle(32);
        Assert.Same(first, SdfSprites.Circle(32));
        Assert.NotSame(first, SdfSprites.Circle(33));

        Restart();

        var next = SdfSprites.Circle(32);
        Assert.NotSame(first, next);
        Assert.False(first.Texture.IsAlive(), "the old world's texture outlived its world");
        Assert.True(next.Texture.IsAlive());
    }
}
