using Furbish.Engine;

namespace Game;

/// <summary>A channel carrying a colour.</summary>
public class ColorEvent : BaseGameEvent<Color>;
