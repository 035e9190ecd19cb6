namespace Furbish.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>Delivers a release to the up handlers on this object only, as if its pointer had been lifted.</summary>
    public void SendPointerUp(SceneObject target, PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(e);
        Deliver<IPointerUp>(target, h => h.OnPointerUp(e));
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
            Deliver<IPointerDown>(downTarget, h => h.OnPointerDown(e));
        }
    }

    private void Drag(Pointer pointer)
    {
        if (!_presses.TryGetValue(pointer.Id, out var press) || press.DragTarget is not { } target) return;
        var e = MakeEvent(pointer, press, RaycastTop(pointer.Position)?.SceneObject);
        Deliver<IPointerDrag>(target, h => h.OnPointerDrag(e));
    }

    private void Release(Pointer pointer)
    {
        if (!_presses.Remove(pointer.Id, out var press) || press.Pressed is not { } pressed) return;
        var hit = RaycastTop(pointer.Position)?.SceneObject;
        var e = MakeEvent(pointer, press, hit);
        Deliver<IPointerUp>(pressed, h => h.OnPointerUp(e));
        if (HandlerFor<IPointerClick>(hit) == pressed)
            Deliver<IPointerClick>(pressed, h => h.OnPointerClick(e));
    }

    private static PointerEvent MakeEvent(Pointer pointer, PressState press, SceneObject? hit) => new()
    {
        PointerId = pointer.Id,
        Position = pointer.Position,
        Delta = pointer.Delta,
        PressPosition = press.PressPosition,
        PressedObject = press.Pressed,
        HitObject = hit,
    };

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
    private static void Deliver<T>(SceneObject target, Action<T> call) where T : class
    {
        if (!target.IsAlive()) return;
        foreach (var c in target.ComponentList.ToArray())
        {
            if (c is not T handler || !Receives(c)) continue;
            try { call(handler); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
