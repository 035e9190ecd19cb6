using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to an array of any element type.</summary>
[Serializable]
public class KeltoArrayEvent : PersistentEvent<Array>;
