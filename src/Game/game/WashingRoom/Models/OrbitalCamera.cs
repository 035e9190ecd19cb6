/*
 * Sets the orbit's top speed from what lies under the held pointer: OnStart looks up the follow
 * component once, and OnUpdate casts a ray each frame.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Tweens;

namespace Game.Models;

/// <summary>A standalone orbit-speed adjuster: while the pointer is held over the animal the orbit turns slowly, elsewhere it eases back to full speed.</summary>
public sealed class OrbitalCamera : Behaviour
{
    [SceneField] internal Camera? _camera;
    [SceneField] internal VirtualCamera? _virtualCamera;
    [SceneField] internal LayerMask _layerMask;
    [SceneField] internal float _cameraBackSpeed = 1f;

    private OrbitalFollow? _orbitalFollow;

    protected override void OnStart()
    {
        Tweening.SetCapacity(2500, 500);
        _orbitalFollow = _virtualCamera?.GetComponent<OrbitalFollow>();
    }

    protected override void OnUpdate()
    {
        // With the button up nothing runs, so the speed stays where the last held frame left it.
        if (!Input.GetMouseButton(0) || _camera is null || _orbitalFollow is null) return;
        var ray = _camera.ScreenPointToRay(new Vector3(Input.MousePosition, 0f));
        var axis = _orbitalFollow.HorizontalAxis;
        // A miss eases rather than jumps: from 50, with a back speed of 1 and a 0.02 s frame, it
        // gives 50 + 250 × 0.02 = 55.
        if (Physics.Raycast(ray, out var hit, 10f, _layerMask) && hit.Collider!.SceneObject.GetComponent<Animal>() is not null)
            axis.MaxSpeed = 50f;
        else
            axis.MaxSpeed = MathX.Lerp(axis.MaxSpeed, 300f, MathX.Clamp01(Time.Delta * _cameraBackSpeed));
    }
}
