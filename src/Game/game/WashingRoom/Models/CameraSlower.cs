using Furbish.Engine;

namespace Game.Models;

/// <summary>A marker component with no behaviour.</summary>
public sealed class CameraSlower : Behaviour
{
}
