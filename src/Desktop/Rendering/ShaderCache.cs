using Furbish.Engine;

namespace Furbish.Desktop;

/// <summary>Compiled GPU programs by program (shaders are registered once per world; programs are immutable).</summary>
internal sealed class ShaderCache : IDisposable
{
    /// <summary>Defined while a shell program draws its pass 0, the skin, so neither pass pays for the other's code.</summary>
    public const string SkinPassDefine = "SKIN_PASS 1";

    private readonly Dictionary<GpuProgram, GpuShader?> _compiled = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GpuProgram, GpuShader?> _skins = new(ReferenceEqualityComparer.Instance);

    public GpuShader? Get(Engine.Shader shader)
    {
        if (shader.Gpu is not { } program) return null;
        if (!_compiled.TryGetValue(program, out var compiled))
        {
            compiled = GpuShader.Compile(shader.Name, program);
            _compiled[program] = compiled;
        }
        return compiled;
    }

    /// <summary>The skin pass of a shell program: the same sources with <see cref="SkinPassDefine"/>.</summary>
    public GpuShader? GetSkin(Engine.Shader shader)
    {
        if (shader.Gpu is not { Shells: > 0 } program) return null;
        if (!_skins.TryGetValue(program, out var compiled))
        {
            compiled = GpuShader.Compile(shader.Name + " (skin)", program with { Defines = [.. program.Defines, SkinPassDefine] });
            _skins[program] = compiled;
        }
        return compiled;
    }

    /// <summary>A program the backend itself needs (depth-only shadows).</summary>
    public GpuShader? Get(string name, GpuProgram program)
    {
        if (!_compiled.TryGetValue(program, out var compiled))
        {
            compiled = GpuShader.Compile(name, program);
            _compiled[program] = compiled;
        }
        return compiled;
    }

    public void Dispose()
    {
        foreach (var shader in _compiled.Values.Concat(_skins.Values)) shader?.Dispose();
        _compiled.Clear();
        _skins.Clear();
    }
}
