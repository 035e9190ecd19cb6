using System.Numerics;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// The key light's shadow map: the depth of every shadow-casting renderer seen from the light, over a square
/// that covers the drawn scene. Surfaces read it through "_ShadowMatrix" and "_ShadowMap".
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    public const int Size = 1024;

    private static readonly GpuProgram DepthProgram = new(
        "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n",
        "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");

    private readonly uint _framebuffer;
    private readonly Raylib_cs.Texture2D _depth;

    public ShadowPass()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        _depth = new Raylib_cs.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsUsable = Rlgl.FramebufferComplete(_framebuffer);
        if (!IsUsable) Log.Warning("The shadow map's framebuffer is incomplete: shadows are off.");
        SetTextureFilter(_depth, TextureFilter.Bilinear);
        SetTextureWrap(_depth, TextureWrap.Clamp);
    }

    public bool IsUsable { get; }

    /// <summary>True after <see cref="Render"/> drew a map this frame.</summary>
    public bool HasMap { get; private set; }

    public Raylib_cs.Texture2D DepthTexture => _depth;

    /// <summary>World → shadow-map texture space (x, y, depth in 0..1).</summary>
    public Matrix4x4 WorldToShadow { get; private set; }

    /// <summary>Draws the casters' depth as the key light sees them, fitted to <paramref name="area"/>.</summary>
    public void Render(ShaderCache shaders, FrameLighting lighting, Bounds area, IReadOnlyList<DrawItem> casters, GpuMeshCache meshes)
    {
        HasMap = false;
        if (!IsUsable || lighting.Key is not { Shadows: true } || casters.Count == 0) return;
        if (shaders.Get("Shadow depth", DepthProgram) is not { } depth) return;

        float radius = Math.Max(0.5f, area.Extents.Length());
        var centre = area.Center;
        var forward = lighting.KeyForward;
        var up = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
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
        HasMap = true;
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its attached depth texture too.
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
