namespace Furbish.Engine;

/// <summary>
/// The engine's one stream of random numbers (xoshiro128**, seeded through SplitMix64).
/// It starts from a fixed seed so headless runs repeat exactly unless <see cref="Seed"/> is
/// called. Main thread only; each world has its own stream.
/// </summary>
public static class RandomSource
{
    private const int DefaultSeed = 0x5eed;

    private static Stream S => World.CurrentLocal<Stream>();

    /// <summary>Restarts the stream; the same seed always gives the same sequence.</summary>
    public static void Seed(int seed)
    {
        var state = (ulong)(uint)seed;
        var a = SplitMix64(ref state);
        var b = SplitMix64(ref state);
        S.Set(a, b);
    }

    /// <summary>An integer in [min, maxExclusive); min when maxExclusive is not above min.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive) =>
        MathX.Clamp(min + (maxInclusive - min) * Value, MathF.Min(min, maxInclusive), MathF.Max(min, maxInclusive));

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A point on the surface of the unit sphere, uniformly spread.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Value * 2f * MathF.PI;
            var radius = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
        }
    }

    /// <summary>A point inside or on the unit sphere, uniformly spread through its volume.</summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    /// <summary>A point inside or on the unit circle, uniformly spread over its area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * 2f * MathF.PI;
            var radius = MathF.Sqrt(Value);
            return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
    }

    /// <summary>A rotation drawn uniformly from all rotations.</summary>
    public static Quaternion RotationUniform
    {
        get
        {
            float u1 = Value, u2 = Value * 2f * MathF.PI, u3 = Value * 2f * MathF.PI;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(
                a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }

    /// <summary>Back to the default seed, as at start-up.</summary>
    internal static void Reset() => Seed(DefaultSeed);

    private static uint NextUInt() => S.Next();

    private static ulong SplitMix64(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private sealed class Stream
    {
        private uint _s0, _s1, _s2, _s3;

        public Stream()
        {
            var state = (ulong)(uint)DefaultSeed;
            Set(SplitMix64(ref state), SplitMix64(ref state));
        }

        public void Set(ulong a, ulong b)
        {
            _s0 = (uint)a;
            _s1 = (uint)(a >> 32);
            _s2 = (uint)b;
            _s3 = (uint)(b >> 32);
            // An all-zero state would repeat zero forever; SplitMix64 never yields it, but be sure.
            if ((_s0 | _s1 | _s2 | _s3) == 0)
                _s0 = 1;
        }

        public uint Next()
        {
            var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
            var t = _s1 << 9;
            _s2 ^= _s0;
            _s3 ^= _s1;
            _s1 ^= _s2;
            _s0 ^= _s3;
            _s2 ^= t;
            _s3 = BitOperations.RotateLeft(_s3, 11);
            return result;
        }
    }
}
