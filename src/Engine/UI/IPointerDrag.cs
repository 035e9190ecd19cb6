namespace Furbish.Engine.UI;

/// <summary>The pointer that went down on this object's element moved; called on every movement until it is released.</summary>
public interface IPointerDrag
{
    void OnPointerDrag(PointerEvent e);
}
