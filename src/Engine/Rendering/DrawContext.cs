namespace Furbish.Engine;

/// <summary>What a draw knows when its vertices run: placement, camera and target size.</summary>
public struct DrawContext
{
    public Matrix4x4 ObjectToWorld;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Matrix4x4 ViewProjection;
    public int TargetWidth;
    public int TargetHeight;
    public Vector3 CameraPosition;

    /// <summary>A draw straight into clip space: every matrix the identity.</summary>
    public static DrawContext ForTarget(int width, int height, Matrix4x4 objectToWorld) => new()
    {
        ObjectToWorld = objectToWorld,
        View = Matrix4x4.Identity,
        Projection = Matrix4x4.Identity,
        ViewProjection = Matrix4x4.Identity,
        TargetWidth = width,
        TargetHeight = height,
    };
}
