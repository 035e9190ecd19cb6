namespace Furbish.Engine.UI;

/// <summary>
/// The rectangle of an interface element, placed relative to its parent's rectangle. The anchors are
/// fractions of the parent's rectangle (equal anchors pin a point, different ones stretch); the pivot is the
/// fraction of this rectangle that sits at the anchored position; <see cref="Size"/> is what the rectangle
/// adds to the span between its anchors (its whole size when the anchors coincide).
/// </summary>
/// <remarks>
/// The rectangle keeps its object's <see cref="Transform"/> in step: the transform's local x and y are the
/// anchored position measured from the anchors, so world positions on a screen-overlay canvas are screen
/// pixels. Placement is lazy — read through this class (or draw, or hit-test) and parents are placed first.
/// A transform moved directly is adopted: its new local position becomes the anchored position.
/// </remarks>
public sealed class UiRect : Component
{
    [SceneField] private Vector2 _anchorMin = new(0.5f);
    [SceneField] private Vector2 _anchorMax = new(0.5f);
    [SceneField] private Vector2 _pivot = new(0.5f);
    [SceneField] private Vector2 _anchoredPosition;
    [SceneField] private Vector2 _size = new(100f, 100f);
    private Vector2 _placed;
    private bool _hasPlaced;

    /// <summary>The object's rectangle, added if it has none yet.</summary>
    public static UiRect Of(SceneObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { EnsurePlaced(); _anchorMin = value; PlaceSelf(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { EnsurePlaced(); _anchorMax = value; PlaceSelf(); }
    }

    /// <summary>Sets both anchors to one point of the parent's rectangle.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        EnsurePlaced();
        _anchorMin = min;
        _anchorMax = max;
        PlaceSelf();
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { EnsurePlaced(); _pivot = value; PlaceSelf(); }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { EnsurePlaced(); return _anchoredPosition; }
        set { EnsurePlaced(); _anchoredPosition = value; PlaceSelf(); }
    }

    /// <summary>Size beyond the anchors' span; the rectangle's whole size when both anchors are the same point.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>The rectangle's actual size in its own units.</summary>
    public Vector2 RectSize => GetComponent<Canvas>() is { IsRoot: true } canvas
        ? canvas.Size
        : (_anchorMax - _anchorMin) * ParentRectRaw().Size + _size;

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect2D Rect
    {
        get
        {
            var size = RectSize;
            return new Rect2D(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector3 LocalPosition
    {
        get { EnsurePlaced(); return Transform.LocalPosition; }
        set
        {
            EnsurePlaced();
            var xy = new Vector2(value.X, value.Y);
            _anchoredPosition = xy - AnchorReference();
            Transform.LocalPosition = value;
            _placed = xy;
            _hasPlaced = true;
        }
    }

    /// <summary>The pivot's world position; on a screen-overlay canvas, screen pixels from the bottom-left.</summary>
    public Vector3 Position
    {
        get { EnsurePlaced(); return Transform.Position; }
        set
        {
            EnsurePlaced();
            var parent = Transform.Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        EnsurePlaced();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = ToScreen(new Vector2(r.X, r.Y), m);
        corners[1] = ToScreen(new Vector2(r.X, r.Max.Y), m);
        corners[2] = ToScreen(r.Max, m);
        corners[3] = ToScreen(new Vector2(r.Max.X, r.Y), m);
    }

    /// <summary>The smallest screen-aligned rectangle around the corners, in screen pixels.</summary>
    public Rect2D ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect2D.FromMinMax(min, max);
        }
    }

    /// <summary>True when the screen point falls inside the rectangle, with its rotation and scale.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        EnsurePlaced();
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint, Transform.Position.Z), inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    private static Vector2 ToScreen(Vector2 local, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The parent's rectangle as the fields say now (no placement); empty when the parent has none.</summary>
    private Rect2D ParentRectRaw()
    {
        return ParentUiRect(Transform.Parent?.SceneObject)?.Rect ?? default;
    }

    /// <summary>An object's rectangle; a canvas always has one, even before it has been placed.</summary>
    private static UiRect? ParentUiRect(SceneObject? obj) =>
        obj is null ? null : obj.GetComponent<UiRect>() ?? obj.GetComponent<Canvas>()?.Rect;

    /// <summary>Where the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRectRaw();
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parent.Min + anchor * parent.Size;
    }

    /// <summary>Places every rectangle from the root down to this one, laying out groups on the way.</summary>
    internal void EnsurePlaced()
    {
        if (GetComponent<Canvas>() is { IsRoot: true } canvas)
        {
            canvas.Drive();
            return;
        }
        var parentTransform = Transform.Parent;
        for (var t = parentTransform; t is not null; t = t.Parent)
        {
            if (ParentUiRect(t.SceneObject) is { } ancestor)
            {
                ancestor.EnsurePlaced();
                break;
            }
        }
        parentTransform?.SceneObject.GetComponent<HorizontalLayoutGroup>()?.LayOutIfNeeded();
        PlaceSelf();
    }

    /// <summary>Writes the transform from the anchors, assuming the parent is placed; adopts a direct transform move.</summary>
    internal void PlaceSelf()
    {
        var t = Transform;
        var local = t.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (_hasPlaced && xy != _placed)
        {
            _anchoredPosition = xy - AnchorReference();
            _placed = xy;
            return;
        }
        var want = AnchorReference() + _anchoredPosition;
        if (want != xy) t.LocalPosition = new Vector3(want, local.Z);
        _placed = want;
        _hasPlaced = true;
    }

    /// <summary>Set by a layout group: anchors at the parent's bottom-left and an anchored position, placed at once.</summary>
    internal void SetLaidOut(Vector2 anchoredPosition)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _anchoredPosition = anchoredPosition;
        _hasPlaced = false; // the layout wins over a direct move of the transform
        PlaceSelf();
    }

    /// <summary>A root canvas covers the screen: pivot at the screen's centre, scaled by the canvas factor.</summary>
    internal void DriveAsCanvas(Vector2 screenSize, float scale, Vector2 size)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _anchoredPosition = Vector2.Zero;
        _size = size;
        var t = Transform;
        var centre = new Vector3(screenSize * 0.5f, 0f);
        if (t.Position != centre) t.Position = centre;
        var s = new Vector3(scale);
        if (t.LocalScale != s) t.LocalScale = s;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        _placed = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        _hasPlaced = true;
    }
}
