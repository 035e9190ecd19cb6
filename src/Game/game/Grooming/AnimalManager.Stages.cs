using System.Collections;
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.Singletons;
using Joystick;
using Plugins.Tovalin.Scripts;

namespace Game;

/// <summary>The stages: selecting one, its progress, its end, drying, the painting palette and the finale.</summary>
public sealed partial class AnimalManager
{
    private const float AutoDryingDuration = 1.5f;

    /// <summary>Prepares the current procedure: brush, tool, counting, and what the stage itself needs.</summary>
    public void SelectTool()
    {
        var animal = _currentAnimal!;
        var tool = _toolController!;
        var p = animal.Procedure;
        tool.active = true;
        OnProgressUpdated(0, 0);
        InputManager.EndInput -= OnEndInput;
        InputManager.EndInput += OnEndInput;

        if (UnwrappedHandler is { } brush)
        {
            brush.Color = p.colorID;
            brush.radiusMultiplier = p.radius;
        }
        tool.resistanceFactor = p.resistanceFactor;
        toolsManager?.SelectTool((int)p.type);

        if (p.type == Procedure.Type.Shaving) animal.WriteShavingMask(replaceAlphaMaterial!);
        if (p.type == Procedure.Type.Painting)
        {
            showNote?.Raise(true);
            ResetPaletteColors();
            showColorPalette?.Raise(true);
            // No tool and no input until a colour is chosen.
            toolsManager?.SelectTool(-1);
            animal.DrawOnDiffuse(drawMaterial!, replaceAlphaMaterial!);
            InputManager.IsActive = false;
        }
        if (p.type == Procedure.Type.Drying)
        {
            StopRoutine(nameof(AutoDrying));
            _dryValue = 0;
            animal.SetDryValue(0);
            tool.Moving -= DryFur;
            tool.Moving += DryFur;
        }
        resetGoals?.Raise(p.type != Procedure.Type.Drying);

        animal.StartProcedure();
        animal.ProgressUpdating -= OnProgressUpdated;
        animal.ProgressUpdating += OnProgressUpdated;
    }

    /// <summary>
    /// Ends the current step (its whole area filled) and moves on: the next colour layer, the next stage, or the
    /// finale after the last. Called by the stage button and at the end of a touch; ignored once the finale began.
    /// </summary>
    public void NextStage()
    {
        if (_completing || !_currentAnimal.IsAlive()) return;
        var animal = _currentAnimal!;
        FinishTool();
        OnProgressUpdated(0, 0);
        var ended = animal.Procedure.type;

        if (animal.NextProcedure(out _lastStage))
        {
            setButtonLabel?.Raise(Next);
            Completing();
            return;
        }
        encouragement?.Raise(1f);
        // A step done: the animal wiggles with joy.
        animal.JoyAnimation();
        if (ended != Procedure.Type.Painting) ShowStageIconsUI();
        setButtonLabel?.Raise(_lastStage ? Finish : Next);
        SelectTool();
    }

    /// <summary>The palette's choice; only while painting. Turns input back on, shows the spray and starts the layer over.</summary>
    public void OnColorSelect(Color color)
    {
        if (_completing || !_currentAnimal.IsAlive() || _currentAnimal!.Procedure.type != Procedure.Type.Painting) return;
        // Switching input on ends the touch: a layer already done completes here, before the colour is applied.
        InputManager.IsActive = true;
        toolsManager?.SelectTool((int)Procedure.Type.Painting);
        toolsManager?.SetColor(color);
        _currentAnimal.ResetFur();
        drawMaterial?.SetColor(ColorProp, color);
    }

    private void FinishTool()
    {
        var animal = _currentAnimal!;
        var p = animal.Procedure;
        animal.ProgressUpdating -= OnProgressUpdated;
        _toolController!.active = false;
        InputManager.EndInput -= OnEndInput;

        fillMaterial!.SetColor(ColorProp, p.fillColor);
        animal.FillMask(fillMaterial);

        switch (p.type)
        {
            case Procedure.Type.Washing:
                StopRoutine(nameof(AutoDrying));
                StartRoutine(nameof(AutoDrying));
                break;
            case Procedure.Type.Drying:
                _toolController.Moving -= DryFur;
                animal.SetDryValue(1);
                break;
            case Procedure.Type.Painting:
                showNote?.Raise(false);
                showColorPalette?.Raise(false);
                break;
        }
    }

    /// <summary>The animal's report: the share of the stage's area done and the count of done pixels.</summary>
    internal void OnProgressUpdated(float value, int count)
    {
        if (_currentAnimal.IsAlive() && !_completing && _currentAnimal!.Procedure.type == Procedure.Type.Drying) value = _dryValue;
        _stageProgress = value;
        updateProgress?.Raise(value);
        // Newly done pixels make the tool heavier; a falling count (the 0 at a stage's start) lighter.
        if (_toolController.IsAlive()) _toolController!.Resistance += count - previousCount;
        previousCount = count;
    }

    internal void OnEndInput()
    {
        if (_stageProgress > CompleteAbove && autoComplete) NextStage();
    }

    private void DryFur(Transform basis, Transform target, Vector3 rawTargetPosition, Color color, float resistance)
    {
        _currentAnimal!.SetDryValue(MathX.Clamp01(_dryValue));
        _dryValue += Time.Delta * (configs?.furTools.drySpeed ?? 0f);
        OnProgressUpdated(_dryValue, 1);
    }

    /// <summary>After washing, the fur dries by itself over 1.5 s of unscaled time, easing in and out.</summary>
    private IEnumerator AutoDrying()
    {
        float remaining = AutoDryingDuration;
        while (remaining > 0f)
        {
            float t = MathX.Clamp01(remaining / AutoDryingDuration);
            float s = 3f * t * t - 2f * t * t * t;
            if (_currentAnimal.IsAlive()) _currentAnimal!.SetDryValue(1f - s);
            remaining -= Time.UnscaledDelta;
            yield return null;
        }
    }

    private void ResetPaletteColors()
    {
        var colors = _currentAnimal!.DrawingColors;
        var copy = new Color[colors.Length];
        Array.Copy(colors, copy, colors.Length);
        resetColors?.Raise(copy);
    }

    /// <summary>Twice as many sprites as procedures: each procedure's active icon, then its inactive one.</summary>
    private void ResetToolsIcons()
    {
        var procedures = _currentAnimal!.AllProcedures;
        var icons = new Sprite?[procedures.Length * 2];
        for (int k = 0; k < procedures.Length; k++)
        {
            icons[2 * k] = procedures[k].iconActive;
            icons[2 * k + 1] = procedures[k].iconInactive;
        }
        resetIcons?.Raise(icons);
    }

    /// <summary>The last step is done: the interface hides, the animal cheers and the camera orbits it before <see cref="Completed"/>.</summary>
    private void Completing()
    {
        _completing = true;
        HideUI?.Invoke();
        UnwrappedHandler?.Draw(Vector3.Zero, Vector3.UnitZ, false, false);
        toolsManager?.SelectTool(-1);
        var animal = _currentAnimal!;
        animal.JoyAnimation();
        var tool = _toolController!;
        tool.active = false;

        var start = tool.Transform.Position;
        var surface = tool.GetSurfacePoint(-animal.Transform.Forward);
        var o = tool.ColliderPosition;
        var end = o + (surface - o) * 0.5f;
        var camera = MainCamera.Instance;
        if (camera is not null) camera.ShowFinishScreen(start, end, () => Completed?.Invoke());
        else Completed?.Invoke();
    }
}
