using System.Numerics;
using System.Runtime.CompilerServices;
using Furbish.Engine;
using Game.Static;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>
/// A full-screen program: reads "_MainTex" at the destination texel (texel for texel when the sizes match, else
/// sampled at the texel's centre) and writes what <see cref="Combine"/> makes of it.
/// </summary>
public abstract class BlitProgram : CpuProgram
{
    protected static readonly int MainTex = Shader.PropertyToId(ShaderProperties.MainTex);

    public override int VaryingCount => 2;

    public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings)
    {
        varyings[0] = input.Uv.X;
        varyings[1] = input.Uv.Y;
        return new Vector4(input.Uv.X * 2f - 1f, input.Uv.Y * 2f - 1f, 0.5f, 1f);
    }

    public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
    {
        var main = Read(material.GetTexture(MainTex), in context);
        color = Combine(material, in context, main);
        return true;
    }

    /// <summary>The texture at the destination texel; a same-sized texture is read exactly, without filtering.</summary>
    protected static Color Read(Texture? texture, in FragmentContext context)
    {
        if (texture is null) return new Color(0, 0, 0, 0);
        // Same-sized render textures (the unwrapped renders) are read straight from their storage.
        if (texture is RenderTexture rt && context.Target is { } t && rt.Width == t.Width && rt.Height == t.Height)
            return rt.TexelsReadOnly[context.Y * rt.Width + context.X];
        if (context.Target is { } target && texture.Width == target.Width && texture.Height == target.Height)
            return texture.GetTexel(context.X, context.Y);
        return texture.Sample(context.Uv);
    }

    /// <summary>
    /// What <see cref="Read"/> gives at texel (<paramref name="x"/>, <paramref name="y"/>) of a blit into
    /// <paramref name="target"/>, whose uv there is (<paramref name="u"/>, <paramref name="v"/>), for row forms.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected static Color ReadAt(Texture texture, RenderTexture target, int x, int y, float u, float v)
    {
        if (texture is RenderTexture rt && rt.Width == target.Width && rt.Height == target.Height)
            return rt.TexelsReadOnly[y * rt.Width + x];
        if (texture.Width == target.Width && texture.Height == target.Height) return texture.GetTexel(x, y);
        return texture.Sample(new Vector2(u, v));
    }

    /// <summary>Whole rows when "_MainTex" is a render texture of the target's size and the program has <see cref="CombineRow"/>.</summary>
    public override bool FragmentRow(Material material, RenderTexture target, int y, Span<Color> row) =>
        TryReadRow(material.GetTexture(MainTex), target, y, out var main) && CombineRow(material, target, y, main, row);

    /// <summary>Row <paramref name="y"/> of a render texture of the target's size, read as <see cref="Read"/> reads its texels.</summary>
    protected static bool TryReadRow(Texture? texture, RenderTexture target, int y, out ReadOnlySpan<Color> row)
    {
        if (texture is RenderTexture rt && rt.Width == target.Width && rt.Height == target.Height)
        {
            row = rt.TexelsReadOnly.Slice(y * rt.Width, rt.Width);
            return true;
        }
        row = default;
        return false;
    }

    /// <summary>Scattered texels when "_MainTex" is a render texture of the target's size and the program has <see cref="CombineTexels"/>.</summary>
    public override bool FragmentTexels(Material material, RenderTexture target, ReadOnlySpan<int> texels, Span<Color> colors) =>
        material.GetTexture(MainTex) is RenderTexture rt && rt.Width == target.Width && rt.Height == target.Height
        && CombineTexels(material, target, rt.TexelsReadOnly, texels, colors);

    /// <summary>
    /// Scattered texels written straight into the target when "_MainTex" is a render texture of the target's size and
    /// format and the program has <see cref="CombineTexelsInPlace"/>.
    /// </summary>
    public override bool FragmentTexelsInPlace(Material material, RenderTexture target, ReadOnlySpan<int> texels, Span<Color> storage) =>
        material.GetTexture(MainTex) is RenderTexture rt && rt.Width == target.Width && rt.Height == target.Height && rt.Format == target.Format
        && CombineTexelsInPlace(material, target, rt.TexelsReadOnly, texels, storage);

    protected abstract Color Combine(Material material, in FragmentContext context, Color main);

    /// <summary>
    /// <see cref="Combine"/> at each listed texel, from <paramref name="main"/> (the whole of "_MainTex", of the target's
    /// format) into the same texel of <paramref name="storage"/> (the target's texels), as the target stores it; false
    /// when the program has no such form.
    /// </summary>
    protected virtual bool CombineTexelsInPlace(Material material, RenderTexture target, ReadOnlySpan<Color> main, ReadOnlySpan<int> texels, Span<Color> storage) => false;

    /// <summary>
    /// <see cref="Combine"/> at each listed texel: texel <paramref name="texels"/>[i] of <paramref name="main"/> (the
    /// whole of "_MainTex") into <paramref name="colors"/>[i]; false when the program has no such form.
    /// </summary>
    protected virtual bool CombineTexels(Material material, RenderTexture target, ReadOnlySpan<Color> main, ReadOnlySpan<int> texels, Span<Color> colors) => false;

    /// <summary>
    /// <see cref="Combine"/> for a whole row, texel x from <paramref name="main"/>[x] into <paramref name="row"/>[x] in
    /// order (either may be the other's storage); false when the program has no row form.
    /// </summary>
    protected virtual bool CombineRow(Material material, RenderTexture target, int y, ReadOnlySpan<Color> main, Span<Color> row) => false;
}
