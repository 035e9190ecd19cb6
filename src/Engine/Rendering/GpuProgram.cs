namespace Furbish.Engine;

/// <summary>
/// GLSL 330 sources for the desktop backend, with its fixed state. The backend owns the uniform names it feeds;
/// with <see cref="Shells"/> &gt; 0 it draws up to that many passes (setting "_ShellCount"): the shells as the
/// instances of one draw or a few, instance i being shell "_ShellCount" − 1 − "_ShellFirst" − i, then the skin.
/// </summary>
public sealed record GpuProgram(string VertexSource, string FragmentSource)
{
    public BlendMode Blend { get; init; } = BlendMode.Opaque;
    public CullMode Cull { get; init; } = CullMode.Back;
    public bool DepthWrite { get; init; } = true;
    public int Shells { get; init; }

    /// <summary>Free-form lines the backend turns into <c>#define</c>s, e.g. "USE_MASK 1".</summary>
    public IReadOnlyList<string> Defines { get; init; } = [];

    /// <summary>
    /// Textures the program can do without: while a material's texture of that name reads transparent black
    /// everywhere (unset, for the marking textures, or every texel clear), the backend draws with a variant
    /// compiled with the paired define, so the program can leave out sampling what marks nothing (at most four).
    /// </summary>
    public IReadOnlyList<(string Texture, string Define)> DefinesWhenClear { get; init; } = [];
}
