namespace Furbish.Engine;

/// <summary>The middle joint of a limb, whose hint position chooses the plane the limb bends in.</summary>
public enum LimbHint
{
    LeftKnee = 0,
    RightKnee = 1,
    LeftElbow = 2,
    RightElbow = 3,
}
