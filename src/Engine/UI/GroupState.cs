namespace Furbish.Engine.UI;

/// <summary>The combined effect of the canvas groups above an element.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState None => new(1f, true, true);

    /// <summary>This state with the enabled groups on one object applied.</summary>
    public GroupState With(SceneObject obj)
    {
        var state = this;
        foreach (var c in obj.ComponentList)
        {
            if (c is not CanvasGroup g || !g.Enabled || !g.IsAlive()) continue;
            state = new GroupState(state.Alpha * g.Alpha, state.Interactable && g.Interactable, state.BlocksRaycasts && g.BlocksRaycasts);
        }
        return state;
    }

    /// <summary>The state of an object from every group on it and its parents.</summary>
    public static GroupState Of(SceneObject obj)
    {
        var state = None;
        for (var t = obj.Transform; t is not null; t = t.Parent) state = state.With(t.SceneObject);
        return state;
    }
}
