/*
 * Each benchmark pair has its own setup, which creates a world, starts the tweens and runs a few
 * frames before anything is measured. The tween benchmarks then call the tween system directly, so
 * no other part of a world frame is timed. The plain loops never call it; they advance their own
 * clock through Step and write the same targets, either the transforms or the value array.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Furbish.Engine;
using Furbish.Engine.Tweens;

namespace Furbish.Benchmarks.Tweens;

/// <summary>
/// One frame of 5,000 running tweens (endless in-out yoyo loops, the kind a washing room keeps going), advanced by
/// the tween system; against a plain loop that writes the same 5,000 eased values itself. Two pairs: local positions
/// of 5,000 transforms, and numbers handed to setters.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TweenFrameBenchmarks
{
    public const int Count = 5000;
    private const float Duration = 0.8f;

    private World _world = null!;
    private TweenSystem _system = null!;
    private Transform[] _transforms = [];
    private Vector3[] _ends = [];
    private float[] _values = [];
    private float _time;

    [GlobalSetup(Targets = [nameof(TransformTweens), nameof(PlainTransformLoop)])]
    public void SetupTransforms()
    {
        Start();
        _transforms = new Transform[Count];
        _ends = new Vector3[Count];
        for (int i = 0; i < Count; i++)
        {
            _transforms[i] = new SceneObject("t" + i).Transform;
            // Spreads the end points over a grid 70 wide with three heights: i = 150 ends at (10,
            // 1, 2).
            _ends[i] = new Vector3(i % 70, 1f + i % 3, i / 70);
            // Endless loops keep the number of running tweens constant, however many frames the
            // benchmark runs.
            _transforms[i].TweenLocalPosition(_ends[i], Duration).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        Warm();
    }

    [GlobalSetup(Targets = [nameof(ValueTweens), nameof(PlainValueLoop)])]
    public void SetupValues()
    {
        Start();
        _values = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            // A for loop has one variable shared by all closures; without this copy each getter
            // and setter would later index with the final i, 5,000, past the end of the array.
            int k = i;
            Tweening.To(() => _values[k], v => _values[k] = v, 1f + k, Duration).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        Warm();
    }

    private void Start()
    {
        // The world must exist before its tween system can be fetched and before the setups add
        // tweens.
        _world = new World();
        _system = _world.GetSystem<TweenSystem>()!;
        Tweening.SetCapacity(Count, 10);
    }

    private void Warm()
    {
        _world.Run(3, 1f / 60f);
        // Stops the run if the tweens are not all active, since the timings would then cover a
        // different amount of work than the plain loops do.
        if (Tweening.ActiveCount != Count) throw new InvalidOperationException($"{Tweening.ActiveCount} tweens running, not {Count}.");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "5,000 position tweens, one frame"), BenchmarkCategory("Transforms")]
    public void TransformTweens() => _system.OnAnimate();

    [Benchmark(Baseline = true, Description = "plain loop: 5,000 eased positions"), BenchmarkCategory("Transforms")]
    public void PlainTransformLoop()
    {
        float t = Step();
        for (int i = 0; i < _transforms.Length; i++)
            _transforms[i].LocalPosition = Vector3.Lerp(Vector3.Zero, _ends[i], Easing.Evaluate(Ease.InOutQuad, t));
    }

    [Benchmark(Description = "5,000 value tweens, one frame"), BenchmarkCategory("Values")]
    public void ValueTweens() => _system.OnAnimate();

    [Benchmark(Baseline = true, Description = "plain loop: 5,000 eased values"), BenchmarkCategory("Values")]
    public void PlainValueLoop()
    {
        float t = Step();
        // Value i runs from 0 to 1 + i, the same end its tween is given.
        for (int i = 0; i < _values.Length; i++)
            _values[i] = 0f + (1f + i) * Easing.Evaluate(Ease.InOutQuad, t);
    }

    /// <summary>The yoyo's progress after one more frame, as the tweens compute it.</summary>
    private float Step()
    {
        _time += Time.FrameDelta;
        float pass = _time / Duration;
        int n = (int)pass;
        float local = pass - n;
        // Even passes run forward and odd ones back: at 1.0 s, pass is 1.25, so n = 1, local =
        // 0.25 and the progress is 0.75.
        return (n & 1) == 1 ? 1f - local : local;
    }
}
