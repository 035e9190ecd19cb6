using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>
/// Fades a panel (the canvas group on its object) in over 0.5 s or out over 0.2 s, on real time. Hidden from
/// the moment it first becomes active; its group's interactable switch is its shown state.
/// </summary>
public class UIShowHide : Behaviour
{
    private const float ShowDuration = 0.5f;
    private const float HideDuration = 0.2f;

    private CanvasGroup? _canvasGroup;

    /// <summary>True once <see cref="Show"/> asked for the panel (the group is interactable), even while it still fades in.</summary>
    public bool IsShown => _canvasGroup is { } g && g.Interactable;

    protected override void OnStart() => EnsureStarted();

    /// <summary>Fades in (true) or out (false) unless the panel is already in that state; a running fade is left to finish.</summary>
    public void Show(bool value)
    {
        var group = EnsureStarted();
        if (group.Interactable != value) FadeIn(value);
    }

    private void FadeIn(bool value) =>
        StartRoutine(PanelFade.Run(_canvasGroup!, value, value ? ShowDuration : HideDuration));

    /// <remarks>A call that comes before the first frame (a listener answering at once) still starts from hidden.</remarks>
    private CanvasGroup EnsureStarted()
    {
        if (_canvasGroup is { } group && group.IsAlive()) return group;
        group = _canvasGroup = PanelFade.GroupOf(this);
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return group;
    }
}
