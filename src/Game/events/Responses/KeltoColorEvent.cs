using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to a colour.</summary>
[Serializable]
public class KeltoColorEvent : PersistentEvent<Color>;
