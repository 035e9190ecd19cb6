/*
 * Draws the mesh held by the object's MeshFilter, looked up afresh through CurrentMesh on each
 * use, so bounds, sub-mesh count and drawing follow whatever is set there.
 */
namespace Furbish.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object.</summary>
public sealed class MeshRenderer : Renderer
{
    public override Bounds Bounds
    {
        get
        {
            var mesh = CurrentMesh;
            return mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Bounds.Transform(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    internal Mesh? CurrentMesh
    {
        get
        {
            // Reads SharedMesh because the filter's Mesh getter would make a private copy. A mesh
            // that fails IsAlive counts as none.
            var mesh = GetComponent<MeshFilter>()?.SharedMesh;
            return mesh.IsAlive() ? mesh : null;
        }
    }

    internal override int DrawnSubMeshCount => CurrentMesh?.SubMeshCount ?? 0;

    internal override void DrawCpu(Rasterizer rasterizer, RenderTexture target, Material material, CpuProgram program,
        int subMesh, in DrawContext camera, bool fillSlivers)
    {
        var mesh = CurrentMesh;
        if (mesh is null) return;
        var context = camera;
        context.ObjectToWorld = Transform.LocalToWorldMatrix;
        rasterizer.Draw(target, mesh, mesh.VertexSpan, mesh.NormalSpan, subMesh, material, program, in context, fillSlivers);
    }
}
