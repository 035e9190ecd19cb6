using Furbish.Engine;

namespace Game.Characters;

/// <summary>Marks the object whose world placement is the inverse-kinematics goal of one of a visitor's limbs.</summary>
public class IKGoal : Component
{
    public LimbGoal type;
}
