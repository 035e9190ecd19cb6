namespace Furbish.Engine;

/// <summary>
/// The C# program the software rasteriser and blits run. <see cref="Vertex"/> gives each vertex a clip-space
/// position and fills <see cref="VaryingCount"/> floats that are interpolated perspective-correctly to each
/// fragment; <see cref="Fragment"/> decides a texel's colour. A blit calls only <see cref="Fragment"/>, with two
/// varyings: the destination uv.
/// </summary>
public abstract class CpuProgram
{
    /// <summary>Floats handed from vertex to fragment. The default is two: the vertex uv.</summary>
    public virtual int VaryingCount => 2;

    /// <summary>
    /// Returns the clip-space position: x, y in −1..1 span the target left..right and bottom..top; z/w in 0..1 is
    /// depth (smaller nearer); w &gt; 0. The default lays the mesh out in texture space (position = uv × 2 − 1,
    /// w = 1) and passes the uv as the first two varyings.
    /// </summary>
    public virtual Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings)
    {
        if (varyings.Length >= 2) { varyings[0] = input.Uv.X; varyings[1] = input.Uv.Y; }
        return UvToClip(input.Uv);
    }

    /// <summary>The colour of one texel; false discards the fragment and leaves the target as it was.</summary>
    public abstract bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color);

    /// <summary>The clip-space position that puts a texture coordinate on its texel: uv × 2 − 1, depth 0, w = 1.</summary>
    public static Vector4 UvToClip(Vector2 uv) => new(uv.X * 2f - 1f, uv.Y * 2f - 1f, 0f, 1f);
}
