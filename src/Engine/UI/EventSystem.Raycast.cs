namespace Furbish.Engine.UI;

public sealed partial class EventSystem
{
    private readonly List<UiDrawItem> _scratch = new();

    /// <summary>
    /// Every graphic to draw this frame, back to front: canvases in sort order, each in hierarchy order
    /// (parents before children, siblings in order). Places and lays out every rectangle on the way.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        // A canvas's drive may enable or disable canvases.
        using var canvases = PooledSnapshot<Canvas>.Of(_canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsAlive() || !canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            canvas.Drive();
            Walk(canvas.SceneObject, GroupState.None.With(canvas.SceneObject), items, isRoot: true);
        }
    }

    /// <summary>The ray-cast targets under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> hits)
    {
        hits.Clear();
        Raycast(screenPoint, hits);
    }

    /// <summary>The topmost ray-cast target under a screen point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint) => Raycast(screenPoint, null);

    /// <summary>Finds the targets under the point, topmost first: all of them into the list if one is given, else the first.</summary>
    private Graphic? Raycast(Vector2 screenPoint, List<Graphic>? all)
    {
        _scratch.Clear();
        CollectDrawItems(_scratch);
        Graphic? top = null;
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var (g, groups) = _scratch[i];
            if (!g.RaycastTarget || !groups.BlocksRaycasts || !g.Rect.ContainsScreenPoint(screenPoint)) continue;
            top ??= g;
            if (all is null) break;
            all.Add(g);
        }
        _scratch.Clear();
        return top;
    }

    private void Walk(SceneObject obj, GroupState state, List<UiDrawItem> items, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot)
        {
            obj.GetComponent<UiRect>()?.PlaceSelf();
            state = state.With(obj);
        }
        foreach (var c in obj.ComponentList)
        {
            if (c is Graphic g && g.IsActiveAndEnabled)
                items.Add(new UiDrawItem(g, state));
        }
        var children = obj.Transform.Children;
        if (children.Count == 0) return;
        obj.GetComponent<HorizontalLayoutGroup>()?.LayOutIfNeeded();
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject, state, items, isRoot: false);
    }
}
