namespace Furbish.Engine;

/// <summary>
/// Moves the world's enabled particle systems once a frame, after the animators have posed the objects they
/// may hang from, so particles leave from this frame's positions.
/// </summary>
public sealed class ParticleSimulation : WorldSystem
{
    private readonly List<ParticleSystem> _systems = new();
    private int _seeds;

    public override int Order => 300;

    internal static ParticleSimulation? Of(World world) => world.GetSystem<ParticleSimulation>();

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    /// <summary>Seeds for systems that do not bring their own: the same scene gives the same particles every run.</summary>
    internal int NextSeed() => unchecked(++_seeds * 0x2545F491 + 0x1F);

    protected internal override void OnAnimate()
    {
        float dt = Time.Delta;
        // A system may add or remove systems as it runs.
        using var systems = PooledSnapshot<ParticleSystem>.Of(_systems);
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].IsAlive()) systems[i].Simulate(dt);
    }

    protected internal override void OnDispose() => _systems.Clear();
}
