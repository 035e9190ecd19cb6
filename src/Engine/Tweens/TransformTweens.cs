/*
 * Turns calls on a transform into tween requests: the end value is packed into a Vector4, paired
 * with a TweenKind and handed to Tweening.OnTransform, which supplies the returned handle.
 * Whole-vector and rotation methods make that call directly or through TweenLocalScale, while the
 * single-axis ones go through Axis, which adds an axis index. No state is kept here. The kind
 * chosen also decides which From overload the handle accepts later, since Tween checks the kind
 * and throws on a mismatch.
 */
namespace Furbish.Engine.Tweens;

/// <summary>Tweens of a transform. Each stops quietly once the transform's object is destroyed.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tweening.OnTransform(transform, TweenKind.Position, new Vector4(to, 0), duration);

    /// <summary>
    /// The axis index is 0 for X, 1 for Y and 2 for Z. This kind takes a start from From(float);
    /// From(Vector3) throws.
    /// </summary>
    public static Tween TweenPositionX(this Transform transform, float to, float duration) => Axis(transform, TweenKind.PositionAxis, 0, to, duration);
    public static Tween TweenPositionY(this Transform transform, float to, float duration) => Axis(transform, TweenKind.PositionAxis, 1, to, duration);
    public static Tween TweenPositionZ(this Transform transform, float to, float duration) => Axis(transform, TweenKind.PositionAxis, 2, to, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tweening.OnTransform(transform, TweenKind.LocalPosition, new Vector4(to, 0), duration);

    public static Tween TweenLocalPositionX(this Transform transform, float to, float duration) => Axis(transform, TweenKind.LocalPositionAxis, 0, to, duration);
    public static Tween TweenLocalPositionY(this Transform transform, float to, float duration) => Axis(transform, TweenKind.LocalPositionAxis, 1, to, duration);
    public static Tween TweenLocalPositionZ(this Transform transform, float to, float duration) => Axis(transform, TweenKind.LocalPositionAxis, 2, to, duration);

    /// <summary>World rotation along the shorter arc. For whole turns, tween the local Euler angles instead.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Tweening.OnTransform(transform, TweenKind.Rotation, TweenCore.AsVector(to), duration);

    /// <summary>
    /// AsVector packs the quaternion just as Tween.From(Quaternion) does, so start and end share
    /// one layout.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Tweening.OnTransform(transform, TweenKind.LocalRotation, TweenCore.AsVector(to), duration);

    /// <summary>Local Euler angles in degrees, each angle on its own: (0, 0, 0) to (0, 360, 0) is a whole turn.</summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 to, float duration) =>
        Tweening.OnTransform(transform, TweenKind.LocalEulerAngles, new Vector4(to, 0), duration);

    /// <summary>The local scale (a transform's world scale follows from its parents'; it is not set directly).</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) => TweenLocalScale(transform, to, duration);

    /// <summary>
    /// A uniform 2 becomes (2, 2, 2) and the tween is of kind LocalScale, so a start value must be
    /// given as a Vector3: From(float) throws.
    /// </summary>
    public static Tween TweenScale(this Transform transform, float uniform, float duration) => TweenLocalScale(transform, new Vector3(uniform), duration);

    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float duration) =>
        Tweening.OnTransform(transform, TweenKind.LocalScale, new Vector4(to, 0), duration);

    public static Tween TweenLocalScaleX(this Transform transform, float to, float duration) => Axis(transform, TweenKind.LocalScaleAxis, 0, to, duration);
    public static Tween TweenLocalScaleY(this Transform transform, float to, float duration) => Axis(transform, TweenKind.LocalScaleAxis, 1, to, duration);
    public static Tween TweenLocalScaleZ(this Transform transform, float to, float duration) => Axis(transform, TweenKind.LocalScaleAxis, 2, to, duration);

    /// <summary>
    /// The value goes in the first component whichever axis is meant, matching Tween.From(float).
    /// TweenPositionY(5, 1) passes (5, 0, 0, 0) with axis 1, not (0, 5, 0, 0).
    /// </summary>
    private static Tween Axis(Transform transform, TweenKind kind, int axis, float to, float duration) =>
        Tweening.OnTransform(transform, kind, new Vector4(to, 0, 0, 0), duration, axis);
}
