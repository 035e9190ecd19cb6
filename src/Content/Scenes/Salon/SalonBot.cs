using System.Collections;
using System.Numerics;
using Furbish.Content.Interface.Panels;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game;
using Game.UI;
using Joystick;

namespace Furbish.Content.Scenes.Salon;

/// <summary>
/// Plays the salon as a player does, with one finger: it taps the reception's start button once the screen has
/// faded in, grooms each step with strokes on the joystick and turns the tool round the animal with the rotate
/// button between strokes, picks a palette colour when a paint layer waits for one, taps the next button once the
/// step has taken its time and the button is offered, and taps the completion screen's continue button. It sees
/// only what the screen shows (which screen is up, what the buttons offer); everything it does goes through the
/// input device and the interface's event system.
/// </summary>
/// <remarks>Call <see cref="Act"/> once per frame after the host has reported its own input, before the world steps.</remarks>
public sealed class SalonBot
{
    /// <summary>Seconds a step is groomed before the bot takes the next button (once offered) rather than waiting for the step to finish by itself.</summary>
    public float Patience { get; init; } = 3f;

    public float StrokeSeconds { get; init; } = 4f;
    public float ZigSeconds { get; init; } = 0.8f;
    public float ZigDegrees { get; init; } = 60f;
    private const float TurnSeconds = 0.18f;
    private const float PauseAfterTap = 0.35f;

    private readonly IEnumerator _script;
    private float _frameTime;
    private Vector2? _finger;
    private int _strokes;
    private SkinnedFurStep _step;
    private float _stepTime;

    public SalonBot() => _script = Play();

    /// <summary>When set, the bot asks the host for a screenshot at each moment of the day (see <see cref="Moments"/>).</summary>
    public bool Photograph { get; init; }

    /// <summary>The moments of the day the bot has seen, in order: each reception, each step, the finale, the completion, the walk-out.</summary>
    public List<string> Moments { get; } = new();

    private readonly HashSet<string> _seen = new();
    private float _sinceContinue = -1f;
    private float _finaleTime;
    private int _walkingOutDay;

    /// <summary>Taps made so far, by what was tapped (for the tests and the log).</summary>
    public List<string> Taps { get; } = new();

    private bool _tappedNext;

    /// <summary>Logs how the step just left ended: by itself at the end of a stroke, or with the next button.</summary>
    private void NoteStepEnd()
    {
        Log.Info($"Autoplay: step {_step.Stage}.{_step.Layer} ended {(_tappedNext ? "with the next button" : "at the end of a stroke")} after {_stepTime:F1} s");
        _tappedNext = false;
    }

    public void Act(float frameTime)
    {
        _frameTime = frameTime;
        _script.MoveNext();
        InputDevice.SetTouches(_finger is { } at ? [(0, at)] : []);
    }

    private static SalonView? Find() => EngineObject.FindFirst<SalonView>();

    private IEnumerator Play()
    {
        while (true)
        {
            var view = Find();
            var next = view is null ? null : Decide(view);
            if (next is null)
            {
                _finger = null;
                yield return null;
                continue;
            }
            while (next.MoveNext()) yield return next.Current;
        }
    }

    /// <summary>What to do now, or null to wait a frame.</summary>
    private IEnumerator? Decide(SalonView view)
    {
        var parts = view.Parts!;
        var ui = parts.Interface;
        var manager = parts.Manager;
        int day = parts.Loop.Day;
        if (_sinceContinue >= 0f && (_sinceContinue += _frameTime) > 2.2f)
        {
            Moment($"day {_walkingOutDay} walk-out");
            _sinceContinue = -1f;
        }
        // The finale runs from the last step's end until the completion screen comes up.
        _finaleTime = manager.IsCompleting && !ui.Room.Panel.IsShown && !ui.Reception.Panel.IsShown && _sinceContinue < 0f && !ui.Completion.Panel.IsShown
            ? _finaleTime + _frameTime : 0f;
        if (_finaleTime > 2.5f) Moment($"day {day} finale");
        if (Covered(ui)) return null;
        if (Ready(ui.Completion.Panel))
        {
            Moment($"day {day} completion");
            _sinceContinue = 0f;
            _walkingOutDay = day;
            return Tap(ui.Completion.ContinueButton, "continue");
        }
        if (Ready(ui.Reception.Panel))
        {
            Moment($"day {day} reception");
            return Tap(ui.Reception.StartButton, "start");
        }
        if (!Ready(ui.Room.Panel)) return null;

        if (manager.CurrentAnimal is not { } animal || manager.IsCompleting) return null;
        var step = new SkinnedFurStep(animal.GetHashCode(), animal.CurrentStage, animal.DrawingLayer);
        if (step != _step)
        {
            if (_step.Animal != 0) NoteStepEnd();
            _step = step;
            _stepTime = 0f;
            _strokes = 0;
        }

        var palette = ui.Room.Palette;
        // A paint layer waits for a colour while the palette is up and offers its buttons (a choice fades it out).
        if (palette.SceneObject.ActiveInHierarchy && palette.Group is { Interactable: true, Alpha: >= 0.99f } && palette.Buttons.Count > 0)
        {
            var choice = palette.Buttons[animal.DrawingLayer % palette.Buttons.Count];
            if (choice.Button is { } button) return Tap(button, "colour");
        }
        if (ui.Room.NextButton.Interactable && _stepTime > Patience) return Tap(ui.Room.NextButton, "next");
        return Stroke(ui.Room);
    }

    /// <summary>The fade's cover is over the screen.</summary>
    private static bool Covered(SalonInterface ui) =>
        ui.Cover.SceneObject.GetComponent<CanvasGroup>() is { } cover && cover.Alpha > 0.01f;

    /// <summary>The screen is asked for and has faded fully in.</summary>
    private static bool Ready(UIShowHide panel) =>
        panel.IsShown && panel.SceneObject.GetComponent<CanvasGroup>() is { Alpha: >= 0.99f };

    private IEnumerator Tap(Button button, string what)
    {
        Taps.Add(what);
        if (what == "next") _tappedNext = true;
        _finger = UiRect.Of(button.SceneObject).ScreenRect.Center;
        yield return null;
        _finger = null;
        foreach (var wait in Idle(PauseAfterTap)) yield return wait;
    }

    /// <summary>
    /// One stroke on the joystick: the finger goes down and zig-zags, steering the tool up and down while it travels
    /// round the animal (every other stroke the other way round); then it lifts, which ends a nearly done step.
    /// </summary>
    private IEnumerator Stroke(RoomScreen room)
    {
        float reach = 0.16f * Screen.Height;
        var thumb = new Vector2(0.5f * Screen.Width, 0.42f * Screen.Height);
        float side = _strokes % 2 == 0 ? 1f : -1f;
        _strokes++;
        _finger = thumb;
        yield return null;
        for (float t = 0f; t < StrokeSeconds; t += _frameTime)
        {
            // The next button is offered and the step has had its time: lift and take it.
            if (room.NextButton.Interactable && _stepTime > Patience) break;
            float up = ((int)(t / ZigSeconds) % 2 == 0 ? 1f : -1f) * (_strokes % 4 < 2 ? 1f : -1f);
            float angle = ZigDegrees * MathF.PI / 180f;
            _finger = thumb + new Vector2(side * MathF.Cos(angle), up * MathF.Sin(angle)) * reach;
            _stepTime += _frameTime;
            if (_stepTime > 2f && Manager(out var animal))
                Moment($"day {Find()?.Parts?.Loop.Day} {animal.Procedure.type} {animal.CurrentStage}.{animal.DrawingLayer}");
            yield return null;
        }
        _finger = null;
        _stepTime += _frameTime;
        yield return null;
    }

    private static bool Manager(out Plugins.Tovalin.Scripts.SkinnedFur animal)
    {
        animal = Find()?.Parts?.Manager.CurrentAnimal!;
        return animal is not null;
    }

    /// <summary>Notes a moment of the day once, and photographs it when asked to.</summary>
    private void Moment(string name)
    {
        if (!_seen.Add(name)) return;
        Moments.Add(name);
        if (!Photograph) return;
        Log.Info($"Autoplay: {name}");
        Application.RequestScreenshot();
    }

    private IEnumerable<object?> Idle(float seconds, bool keepFinger = false)
    {
        for (float t = 0f; t < seconds; t += _frameTime)
        {
            if (!keepFinger) _finger = null;
            _stepTime += _frameTime;
            yield return null;
        }
    }

    /// <summary>Which step of which animal is being groomed: a stage, and a colour layer while painting.</summary>
    private readonly record struct SkinnedFurStep(int Animal, int Stage, int Layer);
}
