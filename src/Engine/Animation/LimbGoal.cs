namespace Furbish.Engine;

/// <summary>The end of a limb that inverse kinematics can place. Each goal bends at the hint of the same number.</summary>
public enum LimbGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}
