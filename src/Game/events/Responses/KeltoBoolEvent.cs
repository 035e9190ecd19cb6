using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to a bool.</summary>
[Serializable]
public class KeltoBoolEvent : PersistentEvent<bool>;
