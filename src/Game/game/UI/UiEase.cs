using Furbish.Engine;

namespace Game.UI;

/// <summary>The interface's timed easing: s = 3t² − 2t³ of the remaining share of a fixed duration.</summary>
internal static class UiEase
{
    /// <summary>
    /// How far an animation has come, 0 at its start and 1 at its end, with <paramref name="remaining"/> of
    /// <paramref name="duration"/> seconds left: 1 − s(remaining / duration), the share clamped to [0, 1].
    /// </summary>
    public static float Progress(float remaining, float duration)
    {
        float t = duration > 0f ? MathX.Clamp01(remaining / duration) : 0f;
        return MathX.Clamp01(1f - (3f * t * t - 2f * t * t * t));
    }
}
