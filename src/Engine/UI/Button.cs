namespace Furbish.Engine.UI;

/// <summary>A push button: <see cref="Clicked"/> runs when a pointer pressed on it is released over it while it is interactable.</summary>
public sealed class Button : UiControl, IPointerDown, IPointerUp, IPointerClick
{
    /// <summary>Scene-wired calls first, then run-time listeners.</summary>
    [field: SceneField] public PersistentEvent Clicked { get; private set; } = new();

    public void OnPointerDown(PointerEvent e) => ApplyTint();

    public void OnPointerUp(PointerEvent e) => ApplyTint();

    public void OnPointerClick(PointerEvent e)
    {
        if (IsActiveAndEnabled && IsInteractable()) Clicked.Invoke();
    }
}
