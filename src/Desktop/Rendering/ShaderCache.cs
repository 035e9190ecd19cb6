using Furbish.Engine;

namespace Furbish.Desktop;

/// <summary>Compiled GPU programs by program (shaders are registered once per world; programs are immutable).</summary>
internal sealed class ShaderCache : IDisposable
{
    private readonly Dictionary<GpuProgram, GpuShader?> _compiled = new(ReferenceEqualityComparer.Instance);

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
        foreach (var shader in _compiled.Values) shader?.Dispose();
        _compiled.Clear();
    }
}
