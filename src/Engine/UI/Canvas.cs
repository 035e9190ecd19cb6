namespace Furbish.Engine.UI;

/// <summary>
/// A screen-overlay surface for interface elements. A root canvas covers the window: its rectangle is the
/// window's size divided by <see cref="ScaleFactor"/>, so layouts made for the portrait reference keep their
/// proportions at any window height, and world positions of its elements are screen pixels.
/// Canvases are drawn and hit-tested in <see cref="SortOrder"/> (higher on top; equal orders by the order they
/// were enabled).
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [field: SceneField] public int SortOrder { get; set; }

    /// <summary>The layout's design size; the window's height is matched to its height.</summary>
    [field: SceneField] public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Screen pixels per canvas unit: the window's height over the reference height.</summary>
    public float ScaleFactor => ReferenceResolution.Y > 0f ? Screen.Height / ReferenceResolution.Y : 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    public UiRect Rect => UiRect.Of(SceneObject);

    /// <summary>A canvas with no canvas above it; a nested canvas is laid out as an ordinary rectangle.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected internal override void OnCreate() => UiRect.Of(SceneObject);

    protected internal override void OnEnable() => EventSystem.Current?.AddCanvas(this);

    protected internal override void OnDisable() => EventSystem.Current?.RemoveCanvas(this);

    /// <summary>Fits the canvas's rectangle and transform to the window as it is now.</summary>
    internal void Drive() => Rect.DriveAsCanvas(new Vector2(Screen.Width, Screen.Height), ScaleFactor, Size);
}
