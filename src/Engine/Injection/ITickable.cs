namespace Furbish.Engine.Injection;

/// <summary>
/// An object bound to this contract is built when its container installs and ticked once a frame, right after
/// the behaviours' updates, until its container is discarded. Containers tick in the order they installed
/// (the application's first), each in binding order.
/// </summary>
public interface ITickable
{
    void Tick();
}
