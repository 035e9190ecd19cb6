using System.Numerics;
using Furbish.Engine;

namespace Plugins.Tovalin.Scripts;

/// <summary>
/// One fur strand's vertex: position, normal, tangent, texture coordinate and skinning weights. The interpolating
/// constructors take a mesh triangle's corner attributes (the first three entries of each array) and interpolate them
/// at the position through <see cref="Barycentric"/>.
/// </summary>
public struct FurData
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Vector2 UV;
    public BoneWeight BoneWeight;

    public FurData(Vector3 position, Vector3 normal, Vector4 tangent, Vector2 uv, BoneWeight boneWeight)
    {
        Position = position;
        Normal = normal;
        Tangent = tangent;
        UV = uv;
        BoneWeight = boneWeight;
    }

    /// <summary>Attributes interpolated over the triangle vertices[0..2]; <see cref="BoneWeight"/> left empty (all zero).</summary>
    public FurData(Vector3 position, Vector3[] vertices, Vector3[] normals, Vector4[] tangents, Vector2[] uvs)
    {
        RequireCorners(vertices, nameof(vertices));
        RequireCorners(normals, nameof(normals));
        RequireCorners(tangents, nameof(tangents));
        RequireCorners(uvs, nameof(uvs));
        var bc = new Barycentric(vertices[0], vertices[1], vertices[2], position);
        Position = position;
        Normal = bc.Interpolate(normals[0], normals[1], normals[2]);
        Tangent = bc.Interpolate(tangents[0], tangents[1], tangents[2]);
        UV = bc.Interpolate(uvs[0], uvs[1], uvs[2]);
        BoneWeight = default;
    }

    /// <summary>As the constructor without weights, with <see cref="BoneWeight"/> interpolated from boneWeights[0..2].</summary>
    public FurData(Vector3 position, Vector3[] vertices, Vector3[] normals, Vector4[] tangents, Vector2[] uvs, BoneWeight[] boneWeights)
        : this(position, vertices, normals, tangents, uvs)
    {
        RequireCorners(boneWeights, nameof(boneWeights));
        var bc = new Barycentric(vertices[0], vertices[1], vertices[2], position);
        BoneWeight = bc.Interpolate(boneWeights[0], boneWeights[1], boneWeights[2]);
    }

    private static void RequireCorners<T>(T[] values, string name)
    {
        ArgumentNullException.ThrowIfNull(values, name);
        if (values.Length < 3) throw new ArgumentException($"A triangle's attributes need three corners; '{name}' has {values.Length}.", name);
    }
}
