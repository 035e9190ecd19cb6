using Furbish.Engine;

namespace Game.Characters;

/// <summary>Marks the object whose world position is the bend hint of one of a visitor's knees or elbows.</summary>
public class IKHint : Component
{
    public LimbHint type;
}
