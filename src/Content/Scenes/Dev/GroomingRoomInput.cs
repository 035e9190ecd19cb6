using Furbish.Engine;
using Furbish.Engine.UI;
using Game;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Brings the animal to the table when the room first runs, as the day's start does; then the room's developer keys
/// (Q and E turn the tool, C picks the next palette colour) and its progress line.
/// </summary>
public sealed class GroomingRoomInput : Behaviour
{
    [SceneField] internal AnimalManager? manager;
    [SceneField] internal TextLabel? progressLabel;
    [SceneField] internal SkinnedFur? template;
    [SceneField] internal SceneObject? roomInterface;

    private int _rotation;
    private int _colour;
    private int _shownPercent = -1;
    private Procedure.Type? _shownStage;

    /// <remarks>Once the room is loaded: the tool controller then finds the room's main camera.</remarks>
    protected override void OnStart()
    {
        if (!manager.IsAlive() || template is null) return;
        manager!.HideUI += HideInterface;
        manager.Setup(template);
    }

    protected override void OnUpdate()
    {
        if (!manager.IsAlive()) return;
        int rotation = (Input.GetKey(Key.E) ? 1 : 0) - (Input.GetKey(Key.Q) ? 1 : 0);
        if (rotation != _rotation) manager!.Rotate(_rotation = rotation);
        if (Input.GetKeyDown(Key.C) && manager!.CurrentAnimal is { } current && current.DrawingColors.Length > 0)
            manager.OnColorSelect(current.DrawingColors[_colour++ % current.DrawingColors.Length]);
        ShowProgress();
    }

    protected override void OnDestroy()
    {
        if (manager.IsAlive()) manager!.HideUI -= HideInterface;
    }

    /// <summary>The last step is done: the stage button and the joystick go before the finale.</summary>
    private void HideInterface()
    {
        if (roomInterface.IsAlive()) roomInterface!.SetActive(false);
    }

    private void ShowProgress()
    {
        if (!progressLabel.IsAlive()) return;
        var animal = manager!.CurrentAnimal;
        // The stage's name is made only when the line changes: a frame allocates nothing here.
        Procedure.Type? stage = manager.IsCompleting || animal is null ? null : animal.Procedure.type;
        int percent = (int)MathF.Floor(manager.StageProgress * 100f);
        if (stage == _shownStage && percent == _shownPercent) return;
        _shownStage = stage;
        _shownPercent = percent;
        progressLabel!.Text = stage is { } type ? $"{type}: {percent} %" : "Groomed";
    }
}
