using System.Numerics;
using Furbish.Engine;

namespace Furbish.Desktop;

/// <summary>A camera's OpenGL projection at its own aspect (its target's, or the screen's).</summary>
internal static class CameraProjection
{
    public static Matrix4x4 For(Camera camera)
    {
        float aspect = camera.Aspect;
        return camera.Orthographic
            ? GlMatrices.Orthographic(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect,
                -camera.OrthographicSize, camera.OrthographicSize, camera.NearClip, camera.FarClip)
            : GlMatrices.Perspective(camera.FieldOfViewAt(aspect), aspect, camera.NearClip, camera.FarClip);
    }
}
