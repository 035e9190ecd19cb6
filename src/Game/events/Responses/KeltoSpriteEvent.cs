using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game;

/// <summary>The scene-wired response to a sprite.</summary>
[Serializable]
public class KeltoSpriteEvent : PersistentEvent<Sprite>;
