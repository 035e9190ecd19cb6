/*
 * Checks how a particle system emits, ages, moves and draws its particles. MakeSystem configures a
 * seeded system, Step advances the world in frames of 0.02 s, and the tests then read the particle
 * count, the particles themselves or the billboard vertices. Tests that need one exact particle
 * set the emission rate to zero and call Emit, so nothing else joins it. Expected values follow
 * from the number of frames stepped.
 */
namespace Furbish.Engine.Tests.Effects;

public sealed class ParticleSystemTests : WorldTest
{
    private ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var obj = new SceneObject("Particles");
        // The object stays inactive until the seed and settings are in place, so the system first
        // becomes active with its final configuration rather than the defaults.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        // A fixed seed makes each run repeatable; the last test relies on two systems sharing it.
        system.RandomSeed = 7;
        setup?.Invoke(system);
        obj.SetActive(true);
        return system;
    }

    [Theory]
    [InlineData(10f, 1f, 0.5f, 5)]    // 10 a second for half a second
    [InlineData(10f, 0f, 0.5f, 0)]    // the multiplier silences it
    [InlineData(10f, 2f, 0.5f, 10)]
    [InlineData(0f, 1f, 0.5f, 0)]
    public void SteadyRate_EmitsRateTimesMultiplierTimesTime(float rate, float multiplier, float seconds, int expected)
    {
        // A 10 s lifetime outlasts the run, so the live count equals the number emitted.
        var system = MakeSystem(s => { s.EmissionRate = rate; s.EmissionRateMultiplier = multiplier; s.StartLifetime = 10f; });
        // Rounded because a float quotient just under a whole number would lose a frame if cut
        // off: 0.5 / 0.02 must give 25.
        Step((int)MathF.Round(seconds / 0.02f), 0.02f);
        Assert.True(expected == system.ParticleCount, $"rate {rate} × {multiplier} for {seconds} s: expected {expected}, got {system.ParticleCount}");
    }

    [Fact]
    public void Bursts_FireOncePerCycleAtTheirTime()
    {
        var system = MakeSystem(s =>
        {
            s.EmissionRate = 0f;
            s.Duration = 1f;
            s.StartLifetime = 10f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
            s.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        Step(1, 0.02f);
        Assert.True(system.ParticleCount == 5, $"after the first frame: {system.ParticleCount}");
        // 26 frames make 0.52 s, just past the second burst at 0.5 s: 5 + 3 = 8.
        Step(25, 0.02f);
        Assert.True(system.ParticleCount == 8, $"after half a second: {system.ParticleCount}");
        // 51 frames make 1.02 s, past the 1 s duration, so the burst at time 0 fires again: 8 + 5
        // = 13. The burst at 0.5 s is not due again yet.
        Step(25, 0.02f);
        Assert.True(system.ParticleCount == 13, $"into the second cycle: {system.ParticleCount}");
    }

    [Fact]
    public void Particles_DieAtTheirLifetime_AndStopEndsPlayingWhenTheLastIsGone()
    {
        var system = MakeSystem(s => { s.EmissionRate = 50f; s.StartLifetime = 0.2f; });
        Step(20, 0.02f);
        // 50 a second times 0.2 s is 10; the limit of 11 leaves room for one more at a frame
        // boundary.
        Assert.True(system.ParticleCount is > 0 and <= 11, $"with a 0.2 s life at 50/s about 10 live: {system.ParticleCount}");
        foreach (var p in system.Particles) Assert.True(p.Age < p.Lifetime);

        system.Stop();
        Assert.True(system.IsPlaying, "live particles keep the system playing");
        Assert.False(system.IsEmitting);
        // 11 frames make 0.22 s, longer than the 0.2 s lifetime, so even a particle emitted just
        // before Stop has died.
        Step(11, 0.02f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void NonLooping_EmitsForOneDurationOnly()
    {
        var system = MakeSystem(s => { s.Looping = false; s.Duration = 0.2f; s.EmissionRate = 50f; s.StartLifetime = 0.1f; });
        // 10 frames cover the 0.2 s duration and end emission. The next 10 outlast the 0.1 s
        // lifetime, after which the system no longer counts as playing.
        Step(10, 0.02f);
        Assert.False(system.IsEmitting);
        Step(10, 0.02f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Gravity_PullsParticlesDownInWorldSpace()
    {
        var system = MakeSystem(s =>
        {
            s.EmissionRate = 0f;
            s.StartSpeed = 0f;
            s.StartLifetime = 10f;
            s.GravityModifier = 1f;
            s.SimulationSpace = ParticleSimulationSpace.World;
        });
        system.Emit(1);
        // With no start speed, gravity is the only motion. The sum below gives 9.81 × 0.0004 ×
        // 1275 ≈ 5.003 down, while the exact ½gt² would be 4.905, so the tolerance tells the two
        // integration methods apart.
        Step(50, 0.02f);
        var p = Assert.Single(system.Particles.ToArray());
        // Semi-implicit Euler over 1 s: y = −g · dt² · n(n+1)/2.
        float expected = -9.81f * 0.02f * 0.02f * 50 * 51 / 2;
        Assert.True(MathF.Abs(p.Position.Y - expected) < 1e-3f, $"expected y {expected}, got {p.Position.Y}");
        Assert.True(MathF.Abs(p.Position.X) < 1e-6f && MathF.Abs(p.Position.Z) < 1e-6f, $"gravity only moves along y: {p.Position}");
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]   // particles follow the moved object
    [InlineData(ParticleSimulationSpace.World, 0f)]   // particles stay where they were emitted
    public void SimulationSpace_DecidesWhetherParticlesFollowTheObject(ParticleSimulationSpace space, float expectedX)
    {
        var system = MakeSystem(s => { s.EmissionRate = 0f; s.StartSpeed = 0f; s.StartLifetime = 10f; s.SimulationSpace = space; });
        system.Emit(1);
        // Moved after the emission with no frame between, so the billboard's place depends only on
        // how the simulation space is applied when building.
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        var vertices = new List<EffectVertex>();
        system.BuildBillboards(Vector3.UnitX, Vec.Up, vertices);
        Assert.Equal(6, vertices.Count);
        // The two triangles of a quad repeat two opposite corners, which balance out, so the mean
        // of the six vertices is still the centre.
        var centre = vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v.Position) / 6f;
        Assert.True(MathF.Abs(centre.X - expectedX) < 1e-4f, $"{space}: expected the billboard at x {expectedX}, got {centre.X}");
    }

    [Fact]
    public void StartColour_AndEndAlpha_ColourTheBillboards()
    {
        var system = MakeSystem(s => { s.EmissionRate = 0f; s.StartLifetime = 1f; s.StartColor = new Color(1f, 0.5f, 0f, 1f); s.EndAlpha = 0f; });
        system.Emit(1);
        // 25 frames make 0.5 s of a 1 s life, so alpha falling from 1 to 0 should be about 0.5.
        // The 0.03 tolerance allows for one frame of difference.
        Step(25, 0.02f);
        var vertices = new List<EffectVertex>();
        system.BuildBillboards(Vector3.UnitX, Vec.Up, vertices);
        var c = vertices[0].Color;
        Assert.True(c.R == 1f && c.G == 0.5f && MathF.Abs(c.A - 0.5f) < 0.03f, $"half-way through life: {c}");
    }

    [Fact]
    public void Disabled_SystemIsNotSimulated_AndTheSameSeedRepeats()
    {
        // The range makes each start speed depend on the random sequence, so equal positions later
        // mean the sequence repeated.
        var a = MakeSystem(s => { s.EmissionRate = 20f; s.StartSpeed = new FloatRange(0.5f, 2f); });
        Step(10, 0.02f);
        var positions = a.Particles.ToArray().Select(p => p.Position).ToArray();
        a.Enabled = false;
        Step(10, 0.02f);
        Assert.Equal(positions, a.Particles.ToArray().Select(p => p.Position).ToArray());

        // The first system is still disabled, so only the new one advances. It runs the same 10
        // frames from the same seed and must match exactly.
        var b = MakeSystem(s => { s.EmissionRate = 20f; s.StartSpeed = new FloatRange(0.5f, 2f); });
        Step(10, 0.02f);
        Assert.Equal(positions, b.Particles.ToArray().Select(p => p.Position).ToArray());
    }
}
