using Furbish.Engine;
using Furbish.Engine.Injection;
using Furbish.Engine.Tweens;
using Game.Installers;

namespace Game.Models;

/// <summary>The wool glove's trigger: litter it touches comes off the animal and the room hears <see cref="TrashCollected"/>.</summary>
public sealed class WoolGlove : Behaviour
{
    private SignalBus? _signalBus;

    [Inject]
    public void Constructor(SignalBus signalBus) => _signalBus = signalBus;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Trash>() is null) return;
        // Off at once, so the same piece can never be counted twice.
        other.Enabled = false;
        var litter = other.Transform;
        litter.SetParent(Transform.Parent, true);
        litter.TweenLocalPositionZ(0.1f, 1f);
        _signalBus?.Fire(new TrashCollected());
    }
}
