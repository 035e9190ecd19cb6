using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>One stage icon of the tools panel: three images, one per <see cref="Status"/>, of which only the status's is shown.</summary>
public class ToolIconUI : Behaviour
{
    public enum Status
    {
        Done = 0,
        Current = 1,
        Inactive = 2,
    }

    /// <summary>Indexed by <see cref="Status"/>; each sits under a parent object of its own, which is what is shown or hidden.</summary>
    [SceneField] internal Image[] icons = new Image[3];

    [SceneField] internal UiRect? rect;

    public UiRect Rect => rect ??= UiRect.Of(SceneObject);

    /// <summary>The done and current looks get <paramref name="activeSprite"/>, the look of a stage still to come <paramref name="inactiveSprite"/>.</summary>
    public void SetIcons(Sprite? activeSprite, Sprite? inactiveSprite)
    {
        icons[0].Sprite = activeSprite;
        icons[1].Sprite = activeSprite;
        icons[2].Sprite = inactiveSprite;
    }

    public void SetStatus(Status newStatus)
    {
        foreach (var icon in icons) icon.Transform.Parent!.SceneObject.SetActive(false);
        icons[(int)newStatus].Transform.Parent!.SceneObject.SetActive(true);
    }

    /// <summary>The status whose look is shown, or null when none is.</summary>
    public Status? ShownStatus
    {
        get
        {
            for (int i = 0; i < icons.Length; i++)
                if (icons[i].Transform.Parent!.SceneObject.ActiveSelf) return (Status)i;
            return null;
        }
    }
}
