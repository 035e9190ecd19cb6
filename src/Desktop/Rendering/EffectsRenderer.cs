using System.Numerics;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// Sprites, line strips and particles: each builds its camera-facing triangles in the engine, and they are
/// streamed here through the window library's batch with the renderer's material ("Furbish/Sprite" when it
/// has none), in the transparent pass.
/// </summary>
internal sealed class EffectsRenderer(MaterialBinder binder)
{
    private const int Queue = 3000;

    private readonly List<EffectVertex> _vertices = new();
    private Engine.Material? _default;
    private Engine.Shader? _defaultShader;

    public void Collect(Camera camera, IReadOnlyList<Renderer> effects, List<DrawItem> pass)
    {
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        foreach (var renderer in effects)
        {
            if (renderer is not (SpriteRenderer or LineRenderer or ParticleSystem)) continue;
            if (!mask.Contains(renderer.SceneObject.Layer)) continue;
            var material = renderer.SharedMaterial is { } own && own.IsAlive() ? own : DefaultMaterial();
            if (material is null) continue;
            var queue = Math.Max(material.EffectiveRenderQueue, Queue);
            pass.Add(new DrawItem(renderer, null, 0, material, Matrix4x4.Identity, null, queue,
                Vector3.DistanceSquared(renderer.Bounds.Center, eye)));
        }
    }

    /// <summary>Runs with the camera's matrices and the program's blend and cull state already applied.</summary>
    public unsafe void Draw(DrawItem item, GpuShader shader, Camera camera)
    {
        _vertices.Clear();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        switch (item.Renderer)
        {
            case ParticleSystem particles: particles.BuildBillboards(right, up, _vertices); break;
            case LineRenderer line: line.BuildStrip(camera.Transform.Position, _vertices); break;
            case SpriteRenderer sprite:
                sprite.BuildQuad(right, up, _vertices);
                binder.MainTextureOverride = sprite.Texture;
                break;
        }
        if (_vertices.Count == 0)
        {
            binder.MainTextureOverride = null;
            return;
        }
        binder.Bind(shader, item.Material);
        binder.MainTextureOverride = null;
        uint texture = shader.SamplerUnitsByName.TryGetValue("_MainTex", out int unit) ? shader.Material.Maps[unit].Texture.Id : Rlgl.GetTextureIdDefault();

        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(shader.Shader);
        // After Begin: a change of drawing mode starts a new batch draw with the default (white) texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        for (int i = 0; i < _vertices.Count; i++)
        {
            if (i % 3 == 0) Rlgl.CheckRenderBatchLimit(3);
            var v = _vertices[i];
            var c = v.Color.ToColor32();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndShaderMode();
    }

    private Engine.Material? DefaultMaterial()
    {
        var shader = Engine.Shader.Find("Furbish/Sprite");
        if (shader is null) return null;
        if (_default is null || !_default.IsAlive() || !ReferenceEquals(_defaultShader, shader))
        {
            _default = new Engine.Material(shader) { Name = "Default effect" };
            _defaultShader = shader;
        }
        return _default;
    }
}
