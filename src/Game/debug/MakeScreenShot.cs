using Furbish.Engine;

namespace Game;

/// <summary>Saves a screenshot of the window through the host's screenshot facility (the same as its screenshot key).</summary>
public sealed class MakeScreenShot : Behaviour
{
    /// <summary>Asks for the next drawn frame; the host writes it and logs where.</summary>
    public void Take() => Application.RequestScreenshot();
}
