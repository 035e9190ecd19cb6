namespace Furbish.Engine;

/// <summary>What a ray or sphere cast met.</summary>
public readonly struct RaycastHit
{
    /// <summary>Where the ray met the collider; for a sphere cast, the contact point on the collider's surface.</summary>
    public Vector3 Point { get; init; }

    /// <summary>The surface normal at the hit, unit length; for a mesh, the front normal of the hit triangle.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>How far along the ray the hit is (for a sphere cast, how far the sphere's centre travelled).</summary>
    public float Distance { get; init; }

    /// <summary>The hit triangle of a mesh collider (it uses indices 3t … 3t + 2 of the mesh's triangles); −1 for other shapes.</summary>
    public int TriangleIndex { get; init; }

    /// <summary>
    /// The weights of the hit triangle's corners 0, 1 and 2 as x, y and z, which reproduce the hit point; set by
    /// ray casts against non-convex meshes, zero otherwise.
    /// </summary>
    public Vector3 BarycentricCoordinate { get; init; }

    public Collider Collider { get; init; }

    public Transform Transform => Collider?.Transform!;
}
