using Furbish.Engine;

namespace Game;

/// <summary>Answers a <see cref="ColorEvent"/>.</summary>
public class ColorListener : BaseGameEventListener<Color, ColorEvent, KeltoColorEvent>;
