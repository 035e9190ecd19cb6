using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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

    private static readonly object s_vertexStage = new();

    /// <summary>Every unwrapped program lays the mesh out alike, so the mask and normal draws of one body share their coverage.</summary>
    public override object VertexStage => s_vertexStage;

    /// <summary>The cull reads the brush alone (on, centre, radius), so the mask and normal draws of one brush share it.</summary>
    public override object? CullStage => s_cullStage;

    private static readonly object s_cullStage = new();

    public override int CullKey(Material material, Span<float> key)
    {
        if (key.Length < 5) return -1;
        var centre = material.GetVector(PositionId);
        key[0] = material.GetFloat(EnabledId);
        key[1] = centre.X;
        key[2] = centre.Y;
        key[3] = centre.Z;
        key[4] = material.GetFloat(RadiusId);
        return 5;
    }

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
        float reject = SquaredReach(radius);
        if (reject < 0f)
        {
            colors.Clear();
            return true;
        }
        var all = batch.Varyings;
        int vc = batch.VaryingCount;
        bool byDistance = MarksByDistance(material, out var colour, out bool weighted);
        if (byDistance && vc >= 3 && all.Length >= colors.Length * vc)
        {
            MarkByDistance(all, vc, colors, centre, radius, scale, colour, weighted);
            return true;
        }
        for (int i = 0, v = 0; i < colors.Length; i++, v += vc)
        {
            float dx = all[v] - centre.X, dy = all[v + 1] - centre.Y, dz = all[v + 2] - centre.Z;
            float squared = dx * dx + dy * dy + dz * dz;
            if (squared > reject)
            {
                colors[i] = new Color(0, 0, 0, 0);
                continue;
            }
            // The exact test of Within, on the same differences.
            float distance = MathF.Sqrt(squared);
            if (!(distance <= radius)) colors[i] = new Color(0, 0, 0, 0);
            else if (!byDistance) colors[i] = Mark(batch.VaryingsOf(i), material, batch.ContextOf(i), distance / scale);
            else colors[i] = weighted ? colour * Weight(distance / scale) : colour;
        }
        return true;
    }

    /// <summary>
    /// The batch loop when marks depend on the distance alone: the same tests and arithmetic, four fragments at a time
    /// and without branches on the distance (which fragments the brush reaches flips unpredictably along its edge),
    /// over the varyings and colours without bounds checks (the caller checked the lengths).
    /// </summary>
    private static void MarkByDistance(ReadOnlySpan<float> all, int vc, Span<Color> colors, Vector4 centre, float radius,
        float scale, Color colour, bool weighted)
    {
        ref float varying = ref MemoryMarshal.GetReference(all);
        ref Color color = ref MemoryMarshal.GetReference(colors);
        var mark = Unsafe.As<Color, Vector128<float>>(ref colour);
        var cx = Vector128.Create(centre.X);
        var cy = Vector128.Create(centre.Y);
        var cz = Vector128.Create(centre.Z);
        var r = Vector128.Create(radius);
        var s = Vector128.Create(scale);
        int n = colors.Length, i = 0;
        for (; i + 4 <= n; i += 4)
        {
            ref float p = ref Unsafe.Add(ref varying, i * vc);
            ref float p1 = ref Unsafe.Add(ref p, vc);
            ref float p2 = ref Unsafe.Add(ref p1, vc);
            ref float p3 = ref Unsafe.Add(ref p2, vc);
            var dx = Vector128.Create(p, p1, p2, p3) - cx;
            var dy = Vector128.Create(Unsafe.Add(ref p, 1), Unsafe.Add(ref p1, 1), Unsafe.Add(ref p2, 1), Unsafe.Add(ref p3, 1)) - cy;
            var dz = Vector128.Create(Unsafe.Add(ref p, 2), Unsafe.Add(ref p1, 2), Unsafe.Add(ref p2, 2), Unsafe.Add(ref p3, 2)) - cz;
            var distance = Vector128.Sqrt(dx * dx + dy * dy + dz * dz);
            // All ones where the exact test holds (never for NaN), so an unreached fragment is +0 in every channel.
            var inside = Vector128.LessThanOrEqual(distance, r).AsInt32();
            ref var c = ref Unsafe.As<Color, Vector128<float>>(ref Unsafe.Add(ref color, i));
            if (weighted)
            {
                var weight = Weights(distance / s);
                c = Lane(mark, weight, inside, 0);
                Unsafe.Add(ref c, 1) = Lane(mark, weight, inside, 1);
                Unsafe.Add(ref c, 2) = Lane(mark, weight, inside, 2);
                Unsafe.Add(ref c, 3) = Lane(mark, weight, inside, 3);
            }
            else
            {
                c = mark & Broadcast(inside, 0);
                Unsafe.Add(ref c, 1) = mark & Broadcast(inside, 1);
                Unsafe.Add(ref c, 2) = mark & Broadcast(inside, 2);
                Unsafe.Add(ref c, 3) = mark & Broadcast(inside, 3);
            }
        }
        for (; i < n; i++)
        {
            ref float p = ref Unsafe.Add(ref varying, i * vc);
            float dx = p - centre.X, dy = Unsafe.Add(ref p, 1) - centre.Y, dz = Unsafe.Add(ref p, 2) - centre.Z;
            float distance = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
            Unsafe.Add(ref color, i) = !(distance <= radius) ? new Color(0, 0, 0, 0) : weighted ? colour * Weight(distance / scale) : colour;
        }
    }

    /// <summary>The mark of one of four fragments: the colour times its weight where reached, else +0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Lane(Vector128<float> mark, Vector128<float> weight, Vector128<int> inside, [ConstantExpected] byte lane) =>
        (mark * Vector128.Shuffle(weight, Vector128.Create((int)lane))) & Broadcast(inside, lane);

    /// <summary>One lane of a test's mask in every lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Broadcast(Vector128<int> mask, [ConstantExpected] byte lane) =>
        Vector128.Shuffle(mask, Vector128.Create((int)lane)).AsSingle();

    /// <summary><see cref="Weight"/> of four distances, the same arithmetic in the same order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Weights(Vector128<float> distance)
    {
        // Clamped to 0..1 as MathX.Clamp01 does for every number (a NaN distance is unreached anyway); halving's
        // inverse is exact, so the division by one half is a doubling.
        var soft = Vector128.Max(Vector128<float>.Zero, Vector128.Min(Vector128<float>.One, (distance - Vector128.Create(0.5f)) * Vector128.Create(2f)));
        return Vector128<float>.One - Vector128.Create(1f - UnwrappedMaskProgram.EdgeWeight) * soft * soft * (Vector128.Create(3f) - Vector128.Create(2f) * soft);
    }

    /// <summary>
    /// True when, for this draw, <see cref="Mark"/> is <paramref name="colour"/> (times <see cref="Weight"/> of the
    /// distance when <paramref name="weighted"/>) wherever the brush reaches, so a batch needs no texel's context;
    /// called once per batch.
    /// </summary>
    protected virtual bool MarksByDistance(Material material, out Color colour, out bool weighted)
    {
        colour = default;
        weighted = false;
        return false;
    }

    /// <summary>The brush's soft edge: 1 out to half the radius, easing to <see cref="UnwrappedMaskProgram.EdgeWeight"/> at the edge.</summary>
    protected static float Weight(float distance)
    {
        float soft = MathX.Clamp01((distance - 0.5f) / 0.5f);
        return 1f - (1f - UnwrappedMaskProgram.EdgeWeight) * soft * soft * (3f - 2f * soft);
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
        float reject = SquaredReach(radius);
        if (reject < 0f)
        {
            blank.Fill(true);
            return true;
        }
        for (int t = 0, v = 0; t < blank.Length; t++, v += varyingCount)
        {
            // The nearest point of the triangle's box to the centre; every surface point is at least that far. A NaN
            // difference counts as none, so its triangle is kept.
            float dx = Gap(minimum[v] - centre.X, centre.X - maximum[v]);
            float dy = Gap(minimum[v + 1] - centre.Y, centre.Y - maximum[v + 1]);
            float dz = Gap(minimum[v + 2] - centre.Z, centre.Z - maximum[v + 2]);
            blank[t] = dx * dx + dy * dy + dz * dz > reject;
        }
        return true;
    }

    /// <summary>
    /// The brush's reach along each axis, a little wider than the radius: a surface point beyond it differs from the
    /// centre by more than the radius along that axis alone, so it is left transparent black. None for a radius too
    /// small or a centre too far out for that margin to hold in floats, or while the brush is off (then
    /// <see cref="BlankTriangles"/> skips everything anyway).
    /// </summary>
    public override bool MarkedBox(Material material, int varyingCount, Span<float> minimum, Span<float> maximum)
    {
        if (varyingCount < 3 || material.GetFloat(EnabledId) < 0.5f) return false;
        var centre = material.GetVector(PositionId);
        float radius = material.GetFloat(RadiusId);
        if (!(radius >= 1e-10f) || !float.IsFinite(radius)) return false;
        float reach = radius * 1.01f;
        minimum.Fill(float.NegativeInfinity);
        maximum.Fill(float.PositiveInfinity);
        return Reach(centre.X, reach, out minimum[0], out maximum[0])
            && Reach(centre.Y, reach, out minimum[1], out maximum[1])
            && Reach(centre.Z, reach, out minimum[2], out maximum[2]);
    }

    /// <summary>The same test as <see cref="BlankTriangles"/>: the brush centre and its squared radius with the batch's margin.</summary>
    public override bool MarkedBall(Material material, int varyingCount, out Vector3 centre, out float squaredReach)
    {
        var c = material.GetVector(PositionId);
        centre = new Vector3(c.X, c.Y, c.Z);
        float radius = material.GetFloat(RadiusId);
        squaredReach = SquaredReach(radius);
        return varyingCount >= 3 && material.GetFloat(EnabledId) >= 0.5f && squaredReach >= 0f;
    }

    /// <summary>
    /// The squared distance beyond which a surface point is plainly outside the brush: the radius with room for
    /// rounding, squared; −1 for a negative or NaN radius, which marks nothing.
    /// </summary>
    private static float SquaredReach(float radius) => radius >= 0f ? radius * 1.001f * (radius * 1.001f) : -1f;

    /// <summary>Bounds below and above <paramref name="c"/> whose differences from it, as floats, are at least <paramref name="reach"/>.</summary>
    private static bool Reach(float c, float reach, out float low, out float high)
    {
        low = c - reach;
        high = c + reach;
        for (int i = 0; i < 4 && !(low - c <= -reach); i++) low = MathF.BitDecrement(low);
        for (int i = 0; i < 4 && !(high - c >= reach); i++) high = MathF.BitIncrement(high);
        return float.IsFinite(low) && float.IsFinite(high) && low - c <= -reach && high - c >= reach;
    }

    /// <summary>The larger of a box's two distances past its faces along one axis, 0 inside it (or for NaN).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Gap(float below, float above)
    {
        float d = below > above ? below : above;
        return d > 0f ? d : 0f;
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
