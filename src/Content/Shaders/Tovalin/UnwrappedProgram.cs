using System.Numerics;
using Furbish.Engine;
using Game.Static;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>
/// Lays a mesh out flat by its first texture coordinates over the whole target (uv 0..1 → the view's −1..1), so the
/// render is the surface in texture space, and hands each texel its world-space surface point. A texel is marked
/// where that point lies within "_Radius" of "_Position" while "_Enabled" is 1; elsewhere it stays transparent black.
/// </summary>
public abstract class UnwrappedProgram : CpuProgram
{
    protected static readonly int MainTex = Shader.PropertyToId(ShaderProperties.MainTex);
    protected static readonly int PositionId = Shader.PropertyToId(ShaderProperties.Position);
    protected static readonly int DirectionId = Shader.PropertyToId(ShaderProperties.Direction);
    protected static readonly int ColorId = Shader.PropertyToId(ShaderProperties.Color);
    protected static readonly int RadiusId = Shader.PropertyToId(ShaderProperties.Radius);
    protected static readonly int EnabledId = Shader.PropertyToId(ShaderProperties.Enabled);

    public override int VaryingCount => 3;

    /// <summary>The surface point comes from the vertex and its placement alone.</summary>
    public override bool VertexReadsMaterial => false;

    public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings)
    {
        var world = Vector3.Transform(input.Position, context.ObjectToWorld);
        varyings[0] = world.X;
        varyings[1] = world.Y;
        varyings[2] = world.Z;
        return new Vector4(input.Uv.X * 2f - 1f, input.Uv.Y * 2f - 1f, 0.5f, 1f);
    }

    public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
    {
        color = new Color(0, 0, 0, 0);
        if (material.GetFloat(EnabledId) < 0.5f) return true;
        float radius = material.GetFloat(RadiusId);
        if (Within(varyings, material.GetVector(PositionId), radius, out float distance))
            color = Mark(varyings, material, in context, distance / MathF.Max(radius, 1e-6f));
        return true;
    }

    /// <summary>Every fragment of a draw at once: the brush is read once, and only texels inside it are marked.</summary>
    public override bool FragmentBatch(Material material, in FragmentBatch batch)
    {
        var colors = batch.Colors;
        if (material.GetFloat(EnabledId) < 0.5f)
        {
            colors.Clear();
            return true;
        }
        var centre = material.GetVector(PositionId);
        float radius = material.GetFloat(RadiusId), scale = MathF.Max(radius, 1e-6f);
        // Texels plainly outside (squared distance beyond the radius with room for rounding) skip the square root;
        // the rest take the exact test. A negative or NaN radius marks nothing.
        float reject = radius >= 0f ? radius * 1.001f * (radius * 1.001f) : -1f;
        var all = batch.Varyings;
        int vc = batch.VaryingCount;
        for (int i = 0, v = 0; i < colors.Length; i++, v += vc)
        {
            float dx = all[v] - centre.X, dy = all[v + 1] - centre.Y, dz = all[v + 2] - centre.Z;
            if (dx * dx + dy * dy + dz * dz > reject || reject < 0f)
            {
                colors[i] = new Color(0, 0, 0, 0);
                continue;
            }
            var varyings = batch.VaryingsOf(i);
            colors[i] = Within(varyings, centre, radius, out float distance)
                ? Mark(varyings, material, batch.ContextOf(i), distance / scale)
                : new Color(0, 0, 0, 0);
        }
        return true;
    }

    /// <summary>
    /// Triangles whose surface points all lie farther than the radius (with the batch's margin for rounding) from the
    /// brush centre, or every triangle while the brush is off: their fragments are all transparent black.
    /// </summary>
    public override bool BlankTriangles(Material material, int varyingCount, ReadOnlySpan<float> minimum, ReadOnlySpan<float> maximum, Span<bool> blank)
    {
        if (material.GetFloat(EnabledId) < 0.5f)
        {
            blank.Fill(true);
            return true;
        }
        var centre = material.GetVector(PositionId);
        float radius = material.GetFloat(RadiusId);
        float reject = radius >= 0f ? radius * 1.001f * (radius * 1.001f) : -1f;
        if (reject < 0f)
        {
            blank.Fill(true);
            return true;
        }
        for (int t = 0, v = 0; t < blank.Length; t++, v += varyingCount)
        {
            // The nearest point of the triangle's box to the centre; every surface point is at least that far.
            float dx = MathF.Max(MathF.Max(minimum[v] - centre.X, centre.X - maximum[v]), 0f);
            float dy = MathF.Max(MathF.Max(minimum[v + 1] - centre.Y, centre.Y - maximum[v + 1]), 0f);
            float dz = MathF.Max(MathF.Max(minimum[v + 2] - centre.Z, centre.Z - maximum[v + 2]), 0f);
            blank[t] = dx * dx + dy * dy + dz * dz > reject;
        }
        return true;
    }

    private static bool Within(ReadOnlySpan<float> varyings, Vector4 centre, float radius, out float distance)
    {
        float dx = varyings[0] - centre.X, dy = varyings[1] - centre.Y, dz = varyings[2] - centre.Z;
        distance = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
        return distance <= radius;
    }

    /// <summary>
    /// The mark of a texel inside the brush at <paramref name="distance"/> (0 at the centre, 1 at the edge). Marks
    /// do not read the target (<see cref="FragmentContext.Existing"/> is not set when a whole draw is shaded at once).
    /// </summary>
    protected abstract Color Mark(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, float distance);
}
