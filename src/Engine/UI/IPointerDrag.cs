namespace Furbish.Engine.UI;

/// <summary>
/// The pointer that went down on this object's element moved; called on every movement until it is released. The
/// event is the press's own, filled afresh for each movement: keep copies of its values, not the event.
/// </summary>
public interface IPointerDrag
{
    void OnPointerDrag(PointerEvent e);
}
