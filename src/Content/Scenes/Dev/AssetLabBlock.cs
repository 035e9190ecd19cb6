using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>A block of the asset lab: an instance that cannot be pooled, released only with all its siblings.</summary>
internal sealed class AssetLabBlock : Behaviour;
