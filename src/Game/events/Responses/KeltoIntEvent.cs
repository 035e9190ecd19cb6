using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to an int.</summary>
[Serializable]
public class KeltoIntEvent : PersistentEvent<int>;
