using Furbish.Engine;

namespace Game;

/// <summary>Answers a <see cref="ComponentEvent"/>.</summary>
public class ComponentListener : BaseGameEventListener<Component, ComponentEvent, KeltoComponentEvent>;
