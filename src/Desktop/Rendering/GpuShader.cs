using System.Text.RegularExpressions;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using RlMaterial = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Furbish.Desktop;

/// <summary>
/// A compiled GPU program and what binding a material to it needs: the location of every uniform it asks
/// for by name, and a texture unit for each of its samplers (bound through material maps, the only way
/// textures reach a mesh draw).
/// </summary>
internal sealed unsafe partial class GpuShader : IDisposable
{
    /// <summary>Material maps 7 to 9 are cube maps in the window library; 2D samplers use the others.</summary>
    private static readonly int[] SamplerUnits = [0, 1, 2, 3, 4, 5, 6, 10];

    private readonly Dictionary<string, int> _locations = new();
    private RlMaterial _material;

    private GpuShader(GpuProgram program, RlShader shader, IReadOnlyList<string> samplers, IReadOnlyList<ShaderUniform> uniforms)
    {
        Uniforms = uniforms;
        Program = program;
        Shader = shader;
        _material = LoadMaterialDefault();
        _material.Shader = shader;
        var units = new Dictionary<string, int>();
        for (int i = 0; i < samplers.Count && i < SamplerUnits.Length; i++)
        {
            int unit = SamplerUnits[i];
            units[samplers[i]] = unit;
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + unit] = GetShaderLocation(shader, samplers[i]);
        }
        SamplerUnitsByName = units;
    }

    public GpuProgram Program { get; }
    public RlShader Shader { get; }

    /// <summary>Every uniform the program uses (samplers included), with its location and engine property id.</summary>
    public IReadOnlyList<ShaderUniform> Uniforms { get; }

    /// <summary>Sampler name → texture unit (the material map with that index).</summary>
    public IReadOnlyDictionary<string, int> SamplerUnitsByName { get; }

    /// <summary>The material the window library draws with: this shader and one map per sampler.</summary>
    public ref RlMaterial Material => ref _material;

    /// <summary>Frame stamp of the last time the per-frame uniforms were set.</summary>
    public long FrameUniformsStamp { get; set; } = -1;

    /// <summary>Null when the program does not compile (the error is in the log once).</summary>
    public static GpuShader? Compile(string name, GpuProgram program)
    {
        var vertexSource = WithDefines(program.VertexSource, program.Defines);
        var fragmentSource = WithDefines(program.FragmentSource, program.Defines);
        var shader = LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!IsShaderValid(shader))
        {
            Log.Error($"The GPU program of shader '{name}' does not compile or link; its renderers are not drawn.");
            return null;
        }
        var source = vertexSource + "\n" + fragmentSource;
        var declared = UniformPattern().Matches(source)
            .Select(m => (Type: m.Groups[1].Value, Name: m.Groups[2].Value)).DistinctBy(u => u.Name).ToList();
        var samplers = declared.Where(u => u.Type.StartsWith("sampler2D", StringComparison.Ordinal)).Select(u => u.Name).ToList();
        var uniforms = declared
            .Select(u => new ShaderUniform(u.Name, u.Type, GetShaderLocation(shader, u.Name), Engine.Shader.PropertyToId(u.Name),
                u.Type == "sampler2D" ? GetShaderLocation(shader, u.Name + "_ST") : -1))
            .Where(u => u.Location >= 0 || u.Type.StartsWith("sampler2D", StringComparison.Ordinal))
            .ToList();
        return new GpuShader(program, shader, samplers, uniforms);
    }

    /// <summary>The program's defines as <c>#define</c> lines, after the <c>#version</c> line (which must come first).</summary>
    internal static string WithDefines(string source, IReadOnlyList<string> defines)
    {
        if (defines.Count == 0) return source;
        var lines = string.Concat(defines.Select(d => "#define " + d + "\n"));
        if (!source.StartsWith("#version", StringComparison.Ordinal)) return lines + source;
        int lineEnd = source.IndexOf('\n');
        return lineEnd < 0 ? source + "\n" + lines : source.Insert(lineEnd + 1, lines);
    }

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out int location))
        {
            location = GetShaderLocation(Shader, uniform);
            _locations[uniform] = location;
        }
        return location;
    }

    public void SetTexture(string sampler, Texture2D texture)
    {
        if (SamplerUnitsByName.TryGetValue(sampler, out int unit)) _material.Maps[unit].Texture = texture;
    }

    [GeneratedRegex(@"uniform\s+(float|int|vec2|vec3|vec4|mat4|sampler2DShadow|sampler2D)\s+(\w+)\s*;")]
    private static partial Regex UniformPattern();

    public void Dispose()
    {
        // The material's maps are ours; the shader is unloaded on its own (unloading the material would too).
        MemFree(_material.Maps);
        UnloadShader(Shader);
    }
}
