namespace Furbish.Engine;

/// <summary>Where the game is running; hosts set it, the default comes from the operating system.</summary>
public enum RuntimePlatform
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    Headless,
}
