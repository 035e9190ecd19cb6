using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives as "kind id (x, y)" into a shared log.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDown, IPointerDrag, IPointerUp, IPointerClick
{
    public List<string> Log = new();

    public void OnPointerDown(PointerEvent e) => Write("down", e);
    public void OnPointerDrag(PointerEvent e) => Write("drag", e);
    public void OnPointerUp(PointerEvent e) => Write("up", e);
    public void OnPointerClick(PointerEvent e) => Write("click", e);

    private void Write(string kind, PointerEvent e) => Log.Add($"{Name} {kind} {e.PointerId} ({e.Position.X:0.#}, {e.Position.Y:0.#})");
}
