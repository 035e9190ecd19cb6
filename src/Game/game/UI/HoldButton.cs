using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game;

/// <summary>A press-and-hold button: reports <see cref="direction"/> through <see cref="holding"/> when pressed and 0 when released.</summary>
public class HoldButton : Behaviour, IPointerDown, IPointerUp
{
    [SceneField] internal int direction;
    [SceneField] internal PersistentEvent<int> holding = new();

    public void OnPointerDown(PointerEvent e) => holding.Invoke(direction);

    public void OnPointerUp(PointerEvent e) => holding.Invoke(0);
}
