using System.Collections;
using System.Numerics;
using Furbish.Engine;
using Game.Static;

namespace Game.Singletons;

/// <summary>
/// Owns the cameras of the main scene: the reception view (one camera with its light) and the grooming-room view
/// (the camera on this object, the additional cameras and the tool light). The tool moves and zooms the room view
/// through <see cref="Position"/>, <see cref="Rotation"/> and <see cref="Fov"/>; the finale orbits the groomed animal.
/// </summary>
public class MainCamera : Singleton<MainCamera>
{
    private const float FinaleDuration = 5f;

    private static readonly int MaskProp = Shader.PropertyToId(ShaderProperties.Mask);

    /// <summary>Lowest height the <see cref="Position"/> setter allows; set by the tool controller.</summary>
    public float minY = float.NegativeInfinity;

    /// <summary>Field of view of the main camera at creation; the finale returns to it.</summary>
    public float initialFov;

    /// <summary>Raised with the finale's duration when the finale starts.</summary>
    [SceneField] internal FloatEvent? congratulationsUI;

    /// <summary>Image-effect material; its "_Mask" receives the overlay camera's texture.</summary>
    [SceneField] internal Material? imageEffect;

    /// <summary>Further room cameras that move and zoom with the main one.</summary>
    [SceneField] internal Camera[] additionCameras = [];

    [SceneField] internal Camera? receptionCamera;

    private readonly List<Camera> _allCamerasList = new();
    private Light? _toolLight;
    private Light? _receptionLight;

    public Material? ImageEffect => imageEffect;

    protected override void OnCreate()
    {
        base.OnCreate();
        _toolLight = GetComponentInChildren<Light>(includeInactive: true);
        _receptionLight = receptionCamera.IsAlive() ? receptionCamera!.GetComponentInChildren<Light>(includeInactive: true) : null;
        _allCamerasList.Clear();
        if (GetComponent<Camera>() is { } own) _allCamerasList.Add(own);
        foreach (var camera in additionCameras ?? []) if (camera.IsAlive()) _allCamerasList.Add(camera);
        initialFov = _allCamerasList.Count > 0 ? _allCamerasList[0].FieldOfView : 0f;
    }

    public void ShowRoom() => Show(room: true);

    public void ShowReception() => Show(room: false);

    private void Show(bool room)
    {
        if (_toolLight.IsAlive()) _toolLight!.Enabled = room;
        foreach (var camera in _allCamerasList) if (camera.IsAlive()) camera.Enabled = room;
        if (_receptionLight.IsAlive()) _receptionLight!.Enabled = !room;
        if (receptionCamera.IsAlive()) receptionCamera!.Enabled = !room;
    }

    /// <summary>The first camera's world position; a write keeps the height at or above <see cref="minY"/>.</summary>
    public Vector3 Position
    {
        get => _allCamerasList.Count > 0 ? _allCamerasList[0].Transform.Position : Vector3.Zero;
        set
        {
            if (_allCamerasList.Count == 0) return;
            if (value.Y < minY) value.Y = minY;
            _allCamerasList[0].Transform.Position = value;
        }
    }

    public Quaternion Rotation
    {
        get => _allCamerasList.Count > 0 ? _allCamerasList[0].Transform.Rotation : Quaternion.Identity;
        set
        {
            if (_allCamerasList.Count > 0) _allCamerasList[0].Transform.Rotation = value;
        }
    }

    /// <summary>The first camera's field of view; a write changes every room camera.</summary>
    public float Fov
    {
        get => _allCamerasList.Count > 0 ? _allCamerasList[0].FieldOfView : 0f;
        set
        {
            foreach (var camera in _allCamerasList) camera.FieldOfView = value;
        }
    }

    /// <summary>The room cameras: the one on this object first, then the additional ones.</summary>
    public IReadOnlyList<Camera> Cameras => _allCamerasList;

    /// <summary>Plays the five-second orbit around the groomed animal; <paramref name="callback"/> runs when it ends.</summary>
    public void ShowFinishScreen(Vector3 start, Vector3 end, Action? callback) => StartRoutine(FinaleCutScene(start, end, callback));

    public void SetImageEffectTexture(RenderTexture renderTexture) => imageEffect?.SetTexture(MaskProp, renderTexture);

    /// <remarks>
    /// The angle is interpolated as a plain number, so the sweep may pass more than half a circle; the last pose
    /// with time remaining is kept (there is no final snap).
    /// </remarks>
    private IEnumerator FinaleCutScene(Vector3 start, Vector3 end, Action? callback)
    {
        var up = Vec.Up;
        congratulationsUI?.Raise(FinaleDuration);
        var p0 = Transform.Position;
        var c0 = start + Vec.Project(p0 - start, up);
        float radius = (p0 - c0).Length();
        float signed = Vec.SignedAngle(Vec.Forward, p0 - c0, up);
        float a0 = (signed < 0f ? signed + 360f : signed) * MathX.Deg2Rad;
        float target = signed > 0f ? 11f * MathF.PI / 6f : MathF.PI / 6f;
        float fov0 = Fov;
        float remaining = FinaleDuration;
        while (remaining > 0f)
        {
            float q = MathX.Clamp01(remaining / FinaleDuration);
            float c = 1f - (3f * q * q - 2f * q * q * q);
            float d = MathX.Clamp01(c);
            float angle = a0 + (target - a0) * d;
            var centre = c0 + (end + 0.2f * up - c0) * d;
            Position = new Vector3(centre.X + radius * MathF.Sin(angle), centre.Y, centre.Z + radius * MathF.Cos(angle));
            var look = start + (centre - start) * MathX.Clamp01(5f * c) - 0.15f * c * up;
            Rotation = Quat.LookRotation(look - Position, up);
            Fov = fov0 + (initialFov - fov0) * d;
            remaining -= Time.Delta;
            yield return null;
        }
        callback?.Invoke();
    }
}
