using System.Numerics;

namespace Furbish.Desktop;

/// <summary>
/// The one place the engine's left-handed world meets OpenGL's right-handed clip space: the view matrix
/// mirrors z, and the projections map depth to −1..1. All in System.Numerics' row-vector convention;
/// <see cref="ForRaylib"/> transposes at the boundary.
/// </summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World → GL eye space from a left-handed world → view matrix (+z forward).</summary>
    public static Matrix4x4 View(Matrix4x4 leftHandedView) => leftHandedView * MirrorZ;

    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2 / (right - left), 0, 0, 0,
        0, 2 / (top - bottom), 0, 0,
        0, 0, -2 / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    private static readonly Stack<(System.Numerics.Matrix4x4 ModelView, System.Numerics.Matrix4x4 Projection)> s_saved = new();

    /// <summary>Makes these the matrices of the next draws (and of the window library's batch) until <see cref="PopCamera"/>.</summary>
    /// <remarks>
    /// The previous matrices are saved by value: the window library's own matrix stack in model-view mode
    /// pushes its separate transform matrix, so popping it would leave this camera's view behind.
    /// </remarks>
    public static void PushCamera(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        s_saved.Push((Raylib_cs.Rlgl.GetMatrixModelview(), Raylib_cs.Rlgl.GetMatrixProjection()));
        Raylib_cs.Rlgl.SetMatrixProjection(ForRaylib(projection));
        Raylib_cs.Rlgl.SetMatrixModelView(ForRaylib(view));
    }

    public static void PopCamera()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (!s_saved.TryPop(out var saved)) return;
        Raylib_cs.Rlgl.SetMatrixProjection(saved.Projection);
        Raylib_cs.Rlgl.SetMatrixModelView(saved.ModelView);
    }

    /// <summary>Raylib's matrices are the transpose of System.Numerics ones.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Clip space → texture space of a depth map: x, y and depth all in 0..1.</summary>
    public static readonly Matrix4x4 ClipToTexture =
        Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
}
