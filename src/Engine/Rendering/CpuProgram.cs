namespace Furbish.Engine;

/// <summary>
/// The C# program the software rasteriser and blits run. <see cref="Vertex"/> gives each vertex a clip-space
/// position and fills <see cref="VaryingCount"/> floats that are interpolated perspective-correctly to each
/// fragment; <see cref="Fragment"/> decides a texel's colour. A blit calls only <see cref="Fragment"/>, with two
/// varyings: the destination uv.
/// </summary>
/// <remarks>
/// Hot programs may add fast paths: <see cref="BeginDraw"/> to read the material once per draw,
/// <see cref="FragmentRow"/> for whole blit rows and <see cref="FragmentBatch"/> for all fragments of a draw at once.
/// Each must give exactly what <see cref="Fragment"/> gives for the same texels.
/// </remarks>
public abstract class CpuProgram
{
    /// <summary>Floats handed from vertex to fragment. The default is two: the vertex uv.</summary>
    public virtual int VaryingCount => 2;

    /// <summary>
    /// Called at the start of every draw and blit, before any vertex or fragment of it, so a program can read its
    /// material's properties once. Code that calls <see cref="Vertex"/> itself calls this first.
    /// </summary>
    public virtual void BeginDraw(Material material, in DrawContext context)
    {
    }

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

    /// <summary>
    /// False when <see cref="Vertex"/> depends only on its input and the draw context (neither the material nor what
    /// <see cref="BeginDraw"/> read), so a draw whose inputs are bit for bit the last one's reuses its vertex results.
    /// </summary>
    public virtual bool VertexReadsMaterial => true;

    /// <summary>
    /// Programs that return the same object here give the same <see cref="Vertex"/> results for the same inputs and
    /// draw context whatever their materials (one vertex function shared by several fragment functions), so draws of
    /// one mesh with any of them share the coverage, the vertex results and the interpolated varyings. The default,
    /// the program itself, shares nothing.
    /// </summary>
    public virtual object VertexStage => this;

    /// <summary>
    /// Programs that return the same object here decide their culls (<see cref="BlankTriangles"/> and
    /// <see cref="MarkedBox"/>) alike, from the values <see cref="CullKey"/> writes and the varyings alone: two draws of
    /// one coverage whose keys are the same bit for bit keep the same triangles, so the second takes the first one's.
    /// The default, none, shares nothing.
    /// </summary>
    public virtual object? CullStage => null;

    /// <summary>
    /// The material's values that the cull decides from, into <paramref name="key"/>: how many were written (at most its
    /// length), or −1 when this draw's cull is not to be shared.
    /// </summary>
    public virtual int CullKey(Material material, Span<float> key) => -1;

    /// <summary>The colour of one texel; false discards the fragment and leaves the target as it was.</summary>
    public abstract bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color);

    /// <summary>
    /// A blit's fast path for one destination row (row 0 at the bottom): <paramref name="row"/> holds the target's
    /// texels on entry and takes the new colours, every one of them counted as written. False (the default) leaves
    /// the row untouched and has it run through <see cref="Fragment"/> texel by texel.
    /// </summary>
    public virtual bool FragmentRow(Material material, RenderTexture target, int y, Span<Color> row) => false;

    /// <summary>
    /// A blit's fast path for scattered texels: <paramref name="colors"/>[i] holds the target's texel
    /// <paramref name="texels"/>[i] (a row-major index from the bottom row) on entry and takes its new colour, every one
    /// counted as written. False (the default) leaves them untouched and has them run through <see cref="Fragment"/>.
    /// </summary>
    public virtual bool FragmentTexels(Material material, RenderTexture target, ReadOnlySpan<int> texels, Span<Color> colors) => false;

    /// <summary>
    /// A blit's fast path for scattered texels that writes the target itself, tried before <see cref="FragmentTexels"/>:
    /// texel <paramref name="texels"/>[i] of <paramref name="storage"/> (the target's texels, row-major from the bottom
    /// row) takes its new colour, every one counted as written, already as the target stores it (for an 8-bit target,
    /// whole levels n / 255: a program that picks each channel from same-format render textures keeps them so). No other
    /// texel may change. False (the default) leaves the storage untouched.
    /// </summary>
    public virtual bool FragmentTexelsInPlace(Material material, RenderTexture target, ReadOnlySpan<int> texels, Span<Color> storage) => false;

    /// <summary>
    /// True when this blit program with <paramref name="material"/> can merge a draw's fresh colours straight into
    /// <paramref name="target"/> (<see cref="MergeFragments"/>): as a blit of the fresh frame into the target would,
    /// keeping a texel wherever the fresh frame is transparent black. False (the default): no such form.
    /// </summary>
    public virtual bool MergesFragments(Material material, RenderTexture target) => false;

    /// <summary>
    /// With <see cref="MergesFragments"/>: texel <paramref name="texels"/>[k] of <paramref name="storage"/> (the target's
    /// texels, row-major from the bottom row; each listed once) takes what the blit would make of fresh colour
    /// <paramref name="fresh"/>[k] there, as the target stores it (the fresh colours are already so). No other texel
    /// may change.
    /// </summary>
    public virtual void MergeFragments(Material material, RenderTexture target, ReadOnlySpan<int> texels, ReadOnlySpan<Color> fresh, Span<Color> storage) =>
        throw new NotSupportedException($"{GetType().Name} does not merge fragments.");

    /// <summary>
    /// A draw's fast path: shades every covered fragment at once, before any is written. Only for programs whose
    /// colours do not depend on the target (neither <see cref="FragmentContext.Existing"/> nor a texture that is the
    /// target) and that have no side effects, since depth-failing fragments are shaded too and then dropped.
    /// False (the default) has the draw call <see cref="Fragment"/> per fragment.
    /// </summary>
    public virtual bool FragmentBatch(Material material, in FragmentBatch batch) => false;

    /// <summary>
    /// A draw's cull, with <see cref="FragmentBatch"/>: <paramref name="minimum"/> and <paramref name="maximum"/> hold,
    /// triangle by triangle (<paramref name="varyingCount"/> floats each), the least and greatest value of each varying
    /// over that triangle's fragments. Set <paramref name="blank"/>[t] where the program would give every fragment of
    /// triangle t transparent black (+0 in every channel), kept; the rasteriser skips those on a target that is
    /// transparent black already, which leaves it exactly as shading them would. The spans may hold whole chunks of
    /// triangles (the union of their bounds) or be empty (a call that only asks whether the program culls).
    /// False (the default): no cull.
    /// </summary>
    public virtual bool BlankTriangles(Material material, int varyingCount, ReadOnlySpan<float> minimum, ReadOnlySpan<float> maximum, Span<bool> blank) => false;

    /// <summary>
    /// A draw's coarse cull, with <see cref="BlankTriangles"/>: fills a box of varyings (<paramref name="minimum"/> and
    /// <paramref name="maximum"/>, <paramref name="varyingCount"/> floats each) such that every fragment with a varying
    /// below its minimum or above its maximum would be transparent black (+0 in every channel), kept. The rasteriser
    /// then passes over its hierarchy of triangle bounds with the box and asks <see cref="BlankTriangles"/> only about
    /// the triangles whose bounds meet it. False (the default): no box, and the hierarchy is walked with
    /// <see cref="BlankTriangles"/> alone.
    /// </summary>
    public virtual bool MarkedBox(Material material, int varyingCount, Span<float> minimum, Span<float> maximum) => false;

    /// <summary>
    /// A draw's finer cull, with <see cref="MarkedBox"/> (asked only when that gives a box, and for three varyings or
    /// more): a centre over the first three varyings such that every fragment whose squared differences from it, summed
    /// x, y then z in floats, exceed <paramref name="squaredReach"/> would be transparent black (+0 in every channel),
    /// kept. The rasteriser then tests each triangle's bounds against it by their nearest point as it walks, and asks
    /// <see cref="BlankTriangles"/> nothing. False (the default): the triangles whose bounds meet the box go to
    /// <see cref="BlankTriangles"/>.
    /// </summary>
    public virtual bool MarkedBall(Material material, int varyingCount, out Vector3 centre, out float squaredReach)
    {
        centre = default;
        squaredReach = 0f;
        return false;
    }

    /// <summary>The clip-space position that puts a texture coordinate on its texel: uv × 2 − 1, depth 0, w = 1.</summary>
    public static Vector4 UvToClip(Vector2 uv) => new(uv.X * 2f - 1f, uv.Y * 2f - 1f, 0f, 1f);
}
