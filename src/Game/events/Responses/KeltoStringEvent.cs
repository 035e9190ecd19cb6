using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to a string.</summary>
[Serializable]
public class KeltoStringEvent : PersistentEvent<string>;
