/*
 * Grooms each animal through the real manager, one step at a time. SetUp creates the place, hands
 * over the animal and takes the brush; the tests then move on with Next, which counts each
 * painting layer as a step of its own. One test covers a stage's area and reads its progress, the
 * other walks all the steps to the end.
 */
using Furbish.Content.Animals;
using Furbish.Content.Scenes.Salon;
using Furbish.Game.Tests.Fur;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Animals;

/// <summary>Every animal's real content groomed through its own stages, the way the workbench and the manager do.</summary>
public sealed class AnimalGroomingTests : WorldTest
{
    private (SkinnedFur Animal, ManagerSteps Stages) SetUp(string name)
    {
        var kind = AnimalCases.Kind(name);
        var manager = GroomingPlace.Create(System.Numerics.Vector3.Zero, RoomChannels.Create());
        var animal = manager.Setup(kind.Build());
        var stages = new ManagerSteps(manager, kind.Body);
        stages.TakeTheBrush();
        Step();
        return (animal, stages);
    }

    [Theory]
    [MemberData(nameof(AnimalCases.CountedSteps), MemberType = typeof(AnimalCases))]
    public void PaintingEveryReachableTexel_ReachesTheWholeArea(string name, int step, string stage)
    {
        var (animal, stages) = SetUp(name);
        // For shaving, then painting with two layers, step 2 is the second layer, reached by two
        // calls of Next.
        for (int i = 0; i < step; i++) stages.Next();
        Step(3);
        // A count above zero here would let texels from before the painting add to the progress.
        Assert.True(stages.Count == 0, $"{name} step {step} ({stage}) starts at {stages.Count} texels");

        // Brush centres on every third texel: the larger animals' texels are larger, and a stride of five leaves gaps.
        stages.PaintNow(stages.AreaPoints(stride: 3));
        Step(3);

        // The upper bound matters too: a share above 1 would mean more texels counted than the
        // total holds.
        Assert.True(stages.Progress is >= 0.95f and <= 1f, $"{name} step {step} ({stage}): share {stages.Progress} of {animal.TotalPixels}");
    }

    [Theory]
    [MemberData(nameof(AnimalCases.Names), MemberType = typeof(AnimalCases))]
    public void EveryStep_HasAPositiveTotal_AndTheGroomingEndsAfterTheLast(string name)
    {
        var (animal, stages) = SetUp(name);
        var kind = AnimalCases.Kind(name);
        Assert.Equal(kind.Recipe.Procedures, animal.AllProcedures.Select(p => p.type));
        int steps = kind.Recipe.Procedures.Sum(t => t == Procedure.Type.Painting ? animal.drawingMasks.Length : 1);
        for (int step = 0; step < steps; step++)
        {
            Assert.False(stages.Done, $"{name}: done before step {step}");
            // Drying is left out because it counts no texels.
            if (stages.Stage != Procedure.Type.Drying)
                Assert.True(animal.TotalPixels > 0, $"{name} step {step} ({stages.Stage}) has no pixels");
            stages.Next();
        }
        Assert.True(stages.Done, $"{name}: not done after {steps} steps");
    }
}
