using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to nothing.</summary>
[Serializable]
public class KeltoVoidEvent : PersistentEvent<Void>;
