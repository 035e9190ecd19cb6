using System.Numerics;
using Furbish.Engine;

namespace Game.Control;

/// <summary>The dryer: like the shower it stays at rest and aims at the tool target; its air and sound run while it works.</summary>
public class FanToolView : ToolView
{
    protected override void SetTarget(Transform target)
    {
        TargetPosition = RestPosition();
        TargetRotation = Quat.LookRotation(target.Position - TargetPosition, Vec.Up);
        TargetScale = InitialScale;
    }

    protected override void OnSwitching(bool value)
    {
        base.OnSwitching(value);
        SwitchParticles(value);
        SetAbleSound(value);
    }

    protected override void OnResist(bool value)
    {
    }
}
