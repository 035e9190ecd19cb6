namespace Furbish.Engine.UI;

/// <summary>
/// Places the active children's rectangles side by side, left to right in child order, each at its own size,
/// with <see cref="Spacing"/> between them and <see cref="Padding"/> inside the group's rectangle; the row and
/// each child sit in the free space as <see cref="ChildAlignment"/> says.
/// </summary>
/// <remarks>
/// The children are laid out again when the group is enabled, and whenever their sizes, their number or
/// activity, the group's own size or its settings change — checked lazily when a rectangle is read, drawn or
/// hit-tested, so a child's position is always current. A disabled group leaves the children where they are.
/// </remarks>
public sealed class HorizontalLayoutGroup : Behaviour
{
    private bool _dirty = true;
    private int _lastSignature;

    [field: SceneField] public float Spacing { get; set; }

    [field: SceneField] public UiPadding Padding { get; set; }

    [field: SceneField] public UiAlignment ChildAlignment { get; set; } = UiAlignment.TopLeft;

    protected internal override void OnEnable() => _dirty = true;

    /// <summary>Lays the children out now, if anything changed since the last time.</summary>
    public void LayOutIfNeeded()
    {
        if (!IsActiveAndEnabled) return;
        int signature = Signature();
        if (!_dirty && signature == _lastSignature) return;
        _dirty = false;
        _lastSignature = signature;
        LayOut();
    }

    private void LayOut()
    {
        var own = UiRect.Of(SceneObject).RectSize;
        var pad = Padding;
        var align = ChildAlignment.Fractions();
        float rowWidth = 0f;
        int count = 0;
        foreach (var child in LaidOutChildren())
        {
            rowWidth += child.Size.X;
            count++;
        }
        if (count == 0) return;
        rowWidth += Spacing * (count - 1);
        float innerWidth = own.X - pad.Left - pad.Right;
        float innerHeight = own.Y - pad.Top - pad.Bottom;
        float x = pad.Left + (innerWidth - rowWidth) * align.X;
        foreach (var child in LaidOutChildren())
        {
            var size = child.Size;
            float bottom = pad.Bottom + (innerHeight - size.Y) * align.Y;
            child.SetLaidOut(new Vector2(x + child.Pivot.X * size.X, bottom + child.Pivot.Y * size.Y));
            x += size.X + Spacing;
        }
    }

    private IEnumerable<UiRect> LaidOutChildren()
    {
        foreach (var t in Transform.Children)
            if (t.SceneObject.ActiveSelf && t.SceneObject.GetComponent<UiRect>() is { } rect) yield return rect;
    }

    private int Signature()
    {
        var h = new HashCode();
        h.Add(UiRect.Of(SceneObject).RectSize);
        h.Add(Spacing);
        h.Add(Padding);
        h.Add(ChildAlignment);
        foreach (var t in Transform.Children)
        {
            var so = t.SceneObject;
            h.Add(so.Id);
            h.Add(so.ActiveSelf);
            if (so.GetComponent<UiRect>() is { } rect)
            {
                h.Add(rect.Size);
                h.Add(rect.Pivot);
            }
        }
        return h.ToHashCode();
    }
}
