using System.Collections;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>
/// A full-screen cover: it uncovers the screen over 0.75 s when the scene starts, and <see cref="Fading"/>
/// covers it, runs a callback behind it, and uncovers it again. Real time throughout.
/// </summary>
public class UIFade : Behaviour
{
    private const float Duration = 0.75f;

    private CanvasGroup? _canvasGroup;

    protected override void OnStart()
    {
        _canvasGroup ??= PanelFade.GroupOf(this);
        FadeIn(false);
    }

    /// <summary>Covers the screen (0.75 s), then runs <paramref name="callback"/> if set, then uncovers it without waiting.</summary>
    public void Fading(Action? callback) => StartRoutine(FadeInOut(callback));

    private Routine FadeIn(bool value) => StartRoutine(PanelFade.Run(_canvasGroup ??= PanelFade.GroupOf(this), value, Duration));

    private IEnumerator FadeInOut(Action? callback)
    {
        yield return FadeIn(true);
        callback?.Invoke();
        FadeIn(false);
    }
}
