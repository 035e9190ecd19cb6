using System.Numerics;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// The key light's shadow map: the depth of every shadow-casting renderer seen from the light, over a square
/// that covers the drawn scene. Surfaces read it through "_ShadowMatrix" and "_ShadowMap" (a shadow sampler:
/// lookups compare and filter).
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    public const int Size = 1024;

    private static readonly GpuProgram DepthProgram = new(
        "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n",
        "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");

    private readonly uint _framebuffer;
    private readonly Raylib_cs.Texture2D _depth;
    private readonly List<long> _drawn = new();
    private readonly List<long> _wanted = new();

    public ShadowPass()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        _depth = new Raylib_cs.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        SetTextureFilter(_depth, TextureFilter.Bilinear);
        SetTextureWrap(_depth, TextureWrap.Clamp);
        IsUsable = Rlgl.FramebufferComplete(_framebuffer) && GlDirect.MakeShadowSampler(depth);
        if (!IsUsable) Log.Warning("The shadow map's framebuffer is incomplete: shadows are off.");
    }

    public bool IsUsable { get; }

    /// <summary>True after <see cref="Render"/> drew a map this frame.</summary>
    public bool HasMap { get; private set; }

    public Raylib_cs.Texture2D DepthTexture => _depth;

    /// <summary>World → shadow-map texture space (x, y, depth in 0..1).</summary>
    public Matrix4x4 WorldToShadow { get; private set; }

    /// <summary>
    /// Draws the casters' depth as the key light sees them, fitted to <paramref name="area"/> — only when that
    /// changed since the map was last drawn: on software OpenGL drawing into a texture and reading it back in
    /// the same frame stalls the whole renderer.
    /// </summary>
    public void Render(ShaderCache shaders, FrameLighting lighting, Bounds area, IReadOnlyList<DrawItem> casters, GpuMeshCache meshes)
    {
        HasMap = false;
        if (!IsUsable || lighting.Key is not { Shadows: true } || casters.Count == 0) { _drawn.Clear(); return; }
        if (shaders.Get("Shadow depth", DepthProgram) is not { } depth) return;
        HasMap = true;
        Describe(lighting, area, casters);
        if (_wanted.SequenceEqual(_drawn)) return;
        _drawn.Clear();
        _drawn.AddRange(_wanted);

        float radius = Math.Max(0.5f, area.Extents.Length());
        var centre = area.Center;
        var forward = lighting.KeyForward;
        var up = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vec.Up;
        var eye = centre - forward * (radius * 2f);
        var view = GlMatrices.View(Matrix4x4.CreateLookAtLeftHanded(eye, centre, up));
        var projection = GlMatrices.Orthographic(-radius, radius, -radius, radius, radius * 0.5f, radius * 3.5f);
        WorldToShadow = view * projection * GlMatrices.ClipToTexture;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        GlMatrices.PushCamera(view, projection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Casting from the faces turned away from the light keeps lit surfaces from shadowing themselves.
        Rlgl.SetCullFace(1);
        foreach (var item in casters)
        {
            if (item.Mesh is not { } mesh) continue;
            var gpu = item.Skinned is { } skinned ? meshes.GetPosed(skinned, mesh) : meshes.Get(mesh);
            if (item.SubMesh >= gpu.PartCount || gpu.TriangleCount(item.SubMesh) == 0) continue;
            DrawMesh(gpu.Part(item.SubMesh), depth.Material, GlMatrices.ForRaylib(item.Model));
        }
        Rlgl.SetCullFace(0);
        GlMatrices.PopCamera();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    /// <summary>What the map depends on: the light's direction, the area and every caster's placement and shape.</summary>
    private void Describe(FrameLighting lighting, Bounds area, IReadOnlyList<DrawItem> casters)
    {
        _wanted.Clear();
        static long Bits(float f) => BitConverter.SingleToInt32Bits(f);
        var d = lighting.KeyDirection;
        _wanted.Add(Bits(d.X) << 32 | (uint)Bits(d.Y));
        _wanted.Add(Bits(d.Z) << 32 | (uint)Bits(area.Center.X));
        _wanted.Add(Bits(area.Center.Y) << 32 | (uint)Bits(area.Center.Z));
        _wanted.Add(Bits(area.Extents.X) << 32 | (uint)Bits(area.Extents.Y));
        _wanted.Add(Bits(area.Extents.Z));
        foreach (var item in casters)
        {
            _wanted.Add((long)item.Renderer.Id << 32 | (uint)item.SubMesh);
            _wanted.Add(item.Skinned is { } skinned ? skinned.PoseVersion : item.Renderer.Transform.Version);
            _wanted.Add(item.Mesh is { } mesh ? (long)mesh.Id << 32 ^ mesh.Version : 0);
        }
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its attached depth texture too.
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
