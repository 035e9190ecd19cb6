namespace Furbish.Engine;

/// <summary>
/// Emits and moves small camera-facing quads on the CPU: a steady rate plus bursts, each particle with a
/// start lifetime, speed, size and colour, pulled by gravity, shrinking or fading toward its end. Particles
/// leave from the object's position in a cone around its forward axis. The particle simulation moves
/// playing systems every frame after the animators; the desktop backend draws them as billboards with the
/// renderer's material.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[16];
    private Random _random = new(1);
    private float _emitDebt;
    private bool _seeded;

    /// <summary>Starts playing when enabled (default true).</summary>
    [field: SceneField] public bool PlayOnEnable { get; set; } = true;

    /// <summary>A looping system starts a new cycle every <see cref="Duration"/> seconds; otherwise it emits for one cycle.</summary>
    [field: SceneField] public bool Looping { get; set; } = true;

    [field: SceneField] public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while emitting, before <see cref="EmissionRateMultiplier"/>.</summary>
    [field: SceneField] public float EmissionRate { get; set; } = 10f;

    /// <summary>Scales the steady rate (bursts too); 0 silences the system without stopping it.</summary>
    [field: SceneField] public float EmissionRateMultiplier { get; set; } = 1f;

    /// <summary>Emission on or off; live particles carry on either way.</summary>
    [field: SceneField] public bool Emitting { get; set; } = true;

    [field: SceneField] public List<ParticleBurst> Bursts { get; set; } = new();

    [field: SceneField] public FloatRange StartLifetime { get; set; } = 1f;
    [field: SceneField] public FloatRange StartSpeed { get; set; } = 1f;
    [field: SceneField] public FloatRange StartSize { get; set; } = 0.1f;
    [field: SceneField] public Color StartColor { get; set; } = Color.White;

    /// <summary>Size at the end of life as a fraction of the start size (1 keeps it).</summary>
    [field: SceneField] public float EndSizeScale { get; set; } = 1f;

    /// <summary>Alpha at the end of life as a fraction of the start colour's (1 keeps it).</summary>
    [field: SceneField] public float EndAlpha { get; set; } = 1f;

    /// <summary>Multiplies 9.81 units per second² downward (world −y).</summary>
    [field: SceneField] public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the emission cone around the object's forward axis; 0 emits straight ahead.</summary>
    [field: SceneField] public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start within this radius of the object's position.</summary>
    [field: SceneField] public float ShapeRadius { get; set; }

    [field: SceneField] public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    [field: SceneField] public int MaxParticles { get; set; } = 1000;

    /// <summary>Seeds this system's own random numbers (it never draws on the game's stream); 0 takes one from the world.</summary>
    [field: SceneField] public int RandomSeed { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    /// <summary>True from <see cref="Play"/> until it has stopped emitting and its last particle has died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing and still inside an emitting cycle.</summary>
    public bool IsEmitting => IsPlaying && _inCycle && Emitting;

    public int ParticleCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    private bool _inCycle;

    /// <summary>Around the live particles (world space); the object's position when there are none.</summary>
    public override Bounds Bounds
    {
        get
        {
            var bounds = new Bounds(Transform.Position, Vector3.Zero);
            bool local = SimulationSpace == ParticleSimulationSpace.Local;
            float largest = 0f;
            for (int i = 0; i < ParticleCount; i++)
            {
                var p = _particles[i];
                bounds.Encapsulate(local ? Transform.TransformPoint(p.Position) : p.Position);
                largest = MathF.Max(largest, p.StartSize * MathF.Max(1f, EndSizeScale));
            }
            bounds.Expand(largest);
            return bounds;
        }
    }

    /// <summary>Drawn by the screen backend only: texture-space cameras skip it.</summary>
    internal override int DrawnSubMeshCount => 0;

    internal override void DrawCpu(Rasterizer rasterizer, RenderTexture target, Material material, CpuProgram program,
        int subMesh, in DrawContext camera, bool fillSlivers)
    {
    }

    public void Play()
    {
        EnsureSeeded();
        if (!IsPlaying || !_inCycle)
        {
            Time = 0f;
            _emitDebt = 0f;
            FireBursts(-1f, 0f);
        }
        IsPlaying = true;
        _inCycle = true;
    }

    /// <summary>Stops emitting; live particles die out on their own unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _inCycle = false;
        if (clear) Clear();
        if (ParticleCount == 0) IsPlaying = false;
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ParticleSimulation.Of(World.Current)?.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        ParticleSimulation.Of(World.Current)?.Remove(this);
        base.OnDisable();
    }

    /// <summary>Advances by <paramref name="dt"/> scaled seconds: ages and moves particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local) gravity = Transform.InverseTransformVector(gravity);
        int kept = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[kept++] = p;
        }
        ParticleCount = kept;

        if (IsPlaying && _inCycle)
        {
            float before = Time;
            Time += dt;
            if (Emitting)
            {
                _emitDebt += Math.Max(0f, EmissionRate * EmissionRateMultiplier) * dt;
                // A hair of slack so that rate × frame times summing to a whole number emit it despite rounding.
                int n = (int)(_emitDebt + 1e-4f);
                _emitDebt -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
            FireBursts(before, Math.Min(Time, Duration));
            if (Time >= Duration - 1e-5f)
            {
                if (Looping)
                {
                    Time = Math.Max(0f, Time - Duration);
                    if (Duration > 0f) FireBursts(-1f, Time);
                }
                else
                {
                    _inCycle = false;
                }
            }
        }
        if (IsPlaying && !_inCycle && ParticleCount == 0) IsPlaying = false;
    }

    /// <summary>
    /// Appends two triangles per live particle to <paramref name="output"/>, facing a camera whose right and up
    /// axes are given (world space); corners carry uv 0..1 and the particle's colour at its age.
    /// </summary>
    public void BuildBillboards(Vector3 cameraRight, Vector3 cameraUp, List<EffectVertex> output)
    {
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < ParticleCount; i++)
        {
            var p = _particles[i];
            float t = p.NormalizedAge;
            float half = p.StartSize * MathX.LerpUnclamped(1f, EndSizeScale, t) * 0.5f;
            var color = p.StartColor;
            color.A *= MathX.LerpUnclamped(1f, EndAlpha, t);
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            EffectQuad.Append(output, centre, cameraRight * half, cameraUp * half, color, Vector2.Zero, Vector2.One);
        }
    }

    private void FireBursts(float after, float upTo)
    {
        if (!Emitting) return;
        foreach (var burst in Bursts)
        {
            if (burst.Time > after && burst.Time <= upTo)
            {
                int count = (int)MathF.Round(burst.Count * Math.Max(0f, EmissionRateMultiplier));
                for (int i = 0; i < count; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (ParticleCount >= MaxParticles) return;
        if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var direction = ConeDirection();
        var offset = ShapeRadius > 0f ? DiskPoint() * ShapeRadius : Vector3.Zero;
        float speed = StartSpeed.Pick(_random);
        var particle = new Particle
        {
            Lifetime = Math.Max(1e-4f, StartLifetime.Pick(_random)),
            StartSize = StartSize.Pick(_random),
            StartColor = StartColor,
        };
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            particle.Position = Transform.TransformPoint(offset);
            particle.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            particle.Position = offset;
            particle.Velocity = direction * speed;
        }
        _particles[ParticleCount++] = particle;
    }

    /// <summary>A unit direction in the object's space, uniformly spread over the cone's cap around +z.</summary>
    private Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(MathX.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        float z = 1f - _random.NextSingle() * (1f - cosMax);
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        float a = _random.NextSingle() * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Vector3 DiskPoint()
    {
        float r = MathF.Sqrt(_random.NextSingle());
        float a = _random.NextSingle() * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
    }

    private void EnsureSeeded()
    {
        if (_seeded) return;
        _seeded = true;
        int seed = RandomSeed != 0 ? RandomSeed : ParticleSimulation.Of(World.Current)?.NextSeed() ?? 1;
        _random = new Random(seed);
    }
}
