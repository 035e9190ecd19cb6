using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furbish.Content;
using Furbish.Content.Animals;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Benchmarks.Grooming;

/// <summary>
/// One frame of the texture-space grooming pipeline on the puppy: the brush written, both unwrapped cameras rendered
/// and merged, and one count of the 128 × 128 accumulated image; a whole world frame with the brush lifted; one count
/// alone; all against one plain copy of the same texels (64 KiB, the bytes a count reads).
/// </summary>
[MemoryDiagnoser]
public class GroomingFrameBenchmarks
{
    private World _world = null!;
    private SkinnedFur _animal = null!;
    private Vector3[] _points = [];
    private int _next;
    private Vector3[] _stroke = [];
    private int _strokeNext;
    private Color32[] _copySource = [];
    private Color32[] _copyTarget = [];
    private Color32[] _readback = [];
    private ReadbackRequest _request = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        GameContent.Install();
        var manager = Furbish.Content.Scenes.Salon.GroomingPlace.Create(Vector3.Zero, Furbish.Content.Scenes.Salon.RoomChannels.Create());
        _animal = manager.Setup(PuppyTemplate.Build());
        manager.NextStage(); // washing: counting over the whole fur
        manager.ToolController!.active = false; // the benchmark holds the brush
        _world.Step(0.02f);
        _points = StageArea.Points(_animal, PuppyTemplate.Body, 5).ToArray();
        _stroke = StrokePath(_points, StrokeStep);
        _copySource = new Color32[128 * 128];
        _copyTarget = new Color32[128 * 128];
        _readback = new Color32[128 * 128];
        _world.Run(3, 0.02f);
        // A delivered read-back of the accumulated image, brought up to date each frame as the counter's are.
        _request = TextureReadback.Request(_animal.MaskBlit!.AccumulatedImage!, _ => { });
        _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, Description = "plain copy of 128 × 128 texels")]
    public void PlainCopy() => _copySource.AsSpan().CopyTo(_copyTarget);

    [Benchmark(Description = "brush + two unwrapped renders + merge + one count")]
    public int PipelineFrame() => BrushFrame();

    [Benchmark(Description = "the same along a stroke, one step a frame")]
    public int PipelineFrameStroke() => BrushFrame(_stroke[_strokeNext++ % _stroke.Length]);

    [Benchmark(Description = "the same, every triangle drawn")]
    public int PipelineFrameEveryTriangle()
    {
        Rasterizer.Shared.SkipBlankTriangles = false;
        try { return BrushFrame(); }
        finally { Rasterizer.Shared.SkipBlankTriangles = true; }
    }

    [Benchmark(Description = "a whole world frame with the brush lifted")]
    public void NoStrokeFrame()
    {
        _animal.UnwrappedHandler!.Draw(Vector3.Zero, Vector3.UnitZ, false, false);
        _world.Step(0.02f);
    }

    /// <summary>The brush-lifted frame without the animal's idle animation: what the pipeline itself costs then.</summary>
    [GlobalSetup(Target = nameof(NoStrokeFrameStill))]
    public void SetupStill()
    {
        Setup();
        if (_animal.SceneObject.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        _world.Run(3, 0.02f);
    }

    [Benchmark(Description = "the same with the animal's animator off")]
    public void NoStrokeFrameStill() => NoStrokeFrame();

    [Benchmark(Description = "one count of the 128 × 128 read-back")]
    public int Count() => _animal.MaskBlit!.CountTexels(_readback);

    private int BrushFrame() => BrushFrame(_points[_next++ % _points.Length]);

    private int BrushFrame(Vector3 point)
    {
        var brush = _animal.UnwrappedHandler!;
        brush.Draw(point, Vector3.UnitZ * 0.2f, true, true);
        _animal.MaskCamera!.Render();
        _animal.NormalCamera!.Render();
        // The read-back's update of its reused bytes (the texels changed since), then the counter's count of it.
        var image = _animal.MaskBlit!.AccumulatedImage!;
        TextureReadback.Refresh(image, _request, _request.ReusableBytes(image.Width, image.Height)!);
        return _animal.MaskBlit.Count(_request);
    }

    /// <summary>How far the brush moves in one frame of a stroke: a drag across the body in about a second.</summary>
    private const float StrokeStep = 0.004f;

    /// <summary>
    /// A stroke over the body as a player's tool draws it: the area's points chained nearest first, walked in steps of
    /// <paramref name="step"/>, then back the same way so the path closes.
    /// </summary>
    private static Vector3[] StrokePath(Vector3[] points, float step)
    {
        var left = new List<Vector3>(points);
        var chain = new List<Vector3> { left[0] };
        left.RemoveAt(0);
        while (left.Count > 0)
        {
            var last = chain[^1];
            int best = 0;
            for (int i = 1; i < left.Count; i++)
                if (Vector3.DistanceSquared(left[i], last) < Vector3.DistanceSquared(left[best], last)) best = i;
            chain.Add(left[best]);
            left.RemoveAt(best);
        }
        var path = new List<Vector3>();
        for (int i = 0; i + 1 < chain.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(chain[i], chain[i + 1]) / step));
            for (int k = 0; k < steps; k++) path.Add(Vector3.Lerp(chain[i], chain[i + 1], k / (float)steps));
        }
        path.Add(chain[^1]);
        for (int i = path.Count - 2; i > 0; i--) path.Add(path[i]);
        return path.ToArray();
    }
}
