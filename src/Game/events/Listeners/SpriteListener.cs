using Furbish.Engine.UI;

namespace Game;

/// <summary>Answers a <see cref="SpriteEvent"/>.</summary>
public class SpriteListener : BaseGameEventListener<Sprite, SpriteEvent, KeltoSpriteEvent>;
