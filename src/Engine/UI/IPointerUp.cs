namespace Furbish.Engine.UI;

/// <summary>The pointer that went down on this object's element was released, wherever it is now.</summary>
public interface IPointerUp
{
    void OnPointerUp(PointerEvent e);
}
