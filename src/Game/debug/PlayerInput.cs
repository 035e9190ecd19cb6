using System.Numerics;
using Furbish.Engine;

/// <summary>
/// Feeds a test material, every physics step, with where the pointer meets the scene: the hit point of a ray from
/// the main camera through the pointer (up to 100 units, default ray-cast layers; (0, 0, 0) over empty space), the
/// camera's position and projection, and the pointer's place in the camera's viewport.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    private const float Reach = 100f;

    private static readonly int HitPosition = Shader.PropertyToId("_HitPosition");
    private static readonly int CameraPos = Shader.PropertyToId("_CameraPos");
    private static readonly int CameraMatrix = Shader.PropertyToId("_CameraMatrix");
    private static readonly int ScreenPos = Shader.PropertyToId("_ScreenPos");

    [SceneField] internal Material? _unwrapMaterial;

    private Camera? _mainCamera;

    protected override void OnStart() => _mainCamera = Camera.Main;

    protected override void OnPhysicsStep()
    {
        if (!_unwrapMaterial.IsAlive() || !_mainCamera.IsAlive()) return;
        var camera = _mainCamera!;
        var pointer = Input.MousePosition;
        var h = Physics.Raycast(camera.ScreenPointToRay(new Vector3(pointer, 0f)), out var hit, Reach, Physics.DefaultRaycastLayers)
            ? hit.Point
            : Vector3.Zero;

        float aspect = camera.Aspect;
        var viewport = new Vector2(pointer.X / camera.PixelWidth, pointer.Y / camera.PixelHeight);
        _unwrapMaterial!.SetVector(HitPosition, new Vector4(h, 0f));
        _unwrapMaterial.SetVector(CameraPos, new Vector4(camera.Transform.Position, 0f));
        // Row vectors: a point goes through this object's world-to-local matrix first, then the projection.
        _unwrapMaterial.SetMatrix(CameraMatrix, Transform.WorldToLocalMatrix * camera.ProjectionMatrix);
        _unwrapMaterial.SetVector(ScreenPos, new Vector4(viewport.X * aspect, viewport.Y, aspect, 0f));
    }
}
