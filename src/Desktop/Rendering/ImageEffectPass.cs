using System.Numerics;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Furbish.Engine.RenderTexture;
using RlMesh = Raylib_cs.Mesh;

namespace Furbish.Desktop;

/// <summary>
/// A screen camera's <see cref="Camera.ImageEffect"/>: its material drawn over the camera's picture on one quad
/// whose <c>vertexPosition.xy</c> already spans clip space (−1..1) and whose <c>vertexTexCoord</c> runs 0..1
/// across the screen. Skipped while the effect's "_Mask" reads transparent black; over a mask drawn by a GPU
/// target camera, only the screen around what was drawn there is covered.
/// </summary>
internal sealed unsafe class ImageEffectPass(GpuTextureCache textures, GpuTargetCache targets, ShaderCache shaders,
    Action<GpuShader, Engine.Material, Vector3> prepare) : IDisposable
{
    /// <summary>How far past the drawn area of its mask an effect may reach, in mask texels (a glow's blur).</summary>
    public const int MaskMargin = 10;

    private static readonly int MaskId = Engine.Shader.PropertyToId("_Mask");

    private RlMesh _quad;
    private bool _hasQuad;

    /// <summary>Draws the camera's effect, if it has one with anything to show.</summary>
    public void Draw(Camera camera)
    {
        if (camera.ImageEffect is not { } effect || !effect.IsAlive()) return;
        // Looked up (compiled, the first time) even while there is nothing to show, so showing it never stalls.
        if (shaders.Get(effect.Shader) is not { } shader) return;
        if (Area(effect) is not { } area) return;

        int width = GetRenderWidth(), height = GetRenderHeight();
        int x0 = Math.Clamp((int)MathF.Floor(area.X * width), 0, width), y0 = Math.Clamp((int)MathF.Floor(area.Y * height), 0, height);
        int x1 = Math.Clamp((int)MathF.Ceiling(area.Z * width), 0, width), y1 = Math.Clamp((int)MathF.Ceiling(area.W * height), 0, height);
        if (x1 <= x0 || y1 <= y0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        prepare(shader, effect, camera.Transform.Position);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        DrawMesh(Quad(), shader.Material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        SceneRenderer.RestoreState();
    }

    /// <summary>The screen the effect must cover (texture coordinates: min xy, max zw), or null when its mask is clear.</summary>
    private Vector4? Area(Engine.Material effect)
    {
        var mask = effect.GetTexture(MaskId);
        if (mask is null || !mask.IsAlive()) return null;
        if (mask is not EngineRenderTexture { IsGpuTarget: true } gpu) return textures.ReadsClear(mask) ? null : new Vector4(0f, 0f, 1f, 1f);
        if (targets.Find(gpu) is not { IsClear: false } target) return null;
        var margin = new Vector2(MaskMargin / (float)gpu.Width, MaskMargin / (float)gpu.Height);
        var drawn = target.Drawn;
        return new Vector4(drawn.X - margin.X, drawn.Y - margin.Y, drawn.Z + margin.X, drawn.W + margin.Y);
    }

    private RlMesh Quad()
    {
        if (_hasQuad) return _quad;
        var quad = new RlMesh(4, 2);
        quad.AllocVertices();
        quad.AllocTexCoords();
        quad.AllocIndices();
        Vector3[] corners = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)];
        Vector2[] uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        corners.CopyTo(quad.VerticesAs<Vector3>());
        uvs.CopyTo(quad.TexCoordsAs<Vector2>());
        ushort[] indices = [0, 1, 2, 0, 2, 3];
        indices.CopyTo(quad.IndicesAs<ushort>());
        UploadMesh(ref quad, false);
        _quad = quad;
        _hasQuad = true;
        return _quad;
    }

    public void Dispose()
    {
        if (_hasQuad) UnloadMesh(_quad);
        _hasQuad = false;
    }
}
