using Furbish.Engine.UI;

namespace Game;

/// <summary>A channel carrying a sprite (a 2D image).</summary>
public class SpriteEvent : BaseGameEvent<Sprite>;
