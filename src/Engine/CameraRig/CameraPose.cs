namespace Furbish.Engine.CameraRig;

/// <summary>Where a camera stands, where it looks and how wide it sees: what a virtual camera asks of the real one.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Straight-line position, spherical rotation and linear field of view; <paramref name="t"/> is not clamped.</summary>
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quat.SlerpUnclamped(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
