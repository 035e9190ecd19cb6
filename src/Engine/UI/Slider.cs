namespace Furbish.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle that spans up to the value and a handle
/// that sits at it. The player sets it by pressing or dragging on it while it is interactable.
/// </summary>
/// <remarks>
/// The fill and handle are placed through their anchors (fill from the start to the value along the slider's
/// direction, handle anchored at the value), so they follow any size of the slider. A pointer maps onto the
/// handle's parent rectangle (else the fill's parent, else the slider's own).
/// </remarks>
public sealed class Slider : UiControl, IPointerDown, IPointerDrag
{
    [SceneField] private float _minValue;
    [SceneField] private float _maxValue = 1f;
    [SceneField] private float _value;
    [SceneField] private bool _wholeNumbers;
    [SceneField] private UiRect? _fillRect;
    [SceneField] private UiRect? _handleRect;
    [SceneField] private SliderDirection _direction;

    /// <summary>Raised with the new value whenever it changes through <see cref="Value"/> or the pointer.</summary>
    [field: SceneField] public PersistentEvent<float> ValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public UiRect? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public UiRect? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Clamped to [<see cref="MinValue"/>, <see cref="MaxValue"/>] and rounded if whole numbers are asked for.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => MathX.Approximately(_minValue, _maxValue) ? 0f : MathX.InverseLerp(_minValue, _maxValue, _value);
        set => Value = MathX.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, notify: false);
    }

    public void OnPointerDown(PointerEvent e) => FollowPointer(e);

    public void OnPointerDrag(PointerEvent e) => FollowPointer(e);

    private void FollowPointer(PointerEvent e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var area = _handleRect?.Transform.Parent?.SceneObject.GetComponent<UiRect>()
            ?? _fillRect?.Transform.Parent?.SceneObject.GetComponent<UiRect>()
            ?? UiRect.Of(SceneObject);
        area.EnsurePlaced();
        if (!Matrix4x4.Invert(area.Transform.LocalToWorldMatrix, out var inverse)) return;
        var local = Vector3.Transform(new Vector3(e.Position, area.Transform.Position.Z), inverse);
        var r = area.Rect;
        float t = Axis == 0 ? MathX.InverseLerp(r.X, r.Max.X, local.X) : MathX.InverseLerp(r.Y, r.Max.Y, local.Y);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        float v = MathX.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) ValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        bool reversed = Reversed;
        if (_fillRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            _fillRect!.SetAnchors(min, max);
        }
        if (_handleRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect!.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
