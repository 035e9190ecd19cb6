namespace Furbish.Engine.UI;

/// <summary>
/// Something an interface element draws. Drawn while live (enabled on an active object), in hierarchy order
/// under its canvas; a ray-cast target takes the pointer wherever its rectangle is, even where it is transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    private UiRect? _rect;

    [field: SceneField] public Color Color { get; set; } = Color.White;

    [field: SceneField] public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by the control that owns this graphic (hover, press, disabled); not scene data.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public UiRect Rect => _rect is { } r && r.IsAlive() ? r : _rect = UiRect.Of(SceneObject);
}
