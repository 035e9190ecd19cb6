using System.Numerics;
using Furbish.Engine;
using Game.Control;
using Game.Singletons;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Stands in for the tool views until they exist: a plain marker drawn at the tool target while it meets the
/// animal, and the camera pulled in behind the handle while the tool works (backing off while it rests), as a tool
/// view does.
/// </summary>
public sealed class ToolMarker : Behaviour, IToolsManager
{
    private const float WorkingFov = 30f;

    [SceneField] internal Transform? marker;

    private ToolController? _controller;
    private bool _hidden = true;

    public ToolController ToolController
    {
        set
        {
            if (_controller.IsAlive())
            {
                _controller!.Moving -= OnMove;
                _controller.Holding -= OnHold;
            }
            _controller = value;
            _controller.Moving += OnMove;
            _controller.Holding += OnHold;
        }
    }

    public void SelectTool(int id) => _hidden = id < 0;

    public void SetColor(Color color) { }

    protected override void OnDestroy()
    {
        if (!_controller.IsAlive()) return;
        _controller!.Moving -= OnMove;
        _controller.Holding -= OnHold;
    }

    private void OnMove(Transform basis, Transform target, Vector3 rawTargetPosition, Color color, float resistance)
    {
        Place(target);
        Follow(basis.Position, basis.Forward, WorkingFov);
    }

    private void OnHold(Transform basis)
    {
        if (_controller?.ToolTransform is { } target) Place(target);
        var forward = basis.Forward;
        forward.Y = 0f;
        forward = forward.Length() > 0.00001f ? Vector3.Normalize(forward) : Vector3.Zero;
        Follow(basis.Position, forward, MainCamera.Instance?.initialFov ?? WorkingFov);
    }

    private void Place(Transform target)
    {
        if (!marker.IsAlive()) return;
        bool shown = !_hidden && target.SceneObject.ActiveSelf;
        if (marker!.SceneObject.ActiveSelf != shown) marker.SceneObject.SetActive(shown);
        marker.SetPositionAndRotation(target.Position, target.Rotation);
    }

    /// <summary>One unit behind the handle: horizontally at once, vertically eased, zooming toward <paramref name="fov"/>.</summary>
    private static void Follow(Vector3 basis, Vector3 forward, float fov)
    {
        var camera = MainCamera.Instance;
        if (camera is null) return;
        var position = camera.Position;
        position = new Vector3(basis.X - forward.X, MathX.Lerp(position.Y, basis.Y - forward.Y, Time.Delta * 3f), basis.Z - forward.Z);
        camera.Position = position;
        camera.Rotation = Quat.LookRotation(basis - camera.Position, Vec.Up);
        camera.Fov = MathX.Lerp(camera.Fov, fov, Time.Delta * 3f);
    }
}
