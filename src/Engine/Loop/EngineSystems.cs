/*
 * Yields a fresh set of systems, which the World constructor hands one by one to AddSystem.
 */
namespace Furbish.Engine;

/// <summary>The engine's own systems, made for every world in this order.</summary>
internal static class EngineSystems
{
    /// <summary>
    /// AddSystem sorts by Order and puts equals after those already there, so the sequence here
    /// settles ties: swapping two systems of equal Order swaps their turns in every phase.
    /// </summary>
    public static IEnumerable<WorldSystem> Create()
    {
        yield return new InputSystem();
        yield return new ParticleSimulation();
        yield return new UI.EventSystem();
        yield return new Tweens.TweenSystem();
        yield return new AnimationSystem();
        yield return new AudioMixer();
        yield return new CameraRig.CameraRigSystem();
        yield return new RenderSystem();
        yield return new PhysicsSystem();
        yield return new Injection.InjectionSystem();
    }
}
