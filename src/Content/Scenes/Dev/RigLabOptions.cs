using Furbish.Engine;
using Furbish.Engine.Tweens;

namespace Furbish.Content.Scenes.Dev;

/// <summary>The lab's entries in the debug options panel: hand over between the cameras, stop the timed hand-overs, set the orbit's own speed, stop the tweens.</summary>
internal sealed class RigLabOptions(RigLabDirector director)
{
    public void SwitchCameras() => director.SwitchNow();

    public bool TimedSwitching
    {
        get => director.timedSwitching;
        set => director.timedSwitching = value;
    }

    public float OrbitSpeed
    {
        get => director.idleSpeed;
        set => director.idleSpeed = value;
    }

    public void StopTweens() => Tweening.KillAll();
}
