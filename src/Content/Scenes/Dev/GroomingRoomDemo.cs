using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Plays the grooming room by itself for screenshots, through the joystick's own pointer handlers as the event
/// system would call them. "drag" strokes up and down the animal; "drag:N" first ends N steps with the stage
/// button; "finale" ends every step, so the camera's finale runs.
/// </summary>
public sealed class GroomingRoomDemo : Behaviour
{
    public const string Variable = "FURBISH_GROOMINGROOM_DEMO";

    private const int DemoPointer = 7;
    private const int StartFrame = 20;

    [SceneField] internal AnimalManager? manager;
    [SceneField] internal Joystick.Joystick? joystick;
    [SceneField] internal string mode = "";

    private int _frame;
    private PointerEvent? _pointer;

    public static void AddTo(SceneObject host, AnimalManager manager, Joystick.Joystick joystick)
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value)) return;
        var demo = host.AddComponent<GroomingRoomDemo>();
        demo.manager = manager;
        demo.joystick = joystick;
        demo.mode = value.Trim();
    }

    protected override void OnUpdate()
    {
        if (!manager.IsAlive() || !joystick.IsAlive() || ++_frame < StartFrame) return;
        if (_frame == StartFrame) SkipSteps();
        if (mode.StartsWith("drag", StringComparison.Ordinal)) Stroke();
    }

    private void SkipSteps()
    {
        int steps = mode == "finale" ? int.MaxValue : mode.StartsWith("drag:", StringComparison.Ordinal) && int.TryParse(mode[5..], out var n) ? n : 0;
        for (int i = 0; i < steps && !manager!.IsCompleting; i++) manager.NextStage();
        if (manager!.CurrentAnimal is { } animal && !manager.IsCompleting && animal.Procedure.type == Procedure.Type.Painting)
            manager.OnColorSelect(animal.DrawingColors[animal.DrawingLayer % animal.DrawingColors.Length]);
    }

    /// <summary>Strokes of 1.4 s, up then down, with the finger lifted for a frame between them.</summary>
    private void Stroke()
    {
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.2f);
        int t = (_frame - StartFrame) % 71;
        if (t == 70)
        {
            if (_pointer is not null) joystick!.OnPointerUp(_pointer);
            _pointer = null;
            return;
        }
        if (_pointer is null)
        {
            _pointer = new PointerEvent { PointerId = DemoPointer, Position = centre, PressPosition = centre };
            joystick!.OnPointerDown(_pointer);
        }
        float y = t < 35 ? 1f : -1f;
        _pointer.Position = centre + new Vector2(0.15f, y) * Screen.Height * 0.12f;
        joystick!.OnPointerDrag(_pointer);
    }
}
