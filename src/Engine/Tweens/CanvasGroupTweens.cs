using Furbish.Engine.UI;

namespace Furbish.Engine.Tweens;

/// <summary>Tweens of an interface group's alpha (a fader, a panel fading in).</summary>
public static class CanvasGroupTweens
{
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) => Tweening.OnGroup(group, to, duration);
}
