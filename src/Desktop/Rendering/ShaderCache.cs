using Furbish.Engine;

namespace Furbish.Desktop;

/// <summary>
/// Compiled GPU programs by program (shaders are registered once per world; programs are immutable), with
/// their variants — the skin pass of a shell program, and those that leave out textures reading clear
/// (<see cref="GpuProgram.DefinesWhenClear"/>) — all compiled the first time the program is drawn.
/// </summary>
internal sealed class ShaderCache : IDisposable
{
    /// <summary>Defined while a shell program draws its pass 0, the skin, so neither pass pays for the other's code.</summary>
    public const string SkinPassDefine = "SKIN_PASS 1";

    /// <summary>Textures a program may leave out; each doubles its variants.</summary>
    public const int MaxOptionalTextures = 4;

    private readonly Dictionary<(GpuProgram Program, int Clear, bool Skin), GpuShader?> _compiled = new(new KeyComparer());

    /// <summary>Programs whose every variant is compiled (by reference).</summary>
    private readonly HashSet<GpuProgram> _warm = new(ReferenceEqualityComparer.Instance);

    /// <param name="clearTextures">Bits of the program's <see cref="GpuProgram.DefinesWhenClear"/> to define.</param>
    public GpuShader? Get(Engine.Shader shader, int clearTextures = 0) =>
        shader.Gpu is { } program ? Variant(shader.Name, program, clearTextures, skin: false) : null;

    /// <summary>The skin pass of a shell program: the same sources with <see cref="SkinPassDefine"/>.</summary>
    public GpuShader? GetSkin(Engine.Shader shader, int clearTextures = 0) =>
        shader.Gpu is { Shells: > 0 } program ? Variant(shader.Name, program, clearTextures, skin: true) : null;

    /// <summary>A program the backend itself needs (depth-only shadows).</summary>
    public GpuShader? Get(string name, GpuProgram program) => Variant(name, program, 0, skin: false);

    /// <summary>The defines a variant is compiled with: the program's own, then the skin pass's and those of the clear textures.</summary>
    internal static IReadOnlyList<string> VariantDefines(GpuProgram program, int clearTextures, bool skin)
    {
        if (clearTextures == 0 && !skin) return program.Defines;
        var defines = new List<string>(program.Defines);
        if (skin) defines.Add(SkinPassDefine);
        for (int i = 0; i < program.DefinesWhenClear.Count && i < MaxOptionalTextures; i++)
            if ((clearTextures & 1 << i) != 0) defines.Add(program.DefinesWhenClear[i].Define);
        return defines;
    }

    private GpuShader? Variant(string name, GpuProgram program, int clearTextures, bool skin)
    {
        if (!_compiled.TryGetValue((program, clearTextures, skin), out var compiled))
        {
            CompileAll(name, program);
            compiled = _compiled[(program, clearTextures, skin)];
        }
        return compiled;
    }

    /// <summary>
    /// Every variant of a program at once, when it is first drawn: a variant first needed in the middle of play
    /// (the first wet stroke on a coat) would stall that frame, and a variant that does not compile is reported
    /// at the start.
    /// </summary>
    private void CompileAll(string name, GpuProgram program)
    {
        int variants = 1 << Math.Min(program.DefinesWhenClear.Count, MaxOptionalTextures);
        foreach (bool skin in program.Shells > 0 ? new[] { false, true } : [false])
        for (int clear = 0; clear < variants; clear++)
            if (!_compiled.ContainsKey((program, clear, skin))) CompileVariant(name, program, clear, skin);
        _warm.Add(program);
    }

    private void CompileVariant(string name, GpuProgram program, int clear, bool skin)
    {
        var defines = VariantDefines(program, clear, skin);
        var label = (skin ? name + " (skin)" : name) + (clear == 0 ? "" : $" (without {ClearedNames(program, clear)})");
        _compiled[(program, clear, skin)] =
            GpuShader.Compile(label, ReferenceEquals(defines, program.Defines) ? program : program with { Defines = defines });
    }

    /// <summary>
    /// Compiles variants of <paramref name="shaders"/> not yet compiled, one at a time, until <paramref name="budget"/>
    /// has passed since <paramref name="clock"/> started (at least one when any is left); false once none is left.
    /// Hosts call it over the frames of a loading screen, so that no later frame compiles a program at its first draw.
    /// </summary>
    public bool WarmUp(IEnumerable<Engine.Shader> shaders, System.Diagnostics.Stopwatch clock, TimeSpan budget)
    {
        bool compiledAny = false;
        foreach (var shader in shaders)
        {
            if (shader.Gpu is not { } program || _warm.Contains(program)) continue;
            int variants = 1 << Math.Min(program.DefinesWhenClear.Count, MaxOptionalTextures);
            foreach (bool skin in program.Shells > 0 ? new[] { false, true } : [false])
            for (int clear = 0; clear < variants; clear++)
            {
                if (_compiled.ContainsKey((program, clear, skin))) continue;
                if (compiledAny && clock.Elapsed >= budget) return true;
                CompileVariant(shader.Name, program, clear, skin);
                compiledAny = true;
            }
            _warm.Add(program);
        }
        return false;
    }

    private static string ClearedNames(GpuProgram program, int clear) =>
        string.Join(", ", program.DefinesWhenClear.Where((_, i) => (clear & 1 << i) != 0).Select(d => d.Texture));

    public void Dispose()
    {
        foreach (var shader in _compiled.Values) shader?.Dispose();
        _compiled.Clear();
        _warm.Clear();
    }

    /// <summary>Programs compare by reference: two equal sources registered apart are still two programs.</summary>
    private sealed class KeyComparer : IEqualityComparer<(GpuProgram Program, int Clear, bool Skin)>
    {
        public bool Equals((GpuProgram Program, int Clear, bool Skin) a, (GpuProgram Program, int Clear, bool Skin) b) =>
            ReferenceEquals(a.Program, b.Program) && a.Clear == b.Clear && a.Skin == b.Skin;

        public int GetHashCode((GpuProgram Program, int Clear, bool Skin) key) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Program), key.Clear, key.Skin);
    }
}
