using System.Numerics;
using System.Runtime.InteropServices;
using Furbish.Content.Animals;
using Furbish.Content.Scenes.Salon;
using Furbish.Content.Shaders.Tovalin;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

/// <summary>
/// The pipeline's shortcuts (cameras idle while the brush is off, draws that skip the triangles the brush cannot
/// reach, marks drawn straight into the accumulated images, read-backs and counts of unchanged images reused, diffuse
/// blits that copy what no paint reaches) give the same textures and counts, bit for bit, as rendering and counting
/// everything every frame, on every animal.
/// </summary>
public class IncrementalPipelineTests : WorldTest
{
    public static TheoryData<string> Animals => new(AnimalCatalog.Names);

    private sealed record Run(List<uint[]> Images, List<int> Counts);

    [Theory]
    [MemberData(nameof(Animals))]
    public void StrokesThroughEveryStage_MatchTheFullPipeline(string name)
    {
        var full = Groom(name, false, false, false);
        var incremental = Groom(name, true, true, true);

        Assert.Equal(full.Images.Count, incremental.Images.Count);
        for (int i = 0; i < full.Images.Count; i++)
            Assert.True(full.Images[i].AsSpan().SequenceEqual(incremental.Images[i]), $"{name}: image {i} ({ImageName(i)}) differs" + Diff(full.Images[i], incremental.Images[i]));
        Assert.True(full.Counts.Count > 0 && full.Counts.Any(c => c > 0), $"{name}: the strokes were counted");
        Assert.Equal(full.Counts, incremental.Counts);
    }

    private static string Diff(uint[] a, uint[] b)
    {
        int d = 0, first = -1;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) { d++; if (first < 0) first = i; }
        return d == 0 ? "" : $" in {d} floats, first {first} (texel {first / 4}): {BitConverter.UInt32BitsToSingle(a[first])} vs {BitConverter.UInt32BitsToSingle(b[first])}";
    }

    private static readonly string[] s_images = ["mask", "normal", "accumulated", "diffuse", "result"];

    private static string ImageName(int i) => $"{s_images[i % s_images.Length]} after phase {i / s_images.Length}";

    /// <summary>
    /// Every stage in turn: strokes over part of the area, frames with the brush lifted, then the stage's fill. With
    /// <paramref name="merge"/> the cameras draw their marks straight into the accumulated images where they can.
    /// </summary>
    private Run Groom(string name, bool cull, bool idle, bool merge)
    {
        var kind = AnimalCatalog.Find(name)!;
        Rasterizer.Shared.SkipBlankTriangles = cull;
        DiffuseDrawProgram.SkipUnpainted = cull;
        var manager = GroomingPlace.Create(Vector3.Zero, RoomChannels.Create());
        bool live = true;
        try
        {
            var animal = manager.Setup(kind.Build());
            animal.MaskBlit!.IdleWhenUnchanged = idle;
            animal.NormalBlit!.IdleWhenUnchanged = idle;
            animal.MaskBlit.MergeWhileDrawing = merge;
            animal.NormalBlit.MergeWhileDrawing = merge;
            var stages = new ManagerSteps(manager, kind.Body);
            var run = new Run([], []);
            // Every count while this run steps the world, the last stage's end included. The merger is destroyed at the
            // end of the next frame, the next run's, and the read-back it asked for in this run's last frame arrives
            // there first: that one is not this run's.
            animal.MaskBlit.ProgressCount += c => { if (live) run.Counts.Add(c); };
            stages.TakeTheBrush();
            Step();
            while (!stages.Done)
            {
                var points = stages.AreaPoints(9).ToArray();
                for (int i = 0; i < points.Length; i += 3)
                {
                    stages.Stroke(points[i], new Vector3(0.1f * (i % 5), -0.2f, 0.05f * (i % 3)));
                    Step();
                }
                stages.Lift();
                Step(3);
                Capture(animal, run);
                stages.Next();
                Step(2);
                Capture(animal, run);
            }
            return run;
        }
        finally
        {
            live = false;
            manager.Delete();
            EngineObject.DestroyImmediate(manager.SceneObject);
            Rasterizer.Shared.SkipBlankTriangles = true;
            DiffuseDrawProgram.SkipUnpainted = true;
        }
    }

    private static void Capture(SkinnedFur animal, Run run)
    {
        run.Images.Add(Bits(animal.MaskRender!));
        run.Images.Add(Bits(animal.NormalRender!));
        run.Images.Add(Bits(animal.MaskBlit!.AccumulatedImage!));
        run.Images.Add(Bits(animal.DiffuseRender!));
        run.Images.Add(Bits(animal.ResultRender!));
    }

    private static uint[] Bits(RenderTexture texture) => MemoryMarshal.Cast<Color, uint>(texture.TexelsReadOnly).ToArray();
}
