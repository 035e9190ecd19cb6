namespace Furbish.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>Delivers a release to the up handlers on this object only, as if its pointer had been lifted.</summary>
    public void SendPointerUp(SceneObject target, PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(e);
        Deliver<IPointerUp, PointerEvent>(target, e, static (h, e) => h.OnPointerUp(e));
    }

    private void Press(Pointer pointer)
    {
        _presses.Remove(pointer.Id);
        var hit = RaycastTop(pointer.Position)?.SceneObject;
        var downTarget = HandlerFor<IPointerDown>(hit);
        var press = new PressState
        {
            Pressed = downTarget ?? HandlerFor<IPointerClick>(hit) ?? HandlerFor<IPointerUp>(hit),
            DragTarget = HandlerFor<IPointerDrag>(hit),
            PressPosition = pointer.Position,
        };
        _presses[pointer.Id] = press;
        if (downTarget is not null)
        {
            var e = MakeEvent(pointer, press, hit);
            Deliver<IPointerDown, PointerEvent>(downTarget, e, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Drag(Pointer pointer)
    {
        if (!_presses.TryGetValue(pointer.Id, out var press) || press.DragTarget is not { } target) return;
        // A drag comes every frame the pointer moves: its event is the press's own, filled afresh each time (a
        // handler that keeps something copies it), so dragging allocates nothing.
        var e = Fill(press.DragEvent ??= new PointerEvent(), pointer, press, RaycastTop(pointer.Position)?.SceneObject);
        Deliver<IPointerDrag, PointerEvent>(target, e, static (h, e) => h.OnPointerDrag(e));
    }

    private void Release(Pointer pointer)
    {
        if (!_presses.Remove(pointer.Id, out var press) || press.Pressed is not { } pressed) return;
        var hit = RaycastTop(pointer.Position)?.SceneObject;
        var e = MakeEvent(pointer, press, hit);
        Deliver<IPointerUp, PointerEvent>(pressed, e, static (h, e) => h.OnPointerUp(e));
        if (HandlerFor<IPointerClick>(hit) == pressed)
            Deliver<IPointerClick, PointerEvent>(pressed, e, static (h, e) => h.OnPointerClick(e));
    }

    private static PointerEvent MakeEvent(Pointer pointer, PressState press, SceneObject? hit) => Fill(new PointerEvent(), pointer, press, hit);

    private static PointerEvent Fill(PointerEvent e, Pointer pointer, PressState press, SceneObject? hit)
    {
        e.PointerId = pointer.Id;
        e.Position = pointer.Position;
        e.Delta = pointer.Delta;
        e.PressPosition = press.PressPosition;
        e.PressedObject = press.Pressed;
        e.HitObject = hit;
        return e;
    }

    /// <summary>The object itself or its nearest parent with a live handler of this kind.</summary>
    private static SceneObject? HandlerFor<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.SceneObject.ComponentList)
                if (c is T && Receives(c)) return t.SceneObject;
        return null;
    }

    private static bool Receives(Component c) =>
        c.IsAlive() && (c is Behaviour b ? b.IsActiveAndEnabled : c.SceneObject.ActiveInHierarchy);

    /// <summary>Calls every live handler of this kind on the object; a failing handler is logged and the rest still run.</summary>
    private static void Deliver<T, TArg>(SceneObject target, TArg arg, Action<T, TArg> call) where T : class
    {
        if (!target.IsAlive()) return;
        // A handler may add or remove components.
        using var components = PooledSnapshot<Component>.Of(target.ComponentList);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !Receives(components[i])) continue;
            try { call(handler, arg); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
