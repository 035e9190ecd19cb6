using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to a component.</summary>
[Serializable]
public class KeltoComponentEvent : PersistentEvent<Component>;
