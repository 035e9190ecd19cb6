using Furbish.Engine.Tweens;

namespace Furbish.Engine.CameraRig;

/// <summary>How a brain moves from one live virtual camera to the next: over <see cref="Duration"/> seconds along an
/// ease; a duration of 0 cuts.</summary>
[Serializable]
public struct CameraBlend
{
    public Ease Ease;
    public float Duration;

    public CameraBlend(Ease ease, float duration)
    {
        Ease = ease;
        Duration = duration;
    }

    public static CameraBlend Cut => new(Ease.Linear, 0f);
}
