using System.Numerics;
using Furbish.Engine;

namespace Furbish.Desktop;

/// <summary>
/// The six planes of a camera's view volume, from its view × projection (row-vector convention), for leaving
/// out renderers whose bounds lie wholly outside: software OpenGL pays for every draw call and every vertex
/// before it clips them away.
/// </summary>
internal struct ViewFrustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static ViewFrustum From(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum { _left = w + x, _right = w - x, _bottom = w + y, _top = w - y, _near = w + z, _far = w - z };
    }

    /// <summary>False only when the box is certainly outside; <paramref name="margin"/> widens it (world units).</summary>
    public readonly bool MayContain(Bounds bounds, float margin = 0f)
    {
        var centre = bounds.Center;
        var extents = bounds.Extents + new Vector3(margin);
        return Inside(_left, centre, extents) && Inside(_right, centre, extents) && Inside(_bottom, centre, extents)
            && Inside(_top, centre, extents) && Inside(_near, centre, extents) && Inside(_far, centre, extents);
    }

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extents)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(n, centre) + Vector3.Dot(Vector3.Abs(n), extents) + plane.W >= 0f;
    }
}
