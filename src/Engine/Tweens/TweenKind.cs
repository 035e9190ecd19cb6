namespace Furbish.Engine.Tweens;

/// <summary>What a tween writes, and so how it reads its start value and writes each frame's value.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Rotation,
    LocalRotation,
    LocalEulerAngles,
    LocalScale,
    LocalScaleAxis,
    Alpha,
    Sequence,
}
