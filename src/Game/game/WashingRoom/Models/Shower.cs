using Furbish.Engine;

namespace Game.Models;

/// <summary>The shower's stream, a trigger: every physics step it rinses each foam patch inside it by one step.</summary>
public sealed class Shower : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.GetComponent<Foam>() is { } foam && foam.IsAlive()) foam.Shower();
    }
}
