/*
 * Registers the game's shaders by name, pairing GLSL sources with the blend, depth, cull, tag and
 * queue settings they are drawn with. Several entries share a program and differ only in those
 * settings. Materials find a shader through its name, so Register has to run before materials are
 * made from them.
 */
using Furbish.Engine;
using Game.Static;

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
        // Shares the lit vertex stage. Depth is not written, so the surface does not hide what is
        // drawn behind it later; queue 3000 is the same as the sprites'.
        Shader.Register(new Shader(Transparent,
            gpu: new GpuProgram(LitProgram.Vertex, LitProgram.TransparentFragment) { Blend = BlendMode.Transparent, DepthWrite = false },
            tags: new Dictionary<string, string> { ["RenderType"] = "Transparent" }, renderQueue: 3000));
        Shader.Register(new Shader(Sprite,
            gpu: new GpuProgram(UnlitProgram.Vertex, UnlitProgram.SpriteFragment) { Blend = BlendMode.Transparent, DepthWrite = false, Cull = CullMode.Off },
            tags: new Dictionary<string, string> { ["RenderType"] = "Transparent" }, renderQueue: 3000));
        // Each pair names a texture and the define used while it marks nothing. The names must
        // match the fragment stage's uniforms, and the defines its #ifdef tests, or the lookups
        // stay in.
        Shader.Register(new Shader(Fur,
            gpu: new GpuProgram(FurProgram.Vertex, FurProgram.Fragment)
            {
                Shells = FurProgram.Shells,
                DefinesWhenClear = [("_Mask", FurProgram.NoMask), ("_DirtTex", FurProgram.NoDirt)],
            },
            tags: new Dictionary<string, string> { ["RenderType"] = "Fur" }));

        // The tool in hand and the overlay camera that picks it out by the same tag value.
        var toolTag = new Dictionary<string, string> { [ShaderNames.OverlayTag] = ShaderNames.OverlayTool };
        // Same program as Lit; only the name and the tag differ. The silhouette shader below is
        // given the same dictionary instance, so changing it would affect both.
        Shader.Register(new Shader(ShaderNames.ToolLit, gpu: new GpuProgram(LitProgram.Vertex, LitProgram.Fragment), tags: toolTag));
        Shader.Register(new Shader(ShaderNames.OverlaySilhouette,
            gpu: new GpuProgram(OverlayGlowProgram.SilhouetteVertex, OverlayGlowProgram.SilhouetteFragment) { Cull = CullMode.Off },
            tags: toolTag));
        // Additive blending only adds light to the picture, and the glow carries no tag, unlike
        // the silhouette.
        Shader.Register(new Shader(ShaderNames.OverlayGlow,
            gpu: new GpuProgram(OverlayGlowProgram.QuadVertex, OverlayGlowProgram.GlowFragment)
            {
                Blend = BlendMode.Additive, Cull = CullMode.Off, DepthWrite = false,
            }));
    }
}
