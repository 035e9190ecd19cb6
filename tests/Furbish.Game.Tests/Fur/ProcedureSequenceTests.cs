/*
 * Checks how SkinnedFur walks through its procedures and painting layers. NextProcedure moves to
 * the next stage, or to the next layer while painting; it returns true once nothing is left and
 * reports through lastStage when the step just entered is the final one. NextDrawingColor advances
 * the layers alone and returns whether one remains.
 */
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

public class ProcedureSequenceTests : WorldTest
{
    /// <summary>
    /// Builds an animal with the given stages in order and one mask per painting layer; the tests
    /// depend on the number of masks, not on their content.
    /// </summary>
    private static SkinnedFur Animal(int layers, params Procedure.Type[] stages)
    {
        var animal = SceneObject.CreateTemplate("Animal").AddComponent<SkinnedFur>();
        animal.allProcedures = stages.Select(t =>
        {
            var p = DataAsset.Create<Procedure>(t.ToString());
            p.type = t;
            return p;
        }).ToArray();
        animal.drawingMasks = Enumerable.Range(0, layers).Select(_ => new ColorMask()).ToArray();
        return animal;
    }

    [Fact]
    public void NextProcedure_ThroughCleaningWashingAndThreePaintingLayers()
    {
        var animal = Animal(3, Procedure.Type.Cleaning, Procedure.Type.Washing, Procedure.Type.Painting);
        // (what was running, expected result, expected lastStage)
        (string Step, bool Done, bool Last)[] expected =
        [
            ("from Cleaning", false, false),
            ("from Washing into Painting", false, false),
            ("from layer 0", false, false),
            ("from layer 1 (layer 2 is last)", false, true),
            ("from layer 2", true, false),
        ];
        // Each pass makes one call on the same animal, so the rows depend on their order.
        foreach (var (step, done, last) in expected)
        {
            bool actual = animal.NextProcedure(out bool lastStage);
            Assert.True(actual == done && lastStage == last, $"{step}: expected ({done}, {last}), got ({actual}, {lastStage})");
        }
        // The three layers count as a single stage, and 3 is one past the last index.
        Assert.Equal(3, animal.CurrentStage);
    }

    [Fact]
    public void NextProcedure_IntoALastStageThatIsNotPainting_ReportsTheLastStage()
    {
        var animal = Animal(0, Procedure.Type.Cleaning, Procedure.Type.Trimming);

        Assert.False(animal.NextProcedure(out bool lastStage));
        Assert.True(lastStage);
    }

    [Fact]
    public void NextProcedure_AfterEverythingIsDone_KeepsReportingDone()
    {
        var animal = Animal(0, Procedure.Type.Cleaning);
        Assert.True(animal.NextProcedure(out _));

        Assert.True(animal.NextProcedure(out bool lastStage));
        Assert.False(lastStage);
        // Further calls do not move the stage beyond the end.
        Assert.Equal(1, animal.CurrentStage);
    }

    /// <summary>
    /// With three layers, the second call enters the last layer and the third finds none left.
    /// lastColor stays true on that call, unlike lastStage, which is false once everything is done.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false }, new[] { true })]
    [InlineData(3, new[] { true, true, false }, new[] { false, true, true })]
    public void NextDrawingColor_AdvancesTheLayer(int layers, bool[] remains, bool[] last)
    {
        var animal = Animal(layers, Procedure.Type.Painting);
        for (int i = 0; i < remains.Length; i++)
        {
            bool actual = animal.NextDrawingColor(out bool lastColor);
            Assert.True(actual == remains[i] && lastColor == last[i],
                $"{layers} layers, call {i + 1}: expected ({remains[i]}, {last[i]}), got ({actual}, {lastColor})");
        }
    }
}
