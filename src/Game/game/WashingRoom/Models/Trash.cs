using Furbish.Engine;

namespace Game;

/// <summary>Marks a litter collider, which the wool glove picks up.</summary>
public sealed class Trash : Behaviour
{
}
