using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Furbish.Engine.Material;

namespace Furbish.Desktop;

/// <summary>
/// Hands a material's properties to its program before a draw. Every uniform the program declares and the
/// backend does not own is set from the material property of the same name — unset ones too (as the
/// material's default), because uniforms persist in a program shared by several materials. Each sampler
/// gets the material's texture (white when unset; transparent black for the marking textures "_Mask",
/// "_Normal" and "_DirtTex") and "NAME_ST" its scale and offset.
/// </summary>
internal sealed unsafe class MaterialBinder(GpuTextureCache textures)
{
    private static readonly HashSet<string> ClearByDefault = ["_Mask", "_Normal", "_DirtTex"];

    /// <summary>When set, replaces the material's "_MainTex" (a sprite's own picture).</summary>
    public Engine.Texture? MainTextureOverride { get; set; }

    /// <summary>
    /// The bits of <paramref name="program"/>'s <see cref="Engine.GpuProgram.DefinesWhenClear"/> whose textures read
    /// transparent black everywhere on <paramref name="material"/>, unset ones included.
    /// </summary>
    public int ClearTextures(Engine.GpuProgram program, EngineMaterial material)
    {
        int bits = 0;
        var optional = program.DefinesWhenClear;
        for (int i = 0; i < optional.Count && i < ShaderCache.MaxOptionalTextures; i++)
        {
            var name = optional[i].Texture;
            var texture = material.GetTexture(Engine.Shader.PropertyToId(name));
            bool clear = texture is null ? ClearByDefault.Contains(name) : textures.ReadsClear(texture);
            if (clear) bits |= 1 << i;
        }
        return bits;
    }

    public void Bind(GpuShader shader, EngineMaterial material)
    {
        var rl = shader.Shader;
        foreach (var u in shader.Uniforms)
        {
            if (u.Type == "sampler2DShadow") continue;
            if (u.Type == "sampler2D")
            {
                var texture = u.Name == "_MainTex" && MainTextureOverride is { } own ? own : material.GetTexture(u.PropertyId);
                shader.SetTexture(u.Name, texture is null ? (ClearByDefault.Contains(u.Name) ? textures.Clear : textures.White) : textures.Get(texture));
                int st = u.ScaleOffsetLocation;
                if (st >= 0)
                {
                    var scale = material.GetTextureScale(u.PropertyId);
                    var offset = material.GetTextureOffset(u.PropertyId);
                    SetShaderValue(rl, st, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
                }
                continue;
            }
            if (BackendUniforms.IsBackendOwned(u.Name)) continue;
            switch (u.Type)
            {
                case "float":
                    SetShaderValue(rl, u.Location, material.GetFloat(u.PropertyId), ShaderUniformDataType.Float);
                    break;
                case "int":
                    SetShaderValue(rl, u.Location, material.GetInt(u.PropertyId), ShaderUniformDataType.Int);
                    break;
                case "vec2":
                    var v2 = material.GetVector(u.PropertyId);
                    SetShaderValue(rl, u.Location, new Vector2(v2.X, v2.Y), ShaderUniformDataType.Vec2);
                    break;
                case "vec3":
                    var v3 = material.GetVector(u.PropertyId);
                    SetShaderValue(rl, u.Location, new Vector3(v3.X, v3.Y, v3.Z), ShaderUniformDataType.Vec3);
                    break;
                case "vec4":
                    SetShaderValue(rl, u.Location, material.GetVector(u.PropertyId), ShaderUniformDataType.Vec4);
                    break;
                case "mat4":
                    break;
            }
        }
    }
}
