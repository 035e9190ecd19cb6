using Furbish.Engine;

namespace Game;

/// <summary>A channel carrying a component.</summary>
public class ComponentEvent : BaseGameEvent<Component>;
