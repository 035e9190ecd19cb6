using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>The workbench's input: painting with the mouse, N for the next step, Left/Right to turn, Tab for the next animal; or the automatic painter.</summary>
public sealed class WorkbenchController : Behaviour
{
    private const float TurnSpeed = 90f;
    private const int FramesPerAutoStep = 4;

    /// <summary>Brush centres every this many atlas texels: close enough that the smallest brush leaves no gap.</summary>
    private const int AutoStride = 4;

    [SceneField] internal SkinnedFur? animal;
    [SceneField] internal AnimalBody? body;
    [SceneField] internal Transform? turntable;

    /// <summary>Steps to complete by themselves (0: the mouse paints).</summary>
    [SceneField] internal int autoSteps;

    /// <summary>Also paints the area of the step after the automatic ones, leaving it open.</summary>
    [SceneField] internal bool autoPaintNext;

    [SceneField] internal Engine.UI.TextLabel? progressLabel;

    private WorkbenchStages? _stages;
    private int _stepsDone;
    private int _frameInStep;
    private int _shownPercent = -1;

    internal WorkbenchStages? Stages => _stages;

    protected override void OnStart()
    {
        _stages = new WorkbenchStages(animal!, body!);
        _stages.Begin();
        Log.Info($"Workbench: {_stages.Stage} — paint with the mouse, N for the next step, Left/Right to turn, Tab for the next animal.");
    }

    protected override void OnUpdate()
    {
        if (_stages is null) return;
        if (Input.GetKeyDown(Key.Tab)) { NextAnimal(); return; }
        float turn = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        if (turn != 0f && turntable.IsAlive()) turntable!.Rotate(Vec.Up, turn * TurnSpeed * Time.Delta, worldSpace: true);

        if (_stages.Done)
        {
            if (progressLabel.IsAlive()) progressLabel!.Text = "Groomed";
            return;
        }
        if (_stepsDone < autoSteps) AutoPaint();
        else if (autoPaintNext && _frameInStep++ == 0) _stages.PaintNow(_stages.AreaPoints(AutoStride));
        else if (Input.GetKeyDown(Key.N)) NextStep();
        else Paint();
        if (!_stages.Done) ShowProgress();
    }

    /// <summary>Loads the workbench again with the catalogue's next animal.</summary>
    private static void NextAnimal()
    {
        var all = AnimalCatalog.All;
        int current = Enumerable.Range(0, all.Count).FirstOrDefault(i => string.Equals(all[i].Name, WorkbenchScene.Animal, StringComparison.OrdinalIgnoreCase));
        WorkbenchScene.Animal = all[(current + 1) % all.Count].Name;
        Log.Info($"Workbench: {WorkbenchScene.Animal}.");
        SceneLoader.LoadAsync(WorkbenchScene.Name);
    }

    private void Paint()
    {
        var camera = Camera.Main;
        if (camera is null || !Input.GetMouseButton(0)) { _stages!.Lift(); return; }
        var ray = camera.ScreenPointToRay(new Vector3(Input.MousePosition, 0));
        if (TryHitBody(ray, out var point, out var normal))
            _stages!.Stroke(point, -normal * 0.2f);
        else _stages!.Lift();
    }

    private static bool TryHitBody(Ray ray, out Vector3 point, out Vector3 normal)
    {
        bool hit = Physics.Raycast(ray, out var h, 10f, LayerMask.GetMask("MaskRender"));
        point = h.Point;
        normal = h.Normal;
        return hit;
    }

    /// <summary>Paints the whole area of a step in its first frame, lets the count arrive, then moves on.</summary>
    private void AutoPaint()
    {
        if (_frameInStep++ == 0) _stages!.PaintNow(_stages.AreaPoints(AutoStride));
        if (_frameInStep >= FramesPerAutoStep) NextStep();
    }

    private void NextStep()
    {
        Log.Info($"Workbench: {_stages!.Stage} ended at {MathX.Clamp01(_stages.Progress):P0}.");
        _stages.Next();
        // A stage done: the animal wiggles with joy.
        _stages.Animal.JoyAnimation();
        _stepsDone++;
        _frameInStep = 0;
        _shownPercent = -1;
        Log.Info(_stages.Done ? "Workbench: grooming done." : $"Workbench: {_stages.Stage} begins.");
    }

    private void ShowProgress()
    {
        // Drying's dry value keeps growing past 1 while strokes go on; the player sees at most 100 %.
        int percent = (int)MathF.Floor(MathX.Clamp01(_stages!.Progress) * 100f);
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        var layer = _stages.Stage == Procedure.Type.Painting ? $" (layer {_stages.Animal.DrawingLayer + 1})" : "";
        if (progressLabel.IsAlive()) progressLabel!.Text = $"{_stages.Stage}{layer}: {percent} %";
        else if (percent % 10 == 0) Log.Info($"Workbench: {_stages.Stage}{layer} {percent} %");
    }
}
