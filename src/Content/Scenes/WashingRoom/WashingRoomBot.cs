using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Engine;
using Furbish.Engine.Injection;
using Game;
using Game.Controllers;
using Game.Models;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>
/// A player for the washing room that uses nothing but the pointer, as a person would: it clicks the room's button
/// when it shows, and during a stage it presses on the animal and drags the tool to the litter, over fresh fur to
/// lather or dry it, and over the foam to rinse it; when what it wants is round the back, it lifts the pointer and
/// swipes to turn the camera. Call <see cref="Feed"/> once a frame before the world steps (it writes the input device).
/// </summary>
public sealed class WashingRoomBot
{
    private const float Speed = 14f;
    private const int ReadingFrames = 40;

    private readonly Random _random;
    private CameraController? _controller;
    private Vector2 _pointer;
    private Vector2 _written;
    private bool _held;
    private bool _started;
    private int _wait;
    private int _click;
    private Vector2 _clickAt;
    private Vector3? _target;
    private int _dwell;
    private int _dwellLength;
    private float _angle;
    private int _swipe;
    private int _pressMisses;
    private int _reading;

    public WashingRoomBot(int seed = 7) => _random = new Random(seed);

    /// <summary>Visits finished: the room reloaded for the next animal after the dryer.</summary>
    public int Visits { get; private set; }

    /// <summary>What the bot is doing, for logs.</summary>
    public string Doing { get; private set; } = "waiting";

    public void Feed()
    {
        var controller = FindController();
        if (controller is null)
        {
            _held = false;
            Write(motion: false);
            return;
        }
        if (!ReferenceEquals(controller, _controller))
        {
            if (_controller is not null) Visits++;
            _controller = controller;
            Reset();
        }
        Decide(controller);
    }

    private void Reset()
    {
        _held = false;
        _started = false;
        _wait = 0;
        _click = 0;
        _target = null;
        _dwell = 0;
        _swipe = 0;
        _pointer = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        _written = _pointer;
    }

    private void Decide(CameraController c)
    {
        bool motion = true;
        if (_click > 0) ContinueClick();
        else if (_wait > 0) _wait--;
        else if (ButtonReady(c, out var at))
        {
            // A person lets go, reads the caption for a moment, then clicks.
            if (_held) _held = false;
            else if (_reading < ReadingFrames) _reading++;
            else
            {
                _reading = 0;
                _clickAt = at;
                _click = 3;
                Doing = "clicking the button";
            }
        }
        else if (c.InputsEnabled) motion = Work(c);
        else
        {
            _held = false;
            _started = false;
        }
        Write(motion);
    }

    private void ContinueClick()
    {
        // Move there without a press, press, then let go over the same point: a click.
        _pointer = _clickAt;
        _held = _click == 2;
        if (--_click == 0) _wait = 20;
    }

    private static bool ButtonReady(CameraController c, out Vector2 at)
    {
        at = default;
        var button = c.NextStepButton;
        var fader = c.Fader;
        if (!button.SceneObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        if (fader.Alpha > 0.01f || fader.BlocksRaycasts) return false;
        at = UiRectOf(button.SceneObject).ScreenRect.Center;
        return true;
    }

    private static Engine.UI.UiRect UiRectOf(SceneObject obj) => Engine.UI.UiRect.Of(obj);

    /// <summary>One frame of work in the current stage; false when the pointer jumps (lifted) rather than moves.</summary>
    private bool Work(CameraController c)
    {
        var camera = c.Camera;
        if (_swipe > 0)
        {
            // Lifted: a sideways swipe turns the camera round the animal.
            _held = false;
            _started = false;
            _swipe--;
            if (_swipe == 0) return Jump(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f));
            _pointer.X += Speed * 1.2f;
            if (_pointer.X > Screen.Width * 0.9f) { _pointer.X = Screen.Width * 0.2f; return false; }
            return true;
        }

        if (_target is null || _dwell >= _dwellLength)
        {
            _target = PickTarget(c, out _dwellLength);
            _dwell = 0;
            if (_target is null)
            {
                Doing = "turning the camera";
                _swipe = 18;
                _held = false;
                return true;
            }
        }

        var screen = camera.WorldToScreenPoint(_target.Value);
        var goal = new Vector2(screen.X, screen.Y);
        // A far spot: lift the finger and put it down there. Dragging across would turn the camera under it.
        if (_held && _dwell == 0 && Vector2.Distance(goal, _pointer) > 60f)
        {
            _held = false;
            _started = false;
            return true;
        }
        if (!_held)
        {
            // Land on the animal at the target and press there.
            _held = true;
            _started = true;
            _pressMisses = 0;
            Doing = "pressing on the animal";
            return Jump(goal);
        }
        if (_started && !c.IsStartFromAnimal)
        {
            // The press missed the animal: lift and try another spot.
            _held = false;
            _target = null;
            if (++_pressMisses > 3) _swipe = 12;
            return true;
        }

        var toGoal = goal - _pointer;
        if (_dwell == 0 && toGoal.Length() > 6f)
        {
            _pointer += toGoal.Length() > Speed ? Vector2.Normalize(toGoal) * Speed : toGoal;
            Doing = "dragging the tool";
            return true;
        }
        // On the spot: small circles, so the tool keeps working there.
        _angle += 0.9f;
        _pointer = goal + new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * 8f;
        _dwell++;
        Doing = "working a spot";
        return true;
    }

    private bool Jump(Vector2 to)
    {
        _pointer = to;
        return false;
    }

    private Vector3? PickTarget(CameraController c, out int dwell)
    {
        var tool = c.CurrentTool;
        var eye = c.Camera.Transform.Position;
        if (tool == c.WoolGlove)
        {
            dwell = 12;
            var litter = EngineObject.FindAll<Trash>()
                .Where(t => t.GetComponent<Collider>() is { Enabled: true })
                .Select(t => t.Transform)
                .Where(t => Faces(t.Position, t.Forward, eye) && Reachable(c, t.Position))
                .OrderBy(t => Vector3.Distance(t.Position, eye))
                .FirstOrDefault();
            return litter?.Position;
        }
        if (tool == c.Shower)
        {
            dwell = 10;
            var patch = c.Foams.Where(f => f.IsAlive() && f.Objects.Count > 0)
                .Select(f => f.Transform.Position)
                .Where(p => Reachable(c, p))
                .OrderBy(p => Vector3.Distance(p, eye))
                .Cast<Vector3?>()
                .FirstOrDefault();
            // Foam out of sight (under the belly): rinse the fur in sight nearest the patch closest to the eye, the
            // stream reaches round; patch by patch, so one patch out of reach does not hold the rest.
            var hidden = c.Foams.Where(f => f.IsAlive()).Select(f => f.Transform.Position).OrderBy(p => Vector3.Distance(p, eye)).Take(1).ToList();
            return patch ?? NearestFurTo(c, hidden);
        }
        dwell = tool == c.Dryer ? 22 : 40;
        return FreshFur(c);
    }

    private static Vector3? NearestFurTo(CameraController c, List<Vector3> points)
    {
        if (points.Count == 0) return null;
        var body = c.AnimalHolder.SceneObject.GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (body is null) return null;
        var toWorld = body.Transform.LocalToWorldMatrix;
        Vector3? best = null;
        // Farther than this the stream does not reach round: better to turn the camera toward the foam.
        float bestDistance = 0.2f;
        var vertices = PuppyTemplate.Body.Mesh.Vertices;
        for (int i = 0; i < vertices.Length; i += 3)
        {
            var p = Vector3.Transform(vertices[i], toWorld);
            float d = points.Min(q => Vector3.Distance(p, q));
            if (d >= bestDistance) continue;
            if (!Reachable(c, p)) continue;
            (best, bestDistance) = (p, d);
        }
        return best;
    }

    /// <summary>A visible point of the body away from every foam patch so far.</summary>
    private Vector3? FreshFur(CameraController c)
    {
        var body = c.AnimalHolder.SceneObject.GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (body is null) return null;
        var mesh = PuppyTemplate.Body.Mesh;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var eye = c.Camera.Transform.Position;
        var toWorld = body.Transform.LocalToWorldMatrix;
        // Of a few fresh spots, the one nearest the pointer: less travel between spots, as a person scrubs.
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        int found = 0;
        for (int attempt = 0; attempt < 120 && found < 6; attempt++)
        {
            int i = _random.Next(vertices.Length);
            var p = Vector3.Transform(vertices[i], toWorld);
            var n = Vector3.Normalize(Vector3.TransformNormal(normals[i], toWorld));
            if (!Faces(p, n, eye)) continue;
            if (c.Foams.Any(f => f.IsAlive() && Vector3.Distance(f.Transform.Position, p) < 0.1f)) continue;
            if (!Reachable(c, p)) continue;
            found++;
            var s = c.Camera.WorldToScreenPoint(p);
            float d = Vector2.Distance(new Vector2(s.X, s.Y), _pointer);
            if (d < bestDistance) (best, bestDistance) = (p, d);
        }
        return best;
    }

    private static bool Faces(Vector3 point, Vector3 normal, Vector3 eye) => Vector3.Dot(normal, Vector3.Normalize(eye - point)) > 0.35f;

    /// <summary>Whether the pointer over this point would meet the animal (or its foam) right there.</summary>
    private static bool Reachable(CameraController c, Vector3 point)
    {
        var screen = c.Camera.WorldToScreenPoint(point);
        if (screen.Z <= 0f || screen.X < 20f || screen.X > Screen.Width - 20f || screen.Y < 100f || screen.Y > Screen.Height - 130f) return false;
        var ray = c.Camera.ScreenPointToRay(screen with { Z = 0f });
        // The tools move onto the animal's surface under the pointer, through the foam: a point behind another part
        // (the flank behind the neck) is out of reach from here.
        int mask = 1 << ContentLayers.Animal;
        return Physics.SphereCast(ray, 0.03f, out var hit, 10f, mask) && Vector3.Distance(hit.Point, point) < 0.08f;
    }

    private void Write(bool motion)
    {
        if (motion) InputDevice.AddMouseMotion(_pointer - _written);
        _written = _pointer;
        InputDevice.SetMousePosition(_pointer);
        InputDevice.SetMouseButton(0, _held);
    }

    private static CameraController? FindController()
    {
        if (!World.HasCurrent) return null;
        var context = EngineObject.FindFirst<SceneContext>();
        if (context is not { IsInstalled: true, Container: { } container }) return null;
        return container.TryResolve<CameraController>(out var controller) ? controller : null;
    }
}
