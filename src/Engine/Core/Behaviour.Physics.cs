namespace Furbish.Engine;

public abstract partial class Behaviour
{
    /// <summary>After the physics step in which this object's collider and <paramref name="other"/> first overlap (one of them a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After each further physics step in which the two still overlap.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>After the first physics step in which they no longer overlap, or one of them is disabled, deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
}
