namespace Furbish.Engine.UI;

/// <summary>
/// Turns each frame's pointers (<see cref="Input.Pointers"/>) into pointer down, drag, up and click events
/// for the interface, and keeps the world's list of canvases. Runs in the input phase right after the
/// engine fixes the frame's input, so handlers see the pointers before any update.
/// </summary>
/// <remarks>
/// A press goes to the topmost ray-cast target under the pointer and bubbles up to the nearest object that
/// handles pointer down (else click, else up): that object is the pressed object, which later receives the
/// release wherever the pointer is, and the click if the pointer is released over it. The nearest object
/// that handles drag, found at the press, receives every movement until the release. Handlers that are
/// disabled, or on inactive objects, receive nothing.
/// </remarks>
public sealed partial class EventSystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<int, PressState> _presses = new();

    public override int Order => 0;

    /// <summary>The running world's event system, or null when no world runs.</summary>
    public static EventSystem? Current => World.HasCurrent ? World.Current.GetSystem<EventSystem>() : null;

    /// <summary>The live canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The topmost ray-cast target under the mouse this frame (hover), or null.</summary>
    public SceneObject? HoveredObject { get; private set; }

    /// <summary>A fresh event: the mouse's primary button (id −1) at (0, 0).</summary>
    public PointerEvent NewPointerEvent() => new();

    /// <summary>True while a pointer that went down on this object (or below it) has not been released.</summary>
    public bool IsPressed(SceneObject obj)
    {
        foreach (var press in _presses.Values)
            if (press.Pressed == obj) return true;
        return false;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        // Stable by sort order: a canvas enabled later draws above an earlier one of the same order.
        int i = _canvases.FindLastIndex(c => c.SortOrder <= canvas.SortOrder);
        _canvases.Insert(i + 1, canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    protected internal override void OnInput()
    {
        ResortCanvases();
        var pointers = Input.Pointers;
        for (int p = 0; p < pointers.Count; p++)
        {
            var pointer = pointers[p];
            switch (pointer.Phase)
            {
                case PointerPhase.Began:
                    Press(pointer);
                    break;
                case PointerPhase.Moved:
                    Drag(pointer);
                    break;
                case PointerPhase.Ended:
                    if (pointer.Delta != Vector2.Zero) Drag(pointer);
                    Release(pointer);
                    break;
            }
        }
        HoveredObject = RaycastTop(Input.MousePosition)?.SceneObject;
    }

    protected internal override void OnDispose()
    {
        _canvases.Clear();
        _presses.Clear();
    }

    /// <summary>A sort order changed since a canvas was enabled: keep the list ordered (stable).</summary>
    private void ResortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            if (_canvases[i - 1].SortOrder <= _canvases[i].SortOrder) continue;
            var sorted = _canvases.OrderBy(c => c.SortOrder).ToList();
            _canvases.Clear();
            _canvases.AddRange(sorted);
            return;
        }
    }

    private sealed class PressState
    {
        public SceneObject? Pressed;
        public SceneObject? DragTarget;
        public Vector2 PressPosition;
        public PointerEvent? DragEvent;
    }
}
