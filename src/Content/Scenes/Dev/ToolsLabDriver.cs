using System.Numerics;
using Furbish.Engine;
using Game.Control;
using Game.Static;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Steers the lab's tool as a player would: a handle circles the puppy slowly, a ray from it finds the body, and
/// the selected view is handed the handle, the tool target on the body, the fur's colour and a resistance that
/// means progress, every frame, exactly as the tool controller's <c>Moving</c> event hands them.
/// </summary>
public sealed class ToolsLabDriver : Behaviour
{
    private static readonly Color Fur = new(0.74f, 0.52f, 0.3f);

    [SceneField] internal ToolsManager? tools;
    [SceneField] internal Vector3 centre;

    /// <summary>The tool steered (its procedure number), or −1 to line every tool up at rest.</summary>
    [SceneField] internal int tool;

    private Transform? _handle;
    private Transform? _target;
    private float _angle = 35f;

    protected override void OnStart()
    {
        _handle = new SceneObject("Handle").Transform;
        _target = new SceneObject("ToolTarget").Transform;
        if (tools is null) return;
        if (tool < 0) LineUp();
        else Select(tool);
    }

    protected override void OnUpdate()
    {
        if (tools is null || tool < 0) return;
        if (Input.GetKeyDown(Key.Tab)) Select((tool + 1) % tools.ToolViews.Count);

        _angle += Time.Delta * 12f;
        float a = _angle * MathF.PI / 180f;
        var offset = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.55f + new Vector3(0f, 0.04f * MathF.Sin(Time.Now * 0.7f), 0f);
        _handle!.Position = centre + offset;
        _handle.Rotation = Quat.LookRotation(-offset with { Y = 0f }, Vec.Up);

        // The tool ray sweeps a small circle, as a player's strokes would.
        float s = Time.Now * 2.2f;
        var aim = Vector3.Transform(_handle.Forward, Quat.AngleAxis(9f * MathF.Sin(s), Vec.Up) * Quat.AngleAxis(7f * MathF.Cos(s) + 4f, _handle.Right));
        bool hit = Physics.Raycast(new Ray(_handle.Position, aim), out var h, 2f, LayerMask.GetMask(LayerNames.MaskRender));
        var raw = hit ? h.Point : _handle.Position + aim * 0.5f;
        if (hit)
        {
            float t = MathX.Clamp01(Time.Delta * 12f);
            _target!.Position = Vector3.Lerp(_target.Position, h.Point, t);
            _target.Rotation = Quat.Lerp(_target.Rotation, Quat.LookRotation(-h.Normal), t);
        }
        _target!.SceneObject.SetActive(hit);
        tools.ToolViews[tool].Move(_handle, _target, raw, Fur, 5f);
    }

    private void Select(int id)
    {
        tool = id;
        tools!.SelectTool(id);
        tools.SetColor(new Color(0.2f, 0.55f, 0.95f));
        Log.Info($"Tools lab: {tools.ToolViews[id].SceneObject.Name} (Tab for the next tool).");
    }

    /// <summary>Every tool in a row before the camera, each in its working motion, for judging the models.</summary>
    private void LineUp()
    {
        var views = tools!.ToolViews;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            view.SceneObject.SetActive(true);
            view.Transform.LocalPosition = new Vector3(-0.14f + 0.14f * (i % 3), 0.1f - 0.24f * (i / 3), 1f);
            view.Transform.LocalRotation = Quat.AngleAxis(200f, Vec.Up) * Quat.AngleAxis(-20f, Vector3.UnitX);
            view.GetComponent<Animator>()?.SetBool(AnimatorParameters.Active, true);
        }
    }
}
