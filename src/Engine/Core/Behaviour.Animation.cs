namespace Furbish.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// Runs every frame on the live behaviours of an animator's object, in component order, after the animator has
    /// posed the skeleton and before it solves the limbs: set the animator's goals and hints here.
    /// </summary>
    protected internal virtual void OnInverseKinematics(int layer) { }
}
