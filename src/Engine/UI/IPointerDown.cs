namespace Furbish.Engine.UI;

/// <summary>A pointer went down on this object's element (or a child without a handler of its own).</summary>
public interface IPointerDown
{
    void OnPointerDown(PointerEvent e);
}
