using Furbish.Engine;

namespace Game.Models;

/// <summary>Marks the washing room's animal (on the root that carries it) and gives its animator.</summary>
public sealed class Animal : Behaviour
{
    [SceneField] internal Animator? _animator;

    public Animator? Animator => _animator;
}
