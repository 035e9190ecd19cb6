/*
 * Fills by a per-channel maximum, one texel at a time or a whole row at once; both paths go
 * through Raise, so they agree.
 */
using System.Runtime.CompilerServices;
using Furbish.Engine;
using Game.Static;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>"Tovalin/MaskFill": raises every texel's channels to at least "_Color"'s; channels the colour leaves at 0 keep their value.</summary>
public sealed class MaskFillProgram : BlitProgram
{
    private static readonly int ColorId = Shader.PropertyToId(ShaderProperties.Color);

    protected override Color Combine(Material material, in FragmentContext context, Color main)
    {
        var fill = material.GetColor(ColorId);
        return Raise(main, fill);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool CombineRow(Material material, RenderTexture target, int y, ReadOnlySpan<Color> main, Span<Color> row)
    {
        var fill = material.GetColor(ColorId);
        // Each texel is read before its own slot is written, so main and row may share storage.
        for (int x = 0; x < row.Length; x++) row[x] = Raise(main[x], fill);
        return true;
    }

    /// <summary>
    /// With a fill red of 0.5, a texel's 0.3 becomes 0.5 and 0.8 stays; alpha follows the same
    /// rule.
    /// </summary>
    private static Color Raise(Color main, Color fill) =>
        new(MathF.Max(main.R, fill.R), MathF.Max(main.G, fill.G), MathF.Max(main.B, fill.B), MathF.Max(main.A, fill.A));
}
