using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Engine;
using Game;
using Game.Static;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// The workbench's input around the animal manager: the mouse paints where it points, N ends the step, Left/Right
/// turn the table, Tab brings the next animal, and painting steps take the palette's colours in turn; or the
/// automatic painter completes steps.
/// </summary>
public sealed class WorkbenchController : Behaviour
{
    private const float TurnSpeed = 90f;
    private const int FramesPerAutoStep = 4;

    /// <summary>Brush centres every this many atlas texels: close enough that the smallest brush leaves no gap.</summary>
    private const int AutoStride = 4;

    /// <summary>
    /// Brush positions the automatic painter paints in one frame. A player's stroke is one position a frame; a few keep
    /// a run through every step short while each frame still costs what a stroke costs, not a whole area at once.
    /// </summary>
    internal const int AutoPositionsPerFrame = 6;

    [SceneField] internal AnimalManager? manager;
    [SceneField] internal AnimalBody? body;
    [SceneField] internal Transform? turntable;

    /// <summary>Steps to complete by themselves (0: the mouse paints).</summary>
    [SceneField] internal int autoSteps;

    /// <summary>Also paints the area of the step after the automatic ones, leaving it open.</summary>
    [SceneField] internal bool autoPaintNext;

    [SceneField] internal Engine.UI.TextLabel? progressLabel;

    private int _stepsDone;
    private int _frameInStep;
    private int _shownPercent = -1;
    private int _colouredLayer = -1;

    /// <summary>The automatic painter's brush positions for the current step, and how many of them are painted.</summary>
    private List<Vector3>? _autoPoints;
    private int _autoPainted;

    internal AnimalManager Manager => manager!;

    /// <summary>True once the last step has ended.</summary>
    internal bool Done => manager!.IsCompleting || manager.CurrentAnimal is null;

    private SkinnedFur Animal => manager!.CurrentAnimal!;

    protected override void OnStart() =>
        Log.Info($"Workbench: {Animal.Procedure.type} — paint with the mouse, N for the next step, Left/Right to turn, Tab for the next animal.");

    protected override void OnUpdate()
    {
        if (!manager.IsAlive()) return;
        if (Input.GetKeyDown(Key.Tab)) { NextAnimal(); return; }
        float turn = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        if (turn != 0f && turntable.IsAlive()) turntable!.Rotate(Vec.Up, turn * TurnSpeed * Time.Delta, worldSpace: true);

        if (Done)
        {
            if (progressLabel.IsAlive()) progressLabel!.Text = "Groomed";
            return;
        }
        ChooseColour();
        if (_stepsDone < autoSteps) AutoPaint();
        else if (autoPaintNext && !PaintSomeOfTheArea()) { /* the next step's area is still being painted */ }
        else if (Input.GetKeyDown(Key.N)) NextStep();
        if (!Done) ShowProgress();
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

    /// <remarks>After the updates, so that the mouse's stroke is the brush the cameras render this frame.</remarks>
    protected override void OnAfterUpdate()
    {
        if (!manager.IsAlive() || Done || _stepsDone < autoSteps) return;
        var camera = Camera.Main;
        if (camera is null || !Input.GetMouseButton(0)) return;
        var ray = camera.ScreenPointToRay(new Vector3(Input.MousePosition, 0));
        if (Physics.Raycast(ray, out var hit, 10f, LayerMask.GetMask(LayerNames.MaskRender)))
            Animal.UnwrappedHandler?.Draw(hit.Point, -hit.Normal * 0.2f, true, true);
    }

    /// <summary>A painting step waits for a colour: the workbench picks the palette's colours in turn.</summary>
    private void ChooseColour()
    {
        var animal = Animal;
        if (animal.Procedure.type != Procedure.Type.Painting || _colouredLayer == animal.DrawingLayer) return;
        _colouredLayer = animal.DrawingLayer;
        var palette = animal.DrawingColors;
        if (palette.Length > 0) manager!.OnColorSelect(palette[animal.DrawingLayer % palette.Length]);
    }

    /// <summary>Paints the whole area of a step a few positions a frame, lets the count arrive, then moves on.</summary>
    private void AutoPaint()
    {
        if (!PaintSomeOfTheArea()) return;
        if (++_frameInStep >= FramesPerAutoStep) NextStep();
    }

    /// <summary>Paints the next few positions of the current step's area; true once all of them are painted.</summary>
    private bool PaintSomeOfTheArea()
    {
        _autoPoints ??= StageArea.Points(Animal, body!, AutoStride).ToList();
        if (_autoPainted >= _autoPoints.Count) return true;
        int count = Math.Min(AutoPositionsPerFrame, _autoPoints.Count - _autoPainted);
        StageArea.PaintNow(Animal, _autoPoints.GetRange(_autoPainted, count));
        _autoPainted += count;
        return false;
    }

    private void NextStep()
    {
        Log.Info($"Workbench: {Animal.Procedure.type} ended at {MathX.Clamp01(manager!.StageProgress):P0}.");
        manager.NextStage();
        _stepsDone++;
        _frameInStep = 0;
        _autoPoints = null;
        _autoPainted = 0;
        _shownPercent = -1;
        Log.Info(Done ? "Workbench: grooming done." : $"Workbench: {Animal.Procedure.type} begins.");
    }

    private void ShowProgress()
    {
        // Drying's dry value keeps growing past 1 while strokes go on; the player sees at most 100 %.
        int percent = (int)MathF.Floor(MathX.Clamp01(manager!.StageProgress) * 100f);
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        var stage = Animal.Procedure.type;
        var layer = stage == Procedure.Type.Painting ? $" (layer {Animal.DrawingLayer + 1})" : "";
        if (progressLabel.IsAlive()) progressLabel!.Text = $"{stage}{layer}: {percent} %";
        else if (percent % 10 == 0) Log.Info($"Workbench: {stage}{layer} {percent} %");
    }
}
