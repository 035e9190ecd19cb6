using System.Numerics;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// The key light's shadow map: the depth of every shadow-casting renderer seen from the light, over a square
/// that covers the drawn scene. Surfaces read it through "_ShadowMatrix" and "_ShadowMap" (a shadow sampler:
/// lookups compare and filter). Two maps take turns: a new one is drawn while the frame still reads the last
/// one, which it replaces from the next frame on. On software OpenGL a frame that reads the map it has just
/// drawn waits for the whole map first; one frame late, the map is long done when it is read.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    public const int Size = 1024;

    private static readonly GpuProgram DepthProgram = new(
        "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n",
        "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");

    private readonly Map[] _maps = new Map[2];
    private readonly List<long> _drawn = new();
    private readonly List<long> _wanted = new();

    /// <summary>The map the frame reads; the other is the one drawn next; -1 before any is drawn.</summary>
    private int _read = -1;

    /// <summary>A map drawn this frame, read from the next one on; -1 when none waits.</summary>
    private int _pending = -1;

    public ShadowPass()
    {
        IsUsable = true;
        for (int i = 0; i < _maps.Length; i++)
        {
            _maps[i] = new Map(Rlgl.LoadFramebuffer());
            uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
            _maps[i].Depth = new Raylib_cs.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            Rlgl.FramebufferAttach(_maps[i].Framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            SetTextureFilter(_maps[i].Depth, TextureFilter.Bilinear);
            SetTextureWrap(_maps[i].Depth, TextureWrap.Clamp);
            IsUsable &= Rlgl.FramebufferComplete(_maps[i].Framebuffer) && GlDirect.MakeShadowSampler(depth);
        }
        if (!IsUsable) Log.Warning("The shadow map's framebuffer is incomplete: shadows are off.");
    }

    public bool IsUsable { get; }

    /// <summary>True after <see cref="Render"/> left a map to read this frame.</summary>
    public bool HasMap { get; private set; }

    /// <summary>The map this frame reads.</summary>
    public Raylib_cs.Texture2D DepthTexture => _maps[Math.Max(_read, 0)].Depth;

    /// <summary>World → shadow-map texture space (x, y, depth in 0..1) of the map this frame reads.</summary>
    public Matrix4x4 WorldToShadow => _read >= 0 ? _maps[_read].WorldToShadow : Matrix4x4.Identity;

    /// <summary>
    /// Draws the casters' depth as the key light sees them, fitted to <paramref name="area"/> — only when that
    /// changed since the map was last drawn. The map drawn last frame becomes the one read; a map drawn now is
    /// read from the next frame on, unless there is none to read yet. Casters that <paramref name="still"/> merged
    /// are drawn as its merged meshes.
    /// </summary>
    public void Render(ShaderCache shaders, FrameLighting lighting, Bounds area, IReadOnlyList<DrawItem> casters, GpuMeshCache meshes, StaticBatcher still)
    {
        HasMap = false;
        if (_pending >= 0) { _read = _pending; _pending = -1; }
        if (!IsUsable || lighting.Key is not { Shadows: true } || casters.Count == 0) { _drawn.Clear(); _read = -1; return; }
        if (shaders.Get("Shadow depth", DepthProgram) is not { } depth) return;
        Describe(lighting, area, casters);
        if (_read >= 0 && _wanted.SequenceEqual(_drawn)) { HasMap = true; return; }
        _drawn.Clear();
        _drawn.AddRange(_wanted);

        int target = _read < 0 ? 0 : 1 - _read;
        var map = _maps[target];
        float radius = Math.Max(0.5f, area.Extents.Length());
        var centre = area.Center;
        var forward = lighting.KeyForward;
        var up = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vec.Up;
        var eye = centre - forward * (radius * 2f);
        var view = GlMatrices.View(Matrix4x4.CreateLookAtLeftHanded(eye, centre, up));
        var projection = GlMatrices.Orthographic(-radius, radius, -radius, radius, radius * 0.5f, radius * 3.5f);
        map.WorldToShadow = view * projection * GlMatrices.ClipToTexture;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        GlMatrices.PushCamera(view, projection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Casting from the faces turned away from the light keeps lit surfaces from shadowing themselves.
        Rlgl.SetCullFace(1);
        still.BeginPass();
        foreach (var item in casters)
        {
            if (still.TryGet(item, out var merged, out var first))
            {
                if (first) DrawMesh(merged, depth.Material, Matrix4x4.Identity);
                continue;
            }
            if (item.Mesh is not { } mesh) continue;
            var gpu = item.Skinned is { } skinned ? meshes.GetPosed(skinned, mesh) : meshes.Get(mesh);
            if (item.SubMesh >= gpu.PartCount || gpu.TriangleCount(item.SubMesh) == 0) continue;
            DrawMesh(gpu.Part(item.SubMesh), depth.Material, GlMatrices.ForRaylib(item.Model));
        }
        Rlgl.SetCullFace(0);
        GlMatrices.PopCamera();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        // The map starts on the renderer's threads while the frame is prepared.
        GlDirect.Flush();
        if (_read < 0) _read = target;
        else _pending = target;
        HasMap = true;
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
        // Unloading a framebuffer deletes its attached depth texture too.
        foreach (var map in _maps) Rlgl.UnloadFramebuffer(map.Framebuffer);
    }

    private sealed class Map(uint framebuffer)
    {
        public uint Framebuffer { get; } = framebuffer;
        public Raylib_cs.Texture2D Depth;
        public Matrix4x4 WorldToShadow = Matrix4x4.Identity;
    }
}
