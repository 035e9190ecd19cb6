namespace Game.Installers;

/// <summary>The room's one signal: the wool glove picked up a piece of litter.</summary>
public sealed class TrashCollected
{
}
