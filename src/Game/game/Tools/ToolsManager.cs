using System.Numerics;
using Furbish.Engine;

namespace Game.Control;

/// <summary>
/// Owns the tool views (indexed by tool id, the number of a procedure's type), shows the one of the current
/// procedure and forwards the tool controller's events to it.
/// </summary>
public class ToolsManager : Behaviour, IToolsManager
{
    /// <summary>The views by tool id; the painting view stands at 5.</summary>
    [SceneField] internal ToolView[] toolViews = [];

    private int _id;
    private ToolController? _toolController;

    /// <summary>Set by the animal manager right after it initialises a new animal's tool controller.</summary>
    public ToolController ToolController
    {
        set => Initialize(value);
    }

    internal int SelectedId => _id;

    internal IReadOnlyList<ToolView> ToolViews => toolViews;

    private void Initialize(ToolController toolController)
    {
        _toolController = toolController;
        toolController.Moving += OnMove;
        toolController.Holding += OnHold;
        SelectTool(0);
    }

    /// <summary>Hides every view, then shows the one at <paramref name="id"/>; an id outside the list (the animal manager passes −1) leaves them all hidden and the selection as it was.</summary>
    public void SelectTool(int id)
    {
        foreach (var view in toolViews)
            if (view.IsAlive()) view.SceneObject.SetActive(false);
        if (id < 0 || id >= toolViews.Length) return;
        _id = id;
        var selected = toolViews[id];
        if (!selected.IsAlive()) return;
        selected.SceneObject.SetActive(true);
        if (_toolController.IsAlive()) _toolController!.usePhysics = selected.IsPhysical;
    }

    /// <summary>Colours the selected view (the paint can, once a colour is chosen).</summary>
    public void SetColor(Color color) => Selected()?.SetColor(color);

    private void OnMove(Transform basis, Transform target, Vector3 rawTargetPosition, Color color, float resistance) =>
        Selected()?.Move(basis, target, rawTargetPosition, color, resistance);

    private void OnHold(Transform basis) => Selected()?.Hold(basis);

    private ToolView? Selected() => _id < toolViews.Length && toolViews[_id].IsAlive() ? toolViews[_id] : null;
}
