using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to a parameterless callback.</summary>
[Serializable]
public class KeltoActionEvent : PersistentEvent<Action>;
