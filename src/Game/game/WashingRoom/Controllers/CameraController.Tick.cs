using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Tweens;
using Game.Models;

namespace Game.Controllers;

public sealed partial class CameraController
{
    private const float CastDistance = 10f;

    /// <summary>
    /// Every frame: a press on the animal starts a drag (narrower lens, slower inverted orbit), a release ends it;
    /// during the drag the follow height tracks the pointer, the current tool works and moves under it, and the
    /// camera turns by itself while the pointer is off the animal.
    /// </summary>
    public void Tick()
    {
        var axis = _orbitalFollow.HorizontalAxis;
        if (Input.GetMouseButtonDown(0))
        {
            var pressRay = _camera.ScreenPointToRay(PointerPosition());
            if (_inputsEnabled && Physics.SphereCast(pressRay, _settings.SphereCastRadius, out _, CastDistance, _settings.LayerMask))
            {
                axis.InvertInput = true;
                axis.MaxSpeed = _settings.AnimalRotationSpeed;
                _isStartFromAnimal = true;
                _cameraTween.Kill();
                _cameraTween = _virtualCamera.TweenFieldOfView(_settings.CameraWashFov, _settings.CameraFovDuration);
                _spongeTween.Play();
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            _isStartFromAnimal = false;
            axis.InvertInput = false;
            axis.MaxSpeed = _settings.NormalRotationSpeed;
            _cameraTween.Kill();
            _cameraTween = _virtualCamera.TweenFieldOfView(_settings.CameraNormalFov, _settings.CameraFovDuration);
            _cameraSpeed = 0f;
            _cameraYTween.Kill();
            _cameraYTween = _orbitalFollow.TweenFollowOffset(_cameraOffsets, _settings.CameraFovDuration);
            _spongeTween.Pause();
        }

        if (RandomSource.Value <= 0.0005f) SendTrigger(Joy);
        if (!_isStartFromAnimal) return;

        _cameraSpeed += (0f - _cameraSpeed) * MathX.Clamp01(Time.Delta * _settings.CameraRotateSpeed);

        var p = PointerPosition();
        // The pointer's height is measured against half the screen's width, as the room was tuned.
        _cameraYTween.Kill();
        _cameraYTween = _orbitalFollow.TweenFollowOffset(
            new Vector3(_cameraOffsets.X, _cameraOffsets.Y + _settings.CameraYOffset * ((p.Y - _halfScreenWidth) / _halfScreenWidth), _cameraOffsets.Z),
            _settings.CameraFovDuration);

        var r = _camera.ScreenPointToRay(p);
        float w = Screen.Width;
        float dx = p.X - 0.5f * w;
        float side = dx > 0f ? -1f : 1f;

        if (!Physics.SphereCast(r, _settings.SphereCastRadius, out var toolHit, CastDistance, _foamSettings.LayerMask))
        {
            EdgeCheck(p, r, dx, w, side);
            return;
        }

        var old = _previousPoint;
        RunToolStep(toolHit);

        if (_previousMousePoint.X != p.X && Physics.SphereCast(r, _settings.SphereCastRadius, out var surface, CastDistance, _settings.LayerMask))
            MoveTool(surface, old);

        // The offset of the rotation check has no direction to act along: the cast starts at the ray's own origin.
        if (!Physics.SphereCast(r, _settings.SphereCastRotationRadius, out _, CastDistance, _settings.LayerMask))
        {
            AutoOrbit(p, side);
            return;
        }
        EdgeCheck(p, r, dx, w, side);
    }

    private static Vector3 PointerPosition() => new(Input.MousePosition, 0f);

    /// <summary>Eases the current tool onto the surface under the pointer, facing out of it and rolling toward its heading.</summary>
    private void MoveTool(RaycastHit hit, Vector3 old)
    {
        _currentTool.TweenLocalPosition(hit.Point, _settings.SpongeSpeed);
        var delta = old - _previousPoint;
        var heading = delta.Length() > 0.00001f ? Vector3.Normalize(delta) : Vector3.Zero;
        var n = Degrees360(Quat.ToEuler(Quat.LookRotation(hit.Normal)));
        float h = heading == Vector3.Zero ? 0f : Degrees360(Quat.ToEuler(Quat.LookRotation(heading))).Y;
        float z = _currentTool.LocalEulerAngles.Z;
        _currentTool.TweenLocalEulerAngles(new Vector3(n.X, n.Y, z + (h - z) * MathX.Clamp01(Time.Delta * _settings.SpongeRotationSpeed)), _settings.SpongeSpeed);
    }

    /// <summary>Near the screen's edge, with nothing of the animal further out, the camera turns by itself.</summary>
    private void EdgeCheck(Vector3 p, Ray r, float dx, float w, float side)
    {
        _ = r;
        if (MathF.Abs(dx) / w > _settings.AnimalCameraRotationTrigger)
        {
            var outward = _camera.ScreenPointToRay(new Vector3(p.X + dx, p.Y, p.Z));
            if (!Physics.Raycast(outward, CastDistance, _settings.LayerMask))
            {
                AutoOrbit(p, side);
                return;
            }
        }
        _previousMousePoint = p;
    }

    private void AutoOrbit(Vector3 p, float side)
    {
        _cameraSpeed += (_settings.AnimalVoidRotationSpeed - _cameraSpeed) * MathX.Clamp01(Time.Delta * _settings.CameraRotateSpeed);
        _orbitalFollow.HorizontalAxis.Value += side * _cameraSpeed;
        _previousMousePoint = p;
    }

    private static Vector3 Degrees360(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
