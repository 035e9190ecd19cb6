using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to a float.</summary>
[Serializable]
public class KeltoFloatEvent : PersistentEvent<float>;
