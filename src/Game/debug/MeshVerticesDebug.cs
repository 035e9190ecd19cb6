using Furbish.Engine;

/// <summary>Every frame, a green line along each vertex normal of its own mesh, in world space (one unit long for a unit normal).</summary>
public sealed class MeshVerticesDebug : Behaviour
{
    private Mesh? _mesh;

    protected override void OnStart() => _mesh = SceneObject.GetComponent<MeshFilter>()?.SharedMesh;

    protected override void OnUpdate()
    {
        if (_mesh is null) return;
        var vertices = _mesh.VertexSpan;
        var normals = _mesh.NormalSpan;
        var green = new Color(0f, 1f, 0f);
        for (int i = 0; i < vertices.Length && i < normals.Length; i++)
        {
            var p = Transform.TransformPoint(vertices[i]);
            DebugDraw.Line(p, p + Transform.TransformDirection(normals[i]), green);
        }
    }
}
