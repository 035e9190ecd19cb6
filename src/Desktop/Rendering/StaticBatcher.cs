using System.Numerics;
using System.Text;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Furbish.Engine.Mesh;

namespace Furbish.Desktop;

/// <summary>
/// Merges the draws of renderers that have stood still for a while into a few meshes in world space: on
/// software OpenGL each draw call costs tens of microseconds whatever its size, and a room is dozens of small
/// boxes. Draws are merged when they would bind the same thing (the same program and material contents, or,
/// for the shadow map, any opaque caster); a merged mesh is built again only when its members change.
/// </summary>
internal sealed class StaticBatcher(bool anyMaterial) : IDisposable
{
    /// <summary>Frames a renderer's placement and mesh must stay unchanged before it joins a merged mesh.</summary>
    private const int StillFrames = 30;

    /// <summary>Larger meshes are drawn by themselves: copying them gains nothing.</summary>
    private const int MaxMemberVertices = 8192;

    /// <summary>One merged mesh's vertices, within 16-bit indices.</summary>
    private const int MaxBatchVertices = ushort.MaxValue;

    private readonly Dictionary<long, Stillness> _still = new();
    private readonly Dictionary<(int Material, int Variant, int Layer), Group> _groups = new();
    private readonly Dictionary<long, Batch> _byItem = new();
    private readonly Dictionary<int, (long Version, int Key)> _materialKeys = new();
    private readonly Dictionary<string, int> _keyIds = new();
    private readonly Dictionary<GpuProgram, bool> _plainPrograms = new(ReferenceEqualityComparer.Instance);
    private readonly List<(int, int, int)> _emptied = new();
    private readonly StringBuilder _text = new();
    private int _frame;
    private long _drawStamp;

    /// <summary>
    /// Groups this frame's items; <paramref name="variant"/> gives the program variant an item is drawn with
    /// (items of different variants never merge).
    /// </summary>
    public void Prepare(IReadOnlyList<DrawItem> items, Func<DrawItem, int> variant)
    {
        _frame++;
        _byItem.Clear();
        foreach (var group in _groups.Values) group.Members.Clear();
        foreach (var item in items)
        {
            if (!Eligible(item)) continue;
            int layer = item.Renderer.SceneObject.Layer;
            var key = anyMaterial ? (0, 0, layer) : (MaterialKey(item.Material), variant(item), layer);
            if (!_groups.TryGetValue(key, out var group)) _groups[key] = group = new Group();
            group.Members.Add(item);
        }
        _emptied.Clear();
        foreach (var (key, group) in _groups)
        {
            if (group.Members.Count == 0) { group.Dispose(); _emptied.Add(key); continue; }
            if (group.Members.Count < 2) { group.Dispose(); continue; }
            group.Refresh();
            for (int b = 0; b < group.Batches.Count; b++)
                foreach (var item in group.Batches[b].Members)
                    _byItem[ItemKey(item)] = group.Batches[b];
        }
        foreach (var key in _emptied) _groups.Remove(key);
        if (_frame % 600 == 0) Sweep();
    }

    /// <summary>Starts a pass: every merged mesh is drawn at most once in it.</summary>
    public void BeginPass() => _drawStamp++;

    /// <summary>
    /// The merged mesh holding <paramref name="item"/>, when it has one: <paramref name="draw"/> is true the first
    /// time in the pass (draw the merged mesh then), false after (the item is drawn already).
    /// </summary>
    public bool TryGet(DrawItem item, out Raylib_cs.Mesh mesh, out bool draw)
    {
        mesh = default;
        draw = false;
        if (!_byItem.TryGetValue(ItemKey(item), out var batch)) return false;
        mesh = batch.Mesh;
        draw = batch.DrawnStamp != _drawStamp;
        batch.DrawnStamp = _drawStamp;
        return true;
    }

    private static long ItemKey(DrawItem item) => (long)item.Renderer.Id << 16 | (uint)item.SubMesh;

    private bool Eligible(DrawItem item)
    {
        if (item.Skinned is not null || item.Renderer is not MeshRenderer || item.Mesh is not { } mesh) return false;
        if (item.Material.Shader.Gpu is not { Shells: 0 } program || !Plain(program)) return false;
        if (mesh.VertexCount > MaxMemberVertices) return false;
        long key = ItemKey(item);
        var now = new Stillness(item.Renderer.Transform.Version, (long)mesh.Id << 32 ^ mesh.Version, _frame, _frame);
        if (!_still.TryGetValue(key, out var was) || was.Transform != now.Transform || was.Mesh != now.Mesh)
        {
            _still[key] = now;
            return false;
        }
        _still[key] = was with { Seen = _frame };
        return _frame - was.Since >= StillFrames;
    }

    /// <summary>A program the merged meshes can feed: it reads no tangents and no second texture coordinates.</summary>
    private bool Plain(GpuProgram program)
    {
        if (!_plainPrograms.TryGetValue(program, out var plain))
            _plainPrograms[program] = plain = !program.VertexSource.Contains("vertexTangent") && !program.VertexSource.Contains("vertexTexCoord2");
        return plain;
    }

    /// <summary>What binding the material sets (its program, queue and every property), as a number: equal numbers, equal bindings.</summary>
    private int MaterialKey(Engine.Material material)
    {
        if (_materialKeys.TryGetValue(material.Id, out var known) && known.Version == material.Version) return known.Key;
        _text.Clear();
        _text.Append(material.Shader.Name).Append('|').Append(material.EffectiveRenderQueue);
        foreach (var p in material.EnumerateProperties())
            _text.Append('|').Append(p.Id).Append(':').Append((int)p.Kind).Append(':').Append(p.Value)
                .Append(':').Append(p.Texture?.Id ?? 0).Append(':').Append(p.TextureOffset).Append(':').Append(p.TextureScale);
        var text = _text.ToString();
        if (!_keyIds.TryGetValue(text, out int key)) _keyIds[text] = key = _keyIds.Count + 1;
        _materialKeys[material.Id] = (material.Version, key);
        return key;
    }

    private void Sweep()
    {
        var stale = _still.Where(kv => _frame - kv.Value.Seen > 600).Select(kv => kv.Key).ToList();
        foreach (var key in stale) _still.Remove(key);
        if (_materialKeys.Count > 4096) _materialKeys.Clear();
        if (_keyIds.Count > 4096) { _keyIds.Clear(); _materialKeys.Clear(); }
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values) group.Dispose();
        _groups.Clear();
        _byItem.Clear();
    }

    private readonly record struct Stillness(long Transform, long Mesh, int Since, int Seen);

    private sealed class Batch
    {
        public required Raylib_cs.Mesh Mesh;
        public required List<DrawItem> Members;
        public long DrawnStamp;
    }

    /// <summary>Draws that merge, and the merged meshes last built from them.</summary>
    private sealed class Group : IDisposable
    {
        public readonly List<DrawItem> Members = new();
        public readonly List<Batch> Batches = new();
        private readonly List<(long Item, long Transform, long Mesh)> _built = new();

        /// <summary>Builds the merged meshes again when the members, their placement or their meshes changed.</summary>
        public void Refresh()
        {
            Members.Sort((a, b) => ItemKey(a).CompareTo(ItemKey(b)));
            if (Same()) return;
            Dispose();
            foreach (var item in Members) _built.Add(Signature(item));
            int start = 0;
            while (start < Members.Count)
            {
                int end = start, vertices = 0;
                while (end < Members.Count && vertices + Members[end].Mesh!.VertexCount <= MaxBatchVertices)
                    vertices += Members[end++].Mesh!.VertexCount;
                var members = Members.GetRange(start, end - start);
                if (members.Count > 0) Batches.Add(new Batch { Mesh = Build(members, vertices), Members = members });
                start = end;
            }
        }

        private bool Same()
        {
            if (_built.Count != Members.Count || Batches.Count == 0) return false;
            for (int i = 0; i < Members.Count; i++)
                if (_built[i] != Signature(Members[i])) return false;
            return true;
        }

        private static (long, long, long) Signature(DrawItem item) =>
            (ItemKey(item), item.Renderer.Transform.Version, (long)item.Mesh!.Id << 32 ^ item.Mesh.Version);

        private static unsafe Raylib_cs.Mesh Build(List<DrawItem> members, int vertexCount)
        {
            int indexCount = 0;
            foreach (var item in members) indexCount += item.Mesh!.GetTriangleSpan(item.SubMesh).Length;
            var mesh = new Raylib_cs.Mesh(vertexCount, indexCount / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var uvs = mesh.TexCoordsAs<Vector2>();
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            var indices = mesh.IndicesAs<ushort>();
            int v = 0, k = 0;
            foreach (var item in members)
            {
                var source = item.Mesh!;
                var model = item.Model;
                var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
                var sp = source.VertexSpan;
                var sn = source.NormalSpan;
                var su = source.UvSpan;
                var sc = source.ColorSpan;
                for (int i = 0; i < sp.Length; i++)
                {
                    positions[v + i] = Vector3.Transform(sp[i], model);
                    var n = i < sn.Length ? sn[i] : Vec.Up;
                    normals[v + i] = Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix));
                    uvs[v + i] = i < su.Length ? su[i] : default;
                    var c = sc.Length == sp.Length ? sc[i].ToColor32() : new Color32(255, 255, 255, 255);
                    colors[v + i] = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
                }
                foreach (var index in source.GetTriangleSpan(item.SubMesh)) indices[k++] = (ushort)(v + index);
                v += sp.Length;
            }
            UploadMesh(ref mesh, false);
            return mesh;
        }

        public void Dispose()
        {
            foreach (var batch in Batches) UnloadMesh(batch.Mesh);
            Batches.Clear();
            _built.Clear();
        }
    }
}
