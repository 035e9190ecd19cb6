using System.Numerics;
using Furbish.Engine;

/// <summary>
/// Shows the comb directions a texture holds over a mesh: when first active it reads, for every triangle of its own
/// mesh, the main texture's texel under the triangle's centre and records that colour, the centre and the face
/// normal; then every frame it draws per triangle a white line along the decoded direction and a green one along the
/// (unnormalised) face normal. The colour decodes as normalise((r, b, g) + <see cref="_vector"/> − 128/255).
/// Needs a mesh with texture coordinates and a main texture on its own renderer.
/// </summary>
public sealed class FurDebug : Behaviour
{
    private const float Half = 0.5019608f;

    /// <summary>Offset added to every decoded direction before normalising.</summary>
    [SceneField] internal Vector3 _vector;

    private readonly List<Vector3> _positionsList = [];
    private readonly List<Color> _colorsList = [];
    private readonly List<Vector3> _normalsList = [];

    internal IReadOnlyList<Vector3> Positions => _positionsList;
    internal IReadOnlyList<Color> Colors => _colorsList;
    internal IReadOnlyList<Vector3> Normals => _normalsList;

    protected override void OnStart()
    {
        var mesh = SceneObject.GetComponent<MeshFilter>()?.SharedMesh;
        var texture = SceneObject.GetComponent<Renderer>()?.SharedMaterial?.MainTexture;
        if (mesh is null || texture is null)
        {
            Log.Warning($"{SceneObject.Name}: fur debugging needs a mesh and a material with a main texture on this object.");
            return;
        }
        var vertices = mesh.VertexSpan;
        var uvs = mesh.UvSpan;
        if (uvs.Length < vertices.Length)
        {
            Log.Warning($"{SceneObject.Name}: fur debugging needs texture coordinates on the mesh '{mesh.Name}'.");
            return;
        }

        var origin = Transform.Position;
        var triangles = mesh.TriangleSpan;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
            Vector3 a = vertices[ia], b = vertices[ib], c = vertices[ic];
            var uv = uvs[ia] + uvs[ib] + uvs[ic];
            _colorsList.Add(texture.GetTexel((int)(uv.X / 3f * texture.Width), (int)(uv.Y / 3f * texture.Height)));
            var centre = (a + b + c) / 3f + origin;
            _positionsList.Add(centre);
            _normalsList.Add(Vector3.Cross(b - a, c - a));
            DebugDraw.Line(origin + a, centre, new Color(1f, 0f, 0f));
            DebugDraw.Line(origin + b, centre, new Color(0f, 1f, 0f));
            DebugDraw.Line(origin + c, centre, new Color(0f, 0f, 1f));
        }
    }

    /// <summary>The direction a recorded colour stands for: zero for the neutral grey with no offset.</summary>
    internal Vector3 Decode(Color c)
    {
        var d = new Vector3(c.R, c.B, c.G) + _vector - new Vector3(Half);
        return d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        var white = new Color(1f, 1f, 1f);
        var green = new Color(0f, 1f, 0f);
        for (int i = 0; i < _positionsList.Count; i++)
        {
            var centre = _positionsList[i];
            DebugDraw.Line(centre, centre + Decode(_colorsList[i]), white);
            DebugDraw.Line(centre, centre + _normalsList[i], green);
        }
    }
}
