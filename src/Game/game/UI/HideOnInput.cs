using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>
/// Fades its panel out over 0.5 s while the joystick is held and back in when it is let go, so the player's
/// view of the animal is clear while steering.
/// </summary>
public class HideOnInput : Behaviour
{
    private const float Duration = 0.5f;

    private CanvasGroup? _canvasGroup;
    private Routine? _fade;

    protected override void OnStart() => _canvasGroup ??= PanelFade.GroupOf(this);

    /// <remarks>The fade switches the group's input at once, so this starts one fade per change of the flag.</remarks>
    protected override void OnAfterUpdate()
    {
        var group = _canvasGroup ??= PanelFade.GroupOf(this);
        bool target = !Joystick.Joystick.IsActive;
        if (group.Interactable == target) return;
        StopRoutine(_fade);
        _fade = Hide(target);
    }

    private Routine Hide(bool value) => StartRoutine(PanelFade.Run(_canvasGroup!, value, Duration));
}
