namespace Furbish.Engine.UI;

/// <summary>
/// A control the player operates with the pointer. It responds only while <see cref="IsInteractable"/>, and
/// tints its target graphic for the state it is in: disabled, pressed, under the mouse, or normal.
/// </summary>
public abstract class UiControl : Behaviour
{
    private Graphic? _ownGraphic;

    [SceneField] private bool _interactable = true;

    /// <summary>The graphic that shows the state; the graphic on the control's own object when not set.</summary>
    [field: SceneField] public Graphic? TargetGraphic { get; set; }

    [field: SceneField] public ColorTints Tints { get; set; } = ColorTints.Default;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Interactable itself and under no canvas group that switches interaction off.</summary>
    public bool IsInteractable() => _interactable && GroupState.Of(SceneObject).Interactable;

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        if (Graphic() is { } g) g.Tint = Color.White;
    }

    protected internal override void OnUpdate() => ApplyTint();

    /// <summary>Sets the tint for the current state at once (no fade).</summary>
    protected void ApplyTint()
    {
        if (Graphic() is not { } g || !IsActiveAndEnabled) return;
        var events = EventSystem.Current;
        g.Tint = !IsInteractable() ? Tints.Disabled
            : events is not null && events.IsPressed(SceneObject) ? Tints.Pressed
            : events?.HoveredObject is { } hover && IsSelfOrChild(hover) ? Tints.Hover
            : Tints.Normal;
    }

    private Graphic? Graphic() => TargetGraphic is { } t && t.IsAlive() ? t
        : _ownGraphic is { } o && o.IsAlive() ? o
        : _ownGraphic = GetComponent<Graphic>();

    private bool IsSelfOrChild(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
