using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Tools;

/// <summary>Shakes its object about its rest place while <see cref="motor"/> is heard: the trimmer's body buzzing in the hand.</summary>
public sealed class MotorShake : Behaviour
{
    [SceneField] internal AudioSource? motor;
    [SceneField] internal float amplitude = 0.0012f;

    private Vector3 _rest;

    protected override void OnStart() => _rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        if (motor.IsAlive() && motor!.Enabled)
        {
            float t = Time.Now * MathF.Tau;
            Transform.LocalPosition = _rest + amplitude * new Vector3(MathF.Sin(t * 47f), MathF.Sin(t * 61f + 1f), MathF.Sin(t * 53f + 2f) * 0.5f);
        }
        else Transform.LocalPosition = _rest;
    }
}
