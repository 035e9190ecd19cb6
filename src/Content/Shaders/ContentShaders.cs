using Furbish.Engine;

namespace Furbish.Content.Shaders;

/// <summary>The screen shaders, registered by name with each fresh world (see README.md beside this file).</summary>
public static class ContentShaders
{
    public const string Lit = "Furbish/Lit";
    public const string Unlit = "Furbish/Unlit";
    public const string Transparent = "Furbish/Transparent";
    public const string Sprite = "Furbish/Sprite";
    public const string Fur = "Furbish/Fur";

    public static void Register()
    {
        Shader.Register(new Shader(Lit, gpu: new GpuProgram(LitProgram.Vertex, LitProgram.Fragment)));
        Shader.Register(new Shader(Unlit, gpu: new GpuProgram(UnlitProgram.Vertex, UnlitProgram.Fragment)));
        Shader.Register(new Shader(Transparent,
            gpu: new GpuProgram(LitProgram.Vertex, LitProgram.TransparentFragment) { Blend = BlendMode.Transparent, DepthWrite = false },
            tags: new Dictionary<string, string> { ["RenderType"] = "Transparent" }, renderQueue: 3000));
        Shader.Register(new Shader(Sprite,
            gpu: new GpuProgram(UnlitProgram.Vertex, UnlitProgram.SpriteFragment) { Blend = BlendMode.Transparent, DepthWrite = false, Cull = CullMode.Off },
            tags: new Dictionary<string, string> { ["RenderType"] = "Transparent" }, renderQueue: 3000));
        Shader.Register(new Shader(Fur,
            gpu: new GpuProgram(FurProgram.Vertex, FurProgram.Fragment)
            {
                Shells = FurProgram.Shells,
                DefinesWhenClear = [("_Mask", FurProgram.NoMask), ("_DirtTex", FurProgram.NoDirt)],
            },
            tags: new Dictionary<string, string> { ["RenderType"] = "Fur" }));
    }
}
