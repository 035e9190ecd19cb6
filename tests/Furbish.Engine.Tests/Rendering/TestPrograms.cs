using Furbish.Engine;

namespace Furbish.Engine.Tests.Rendering;

/// <summary>Adds 1 to red for every fragment, so a float target counts how often each texel was written.</summary>
internal sealed class CountProgram : CpuProgram
{
    public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
    {
        color = context.Existing + new Color(1, 0, 0, 0);
        return true;
    }
}

/// <summary>Takes mesh positions as clip x, y (w from the vertex colour's red, 1 when white) and writes the varyings as colour.</summary>
internal sealed class VaryingProgram(int count) : CpuProgram
{
    public override int VaryingCount => count;

    public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings)
    {
        float w = input.Color.R;
        for (int k = 0; k < varyings.Length; k++) varyings[k] = k switch { 0 => input.Uv.X, 1 => input.Uv.Y, _ => input.Uv.X * k };
        return new Vector4(input.Position.X * w, input.Position.Y * w, input.Position.Z * w, w);
    }

    public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
    {
        color = new Color(varyings[0], varyings.Length > 1 ? varyings[1] : 0, varyings.Length > 2 ? varyings[2] : 0, 1);
        return true;
    }
}

/// <summary>Projects through the camera and writes the material's colour; records each draw in a journal.</summary>
internal sealed class SolidProgram(List<string>? journal = null) : CpuProgram
{
    public override int VaryingCount => 0;

    public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings)
    {
        if (input.Index == 0) journal?.Add($"draw {material.Name}");
        var world = Vector3.Transform(input.Position, context.ObjectToWorld);
        return Vector4.Transform(new Vector4(world, 1), context.ViewProjection);
    }

    public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
    {
        color = material.Color;
        return true;
    }
}

/// <summary>Places vertices as <see cref="SolidProgram"/> does, for test programs with fragments of their own.</summary>
internal abstract class SolidVertexProgram : CpuProgram
{
    private readonly SolidProgram _solid = new();

    public override int VaryingCount => 0;

    public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings) =>
        _solid.Vertex(input, material, context, varyings);
}

/// <summary>Samples "_MainTex" at the blit uv, times the material's colour; discards where "_Discard" is set and u &lt; 0.5.</summary>
internal sealed class TintProgram : CpuProgram
{
    public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
    {
        var uv = new Vector2(varyings[0], varyings[1]);
        color = (material.MainTexture?.Sample(uv) ?? Color.White) * material.Color;
        return !(material.GetFloat("_Discard") > 0 && uv.X < 0.5f);
    }
}

internal static class Meshes
{
    /// <summary>A mesh of clip-space positions (x, y) with uv = (x, y) mapped from −1..1 to 0..1.</summary>
    public static Mesh Clip(params (float X, float Y)[][] triangles)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        foreach (var t in triangles)
            foreach (var (x, y) in t)
            {
                vertices.Add(new Vector3(x, y, 0));
                uv.Add(new Vector2((x + 1) / 2, (y + 1) / 2));
            }
        var mesh = new Mesh { Vertices = vertices.ToArray(), Uv = uv.ToArray() };
        mesh.Triangles = Enumerable.Range(0, vertices.Count).ToArray();
        return mesh;
    }

    /// <summary>A mesh laid out in texture space: positions are the uv (for the default texture-space vertex function).</summary>
    public static Mesh Uv(Vector2[] uv, int[] triangles)
    {
        var mesh = new Mesh { Vertices = uv.Select(p => new Vector3(p, 0)).ToArray(), Uv = uv };
        mesh.Triangles = triangles;
        return mesh;
    }

    /// <summary>A unit quad in the XY plane around the origin, facing −z.</summary>
    public static Mesh Quad(float size = 1f)
    {
        float h = size / 2;
        var mesh = new Mesh
        {
            Vertices = [new(-h, -h, 0), new(-h, h, 0), new(h, h, 0), new(h, -h, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }
}

internal static class Counts
{
    public static int[] Of(RenderTexture target) => target.TexelsReadOnly.ToArray().Select(c => (int)MathF.Round(c.R)).ToArray();
}

/// <summary>Cameras for render tests.</summary>
internal static class TestCameras
{
    /// <summary>An orthographic camera 5 units in front of the origin, seeing ±1 into the target, cleared to transparent black.</summary>
    public static Camera Ortho(string name, RenderTexture target, float depth = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 0, -5);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.Depth = depth;
        return camera;
    }
}
