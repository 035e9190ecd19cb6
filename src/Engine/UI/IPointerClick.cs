namespace Furbish.Engine.UI;

/// <summary>The pointer that went down on this object's element was released over it.</summary>
public interface IPointerClick
{
    void OnPointerClick(PointerEvent e);
}
