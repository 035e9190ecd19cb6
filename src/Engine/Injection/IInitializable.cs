namespace Furbish.Engine.Injection;

/// <summary>
/// An object bound to this contract is built when its container installs and initialised once, after every
/// installer has run and the scene's components are injected, in binding order.
/// </summary>
public interface IInitializable
{
    void Initialize();
}
