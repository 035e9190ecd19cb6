using System.Collections;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>The panel fade that <see cref="UIShowHide"/>, <see cref="UIFade"/> and <see cref="HideOnInput"/> share.</summary>
internal static class PanelFade
{
    /// <summary>
    /// Switches the group's input at once, then eases its alpha on real time from fully hidden to fully shown
    /// (or back) — always from that end, whatever the alpha is now — ending on the exact end value.
    /// </summary>
    public static IEnumerator Run(CanvasGroup group, bool show, float duration)
    {
        group.Interactable = show;
        group.BlocksRaycasts = show;
        float start = show ? 0f : 1f, end = 1f - start;
        float remaining = duration;
        while (remaining > 0f)
        {
            group.Alpha = start + (end - start) * UiEase.Progress(remaining, duration);
            remaining -= Time.UnscaledDelta;
            yield return null;
        }
        group.Alpha = end;
    }

    /// <summary>The object's canvas group, added if the scene gave it none.</summary>
    public static CanvasGroup GroupOf(Component component) =>
        component.GetComponent<CanvasGroup>() ?? component.SceneObject.AddComponent<CanvasGroup>();
}
