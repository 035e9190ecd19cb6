/*
 * Reads a tween's start value from its getter, transform or canvas group, and writes each blended
 * value back. Evaluate drives it: the first call goes through Start to CaptureStart, and each one
 * then passes a progress from 0 to 1 to Apply, which blends From and To and writes by Kind. Kind,
 * To and the matching target or delegates must therefore be set before the first evaluation.
 * Sequences skip both steps and evaluate their child tweens instead.
 */
using System.Runtime.CompilerServices;
using Furbish.Engine.UI;

namespace Furbish.Engine.Tweens;

/// <summary>The value side of a tween: every kind keeps its start and end in a <see cref="Vector4"/> (a quaternion's four
/// parts, a colour's four channels), so one pooled object serves every kind without boxing.</summary>
internal sealed partial class TweenCore
{
    public Vector4 From;
    public Vector4 To;
    /// <summary>
    /// When true, CaptureStart keeps the From already stored instead of reading the target.
    /// </summary>
    public bool HasFrom;

    /// <summary>The component (0 x, 1 y, 2 z) written by the single-axis kinds.</summary>
    public int Axis;

    public Transform? Transform;
    public CanvasGroup? Group;
    /// <summary>
    /// The delegate types must match Kind: a Float tween needs a Func of float here and an Action
    /// of float in Setter.
    /// </summary>
    public Delegate? Getter;
    public Delegate? Setter;

    /// <summary>
    /// Clearing the references keeps a pooled object from holding its last target and closures
    /// alive, and clearing HasFrom makes the next tween read its own start.
    /// </summary>
    private void ResetValues()
    {
        From = To = default;
        HasFrom = false;
        Axis = 0;
        Transform = null;
        Group = null;
        Getter = Setter = null;
    }

    private void CaptureStart()
    {
        if (HasFrom) return;
        // Read once per tween, so later loops reuse this value even if the target has moved since.
        From = Kind switch
        {
            TweenKind.Float => new Vector4(((Func<float>)Getter!)(), 0, 0, 0),
            TweenKind.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0, 0),
            TweenKind.Vector3 => new Vector4(((Func<Vector3>)Getter!)(), 0),
            TweenKind.Vector4 => ((Func<Vector4>)Getter!)(),
            TweenKind.Quaternion => AsVector(((Func<Quaternion>)Getter!)()),
            TweenKind.Color => AsVector(((Func<Color>)Getter!)()),
            TweenKind.Position => new Vector4(Transform!.Position, 0),
            TweenKind.LocalPosition => new Vector4(Transform!.LocalPosition, 0),
            TweenKind.PositionAxis => new Vector4(Component(Transform!.Position, Axis), 0, 0, 0),
            TweenKind.LocalPositionAxis => new Vector4(Component(Transform!.LocalPosition, Axis), 0, 0, 0),
            TweenKind.Rotation => AsVector(Transform!.Rotation),
            TweenKind.LocalRotation => AsVector(Transform!.LocalRotation),
            TweenKind.LocalEulerAngles => new Vector4(Transform!.LocalEulerAngles, 0),
            TweenKind.LocalScale => new Vector4(Transform!.LocalScale, 0),
            TweenKind.LocalScaleAxis => new Vector4(Component(Transform!.LocalScale, Axis), 0, 0, 0),
            TweenKind.Alpha => new Vector4(Group!.Alpha, 0, 0, 0),
            _ => From,
        };
    }

    /// <summary>Writes the value at <paramref name="position"/> (0 start, 1 end; the exact values at either end).</summary>
    private void Apply(float position)
    {
        Vector4 v;
        // The ends bypass easing and blending, so the last write is exactly To, or From after a
        // yoyo's return.
        if (position <= 0f) v = From;
        else if (position >= 1f) v = To;
        else
        {
            float e = Easing.Evaluate(Ease, position);
            // Rotations follow an arc, other kinds blend each component: from 2 to 10 with e at
            // 0.25 gives 2 + 8 * 0.25 = 4.
            v = Kind is TweenKind.Quaternion or TweenKind.Rotation or TweenKind.LocalRotation
                ? AsVector(Quat.SlerpUnclamped(AsQuaternion(From), AsQuaternion(To), e))
                : From + (To - From) * e;
        }
        // The kind fixes the setter's type when the tween is made, so the casts below need no check.
        switch (Kind)
        {
            case TweenKind.Float: Unsafe.As<Action<float>>(Setter!)(v.X); break;
            case TweenKind.Vector2: Unsafe.As<Action<Vector2>>(Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: Unsafe.As<Action<Vector3>>(Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Vector4: Unsafe.As<Action<Vector4>>(Setter!)(v); break;
            case TweenKind.Quaternion: Unsafe.As<Action<Quaternion>>(Setter!)(AsQuaternion(v)); break;
            case TweenKind.Color: Unsafe.As<Action<Color>>(Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Position: Transform!.Position = Xyz(v); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = Xyz(v); break;
            // The current position is read again on each write, so the other two axes keep
            // whatever else has moved them.
            case TweenKind.PositionAxis: Transform!.Position = WithComponent(Transform.Position, Axis, v.X); break;
            case TweenKind.LocalPositionAxis: Transform!.LocalPosition = WithComponent(Transform.LocalPosition, Axis, v.X); break;
            case TweenKind.Rotation: Transform!.Rotation = AsQuaternion(v); break;
            case TweenKind.LocalRotation: Transform!.LocalRotation = AsQuaternion(v); break;
            // Angles blend as plain numbers: 350 to 10 passes through 180 rather than crossing
            // 360.
            case TweenKind.LocalEulerAngles: Transform!.LocalEulerAngles = Xyz(v); break;
            case TweenKind.LocalScale: Transform!.LocalScale = Xyz(v); break;
            case TweenKind.LocalScaleAxis: Transform!.LocalScale = WithComponent(Transform.LocalScale, Axis, v.X); break;
            // The group clamps alpha to 0 to 1, which cuts off any overshoot.
            case TweenKind.Alpha: Group!.Alpha = v.X; break;
        }
    }

    public static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Vector4 AsVector(Color c) => new(c.R, c.G, c.B, c.A);
    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Changes its own copy of the struct, so the caller must assign the result back.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
