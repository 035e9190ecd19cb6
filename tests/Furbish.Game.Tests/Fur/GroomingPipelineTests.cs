/*
 * Runs the grooming pipeline on a whole animal: strokes go to the brush, a stepped frame renders
 * them into the mask, and counts of the painted texels come back on later physics steps.
 * BeginAtStep picks the procedure a test starts in, FurTexel gives a texel together with its
 * surface point, and Stages paints, lifts and moves on. Strokes and stage changes show in the
 * textures after stepping, so the order of Stroke, Step and read matters in each test.
 */
using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

public class GroomingPipelineTests : PuppyTest
{
    [Fact]
    public void Brush_AtATexelsSurfacePoint_MarksItAfterTheCameraRenders()
    {
        BeginAtStep(0);
        var (x, y, point) = FurTexel("Torso");
        // The texel starts unmarked, so the value read later comes from the stroke.
        Assert.Equal(0, Texel(Animal.MaskRender!, x, y).R);

        Stages.Stroke(point, -Vec.Up * 0.2f);
        Step();

        Assert.True(Texel(Animal.MaskRender!, x, y).R >= 128, $"texel ({x}, {y}) after one stroke: {Texel(Animal.MaskRender!, x, y)}");
    }

    [Fact]
    public void Strokes_AccumulateAcrossFrames()
    {
        BeginAtStep(0);
        var torso = FurTexel("Torso");
        var head = FurTexel("Head");

        Stages.Stroke(torso.Point, Vector3.UnitZ);
        Step();
        Stages.Stroke(head.Point, Vector3.UnitZ);
        Step();
        // A frame with the brush lifted must leave both earlier marks in place.
        Stages.Lift();
        Step();

        Assert.True(Texel(Animal.MaskRender!, torso.X, torso.Y).R >= 128, "the first frame's stroke is kept");
        Assert.True(Texel(Animal.MaskRender!, head.X, head.Y).R >= 128, "the second frame's stroke is there");
    }

    [Fact]
    public void NewCameraTarget_TakesTheStrokesSoFar_AndTheOldOneKeepsItsImage()
    {
        BeginAtStep(0);
        var torso = FurTexel("Torso");
        var head = FurTexel("Head");
        Stages.Stroke(torso.Point, Vector3.UnitZ);
        Step();
        var old = Animal.MaskRender!;
        // A copy is needed, because the texture itself could change during the next step.
        var image = old.TexelsReadOnly.ToArray();
        var target = new RenderTexture(old.Descriptor);
        // The target is swapped between two strokes: the torso mark must be carried over to it,
        // while the head mark is drawn after the swap.
        Animal.MaskCamera!.TargetTexture = target;

        Stages.Stroke(head.Point, Vector3.UnitZ);
        Step();

        Assert.True(Texel(target, torso.X, torso.Y).R >= 128 && Texel(target, head.X, head.Y).R >= 128, "the new target shows both strokes");
        Assert.True(old.TexelsReadOnly.SequenceEqual(image), "the old target is left as it was");
        Assert.Same(target, Animal.MaskCamera.TargetTexture);
        Assert.NotSame(old, Animal.MaskBlit!.AccumulatedImage);
    }

    [Fact]
    public void Count_ArrivesOnLaterPhysicsSteps_OncePerStep()
    {
        BeginAtStep(1);
        var frames = new List<int>();
        Animal.MaskBlit!.ProgressCount += _ => frames.Add(Time.FrameCount);
        var (_, _, point) = FurTexel("Torso");
        Stages.Stroke(point, Vector3.UnitZ);
        // The number of the frame that the next Step runs, in which the stroke is painted.
        int painted = Time.FrameCount + 1;
        Step();
        // The frame that paints does not deliver its count yet.
        Assert.Equal(0, Stages.Count);

        Step(10, 0.04f);

        Assert.True(Stages.Count > 0, "the stroke is counted");
        Assert.All(frames, f => Assert.True(f > painted, $"a count on frame {f}, not after the painted frame {painted}"));
        var perFrame = frames.GroupBy(f => f).Select(g => g.Count()).ToArray();
        // Frames of 0.04 s hold two physics steps each. The first frame with a count is skipped,
        // as counts may begin partway through it.
        Assert.True(perFrame.Skip(1).All(n => n == 2), $"two physics steps per frame give two counts: {string.Join(", ", perFrame)}");
    }

    [Fact]
    public void Shaving_WritesTheShavingMaskIntoTheDiffuseAlpha()
    {
        BeginAtStep(4);
        Assert.Equal(Procedure.Type.Shaving, Stages.Stage);
        var area = Stages.AreaTexels();
        // The diffuse texture is larger than the atlas by this factor, so atlas texel (x, y) is
        // read at (x * k, y * k).
        int k = AnimalTextures.DiffuseSize / AnimalBody.AtlasSize;

        for (int y = 0; y < AnimalBody.AtlasSize; y += 5)
            for (int x = 0; x < AnimalBody.AtlasSize; x += 5)
            {
                byte alpha = Texel(Animal.DiffuseRender!, x * k, y * k).A;
                // The comparison with 128 binds tighter than ==, so this asks whether being inside
                // the area agrees with alpha being at least 128.
                Assert.True(area[y * AnimalBody.AtlasSize + x] == alpha >= 128, $"texel ({x}, {y}): alpha {alpha}, inside {area[y * AnimalBody.AtlasSize + x]}");
            }
    }

    [Fact]
    public void PaintingLayer_IsBakedIntoTheDiffuseBeforeTheNextLayerStarts()
    {
        BeginAtStep(5);
        var colour = Animal.DrawingColors[0];
        var ears = FurTexel("Ear.L");
        int k = AnimalTextures.DiffuseSize / AnimalBody.AtlasSize;
        Stages.PaintNow(Stages.AreaPoints());
        // The strokes have to be rendered before Next starts the following layer.
        Step(2);

        Stages.Next();
        Step(3);

        var painted = Animal.DiffuseRender!.GetTexel(ears.X * k, ears.Y * k);
        // The tolerance of 0.02 is about five steps of an 8-bit channel, which leaves room for
        // rounding in the blits.
        Assert.True(MathF.Abs(painted.R - colour.R) < 0.02f && MathF.Abs(painted.G - colour.G) < 0.02f && MathF.Abs(painted.B - colour.B) < 0.02f,
            $"the ear keeps layer 0's colour {colour} in layer 1, got {painted}");
        Assert.Equal(1, Animal.DrawingLayer);
    }

    [Fact]
    public void ReplacementMode_ShowsTheBackupWhileCountingTheReplacement()
    {
        BeginAtStep(5);
        Step();
        var backup = Animal.MaskBlit!.BackupImage!;
        // Copied before painting. Comparing with the backup alone would miss a change made to both
        // images.
        var before = Animal.MaskRender!.TexelsReadOnly.ToArray();

        Stages.PaintNow(Stages.AreaPoints());
        Step(3);

        // A positive count proves that the strokes were recorded, although the mask render does
        // not show them.
        Assert.True(Stages.Count > 0, "the layer's strokes count");
        Assert.True(Animal.MaskRender.TexelsReadOnly.SequenceEqual(backup.TexelsReadOnly), "the mask render shows the backup");
        Assert.True(Animal.MaskRender.TexelsReadOnly.SequenceEqual(before), "the mask render did not change while painting");
    }

    [Fact]
    public void Fill_WithAFullChannel_CountsEveryTexelOfTheRegion()
    {
        BeginAtStep(0);
        var dirt = Animal.dirtMap!.GetPixels32();
        // The fill puts red at 1, so the dirt map's alpha alone decides which texels count, with
        // the threshold at 128.
        int expected = dirt.Count(c => c.A >= 128);
        Stages.Fill.SetColor("_Color", new Color(1, 0, 0, 0));

        Animal.FillMask(Stages.Fill);
        Step(3);

        Assert.Equal(expected, Stages.Count);
    }

    [Fact]
    public void Destroying_ReleasesEveryRenderTexture()
    {
        BeginAtStep(5);
        Step();
        // The references are collected before the destruction so that each texture can still be
        // asked about its storage afterwards.
        RenderTexture[] textures =
        [
            Animal.DiffuseRender!, Animal.ResultRender!, Animal.MaskRender!, Animal.NormalRender!, Animal.ReplacementTexture!,
            Animal.MaskBlit!.AccumulatedImage!, Animal.MaskBlit.BackupImage!,
        ];

        EngineObject.Destroy(Container);
        // Destroy is deferred, so a frame has to run before the textures are released.
        Step();

        Assert.All(textures, t => Assert.False(t.IsCreated, $"{t.Name} still holds storage"));
    }
}
