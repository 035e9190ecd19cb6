using BenchmarkDotNet.Attributes;
using Furbish.Engine;

namespace Furbish.Benchmarks.Loop;

/// <summary>
/// What a static front door over world state costs: 1,000 reads of <see cref="Time.Delta"/> (the world's
/// local clock, found through its slot) against 1,000 reads of a plain static field.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class WorldLocalBenchmarks
{
    private const int Reads = 1_000;
    private static float s_plain = 0.02f;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public float PlainStatic()
    {
        float sum = 0f;
        for (int i = 0; i < Reads; i++) sum += s_plain;
        return sum;
    }

    [Benchmark]
    public float TimeDelta()
    {
        float sum = 0f;
        for (int i = 0; i < Reads; i++) sum += Time.Delta;
        return sum;
    }
}
