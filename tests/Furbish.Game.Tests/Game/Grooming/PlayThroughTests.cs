using Plugins.Tovalin.Scripts;
using Xunit.Abstractions;

namespace Furbish.Game.Tests.Game.Grooming;

/// <summary>A whole grooming of the puppy in the room, played as a player plays it.</summary>
public class PlayThroughTests(ITestOutputHelper output) : GroomingRoomSimulation
{
    [Fact]
    public void PlayingWithTheJoystick_GroomsEveryStep_AndCompletesOnceAfterTheFiveSecondFinale()
    {
        int completed = 0, hidden = 0;
        Manager.Completed += () => completed++;
        Manager.HideUI += () => hidden++;
        var byTouch = new List<Procedure.Type>();

        while (!Manager.IsCompleting)
        {
            var stage = Stage;
            int step = StepNumber;
            // A painting step waits for the palette's choice; each layer takes the next colour.
            if (stage == Procedure.Type.Painting) Manager.OnColorSelect(Animal.DrawingColors[Animal.DrawingLayer % Animal.DrawingColors.Length]);
            // Cleaning levels off below 95 percent and a painting step redraws the whole diffuse every frame: both get
            // fewer strokes before the button.
            int strokes = GroomStep(stage switch { Procedure.Type.Painting => 5, Procedure.Type.Cleaning => 60, _ => 200 });
            bool done = Manager.IsCompleting || StepNumber != step;
            output.WriteLine($"{stage}: {strokes} strokes, {(done ? "completed at the end of a touch" : $"{Manager.StageProgress:P1}, then the stage button")}");
            if (done) byTouch.Add(stage);
            else PressStageButton();
        }

        Assert.Equal(1, hidden);
        Step(240);
        Assert.True(completed == 0, "the finale runs five seconds before the grooming is complete");
        Step(20);
        Assert.Equal(1, completed);
        Step(100);
        Assert.Equal(1, completed);
        // With the catalogue's puppy these strokes bring shaving to about 45 % in 150 strokes, so it ends by the stage
        // button; the other three still end at the end of a touch.
        Assert.Superset(new HashSet<Procedure.Type> { Procedure.Type.Washing, Procedure.Type.Drying, Procedure.Type.Trimming },
            byTouch.ToHashSet());
    }
}
