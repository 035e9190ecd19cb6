namespace Furbish.Engine;

/// <summary>Device operations on textures, done exactly on the CPU.</summary>
public static class Graphics
{
    private static readonly int s_mainTex = Shader.PropertyToId("_MainTex");

    /// <summary>Copies the source into the destination, scaled with bilinear filtering when the sizes differ.</summary>
    public static void Blit(Texture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        CheckAlive(source, nameof(source));
        if (source.Width == destination.Width && source.Height == destination.Height)
        {
            CopyTexels(source, destination);
            return;
        }
        var snapshot = ReferenceEquals(source, destination) ? Snapshot(destination) : source;
        var texels = destination.EnsureStorage();
        bool quantize = destination.IsQuantized;
        var mode = snapshot.FilterMode;
        snapshot.FilterMode = FilterMode.Bilinear;
        try
        {
            for (int y = 0, i = 0; y < destination.Height; y++)
            {
                float v = (y + 0.5f) / destination.Height;
                for (int x = 0; x < destination.Width; x++, i++)
                {
                    var c = snapshot.Sample(new Vector2((x + 0.5f) / destination.Width, v));
                    texels[i] = quantize ? RenderTexture.QuantizeColor(c) : c;
                }
            }
        }
        finally
        {
            snapshot.FilterMode = mode;
        }
        destination.MarkChanged();
    }

    /// <summary>
    /// Runs the material's CPU fragment program for every destination texel, with the destination uv as its two
    /// varyings and the source lent as "_MainTex" for the call. Blitting a texture onto itself reads a copy.
    /// </summary>
    public static void Blit(Texture source, RenderTexture destination, Material material)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Blit(source, destination, material, 0, destination.Height);
    }

    /// <summary>
    /// Checks a blit's arguments and lends the source to the material as "_MainTex" (a copy when it is the destination
    /// itself); the caller gives the material its texture back with <c>RestoreTextureQuietly</c>.
    /// </summary>
    private static CpuProgram LendSource(Texture source, RenderTexture destination, Material material, out Texture? previous, out bool wasSet)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(material);
        if (source is not null) CheckAlive(source, nameof(source));
        var program = material.Shader.Cpu
            ?? throw new InvalidOperationException($"Shader '{material.Shader.Name}' has no CPU program, so it cannot blit.");
        var lent = ReferenceEquals(source, destination) ? Snapshot(destination) : source;
        previous = material.SwapTextureQuietly(s_mainTex, lent, out wasSet);
        return program;
    }

    /// <summary>
    /// As <see cref="Blit(Texture, RenderTexture, Material)"/> over destination rows [<paramref name="firstRow"/>,
    /// firstRow + <paramref name="rowCount"/>) only (row 0 at the bottom); the other rows keep their texels.
    /// </summary>
    public static void Blit(Texture source, RenderTexture destination, Material material, int firstRow, int rowCount)
    {
        var program = LendSource(source, destination, material, out var previous, out bool wasSet);
        try
        {
            Rasterizer.Shared.Blit(destination, material, program, firstRow, rowCount);
        }
        finally
        {
            material.RestoreTextureQuietly(s_mainTex, previous, wasSet);
        }
    }

    /// <summary>
    /// As <see cref="Blit(Texture, RenderTexture, Material)"/> at the listed destination texels only (row-major indices
    /// from the bottom row, each once); the other texels keep theirs.
    /// </summary>
    public static void Blit(Texture source, RenderTexture destination, Material material, ReadOnlySpan<int> texels)
    {
        var program = LendSource(source, destination, material, out var previous, out bool wasSet);
        try
        {
            Rasterizer.Shared.Blit(destination, material, program, texels);
        }
        finally
        {
            material.RestoreTextureQuietly(s_mainTex, previous, wasSet);
        }
    }

    /// <summary>Copies the listed texels (row-major indices from the bottom row) between render textures of one size and format.</summary>
    public static void CopyTexture(RenderTexture source, RenderTexture destination, ReadOnlySpan<int> texels)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        CheckAlive(source, nameof(source));
        CheckAlive(destination, nameof(destination));
        if (source.Width != destination.Width || source.Height != destination.Height || source.Format != destination.Format)
            throw new ArgumentException($"Copying texels needs equal sizes and formats: {source.Name} and {destination.Name} differ.");
        if (ReferenceEquals(source, destination) || texels.IsEmpty) return;
        var from = source.TexelsReadOnly;
        var to = destination.EnsureStorage();
        foreach (int i in texels)
            if ((uint)i >= (uint)to.Length) throw new ArgumentOutOfRangeException(nameof(texels), $"Texel {i} is outside the {source.Width} × {source.Height} texture.");
        foreach (int i in texels) to[i] = from[i];
        destination.MarkTexelsChanged(texels);
    }

    /// <summary>Copies rows [<paramref name="firstRow"/>, firstRow + <paramref name="rowCount"/>) texel for texel between render textures of one size and format.</summary>
    public static void CopyTexture(RenderTexture source, RenderTexture destination, int firstRow, int rowCount)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        CheckAlive(source, nameof(source));
        CheckAlive(destination, nameof(destination));
        if (source.Width != destination.Width || source.Height != destination.Height || source.Format != destination.Format)
            throw new ArgumentException($"Copying rows needs equal sizes and formats: {source.Name} and {destination.Name} differ.");
        int first = Math.Clamp(firstRow, 0, source.Height), end = Math.Clamp(firstRow + Math.Max(0, rowCount), first, source.Height);
        if (ReferenceEquals(source, destination) || end == first) return;
        int w = source.Width;
        source.TexelsReadOnly.Slice(first * w, (end - first) * w).CopyTo(destination.EnsureStorage().AsSpan(first * w, (end - first) * w));
        destination.MarkRowsChanged(first, end - first);
    }

    /// <summary>Copies texel for texel; the sizes must match.</summary>
    public static void CopyTexture(Texture source, Texture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        CheckAlive(source, nameof(source));
        CheckAlive(destination, nameof(destination));
        if (source.Width != destination.Width || source.Height != destination.Height)
            throw new ArgumentException($"CopyTexture needs equal sizes: {source.Name} is {source.Width} × {source.Height}, {destination.Name} is {destination.Width} × {destination.Height}.");
        if (ReferenceEquals(source, destination)) return;
        CopyTexels(source, destination);
    }

    /// <summary>
    /// Draws a mesh straight into a target through the material's CPU program, with identity view and projection
    /// (texture-space work: the program's vertex function gives clip positions itself).
    /// </summary>
    public static void Rasterize(Mesh mesh, Material material, RenderTexture target, Matrix4x4 objectToWorld, bool fillSlivers = false, int subMesh = -1)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(target);
        var program = material.Shader.Cpu
            ?? throw new InvalidOperationException($"Shader '{material.Shader.Name}' has no CPU program, so it cannot be rasterised.");
        var context = DrawContext.ForTarget(target.Width, target.Height, objectToWorld);
        Rasterizer.Shared.Draw(target, mesh, mesh.VertexSpan, mesh.NormalSpan, subMesh, material, program, in context, fillSlivers);
    }

    private static void CopyTexels(Texture source, Texture destination)
    {
        int n = source.Width * source.Height;
        if (source is RenderTexture rs && destination is RenderTexture rd && rs.Format == rd.Format)
        {
            rs.TexelsReadOnly.CopyTo(rd.EnsureStorage());
        }
        else
        {
            for (int i = 0; i < n; i++) destination.Store(i, source.Fetch(i));
        }
        destination.MarkChanged();
    }

    private static RenderTexture Snapshot(RenderTexture texture)
    {
        var copy = new RenderTexture(texture.Descriptor) { FilterMode = texture.FilterMode, WrapMode = texture.WrapMode };
        texture.TexelsReadOnly.CopyTo(copy.EnsureStorage());
        return copy;
    }

    private static void CheckAlive(Texture texture, string parameter)
    {
        if (texture.IsDestroyed) throw new ArgumentException($"Texture '{texture.Name}' was destroyed.", parameter);
    }
}
