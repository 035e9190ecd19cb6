/*
 * Each extension gives the tween a getter and a setter over the live component instead of a copied
 * value, so a field of view passes through the property's clamp to 1 … 179 at every write.
 */
using Furbish.Engine.Tweens;

namespace Furbish.Engine.CameraRig;

/// <summary>Tweens of the rig's settings; each stops quietly once its component is destroyed.</summary>
public static class VirtualCameraTweens
{
    public static Tween TweenFieldOfView(this VirtualCamera camera, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Tweening.To(() => camera.FieldOfView, v => camera.FieldOfView = v, to, duration).SetTarget(camera);
    }

    public static Tween TweenFollowOffset(this OrbitalFollow follow, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(follow);
        return Tweening.To(() => follow.FollowOffset, v => follow.FollowOffset = v, to, duration).SetTarget(follow);
    }
}
