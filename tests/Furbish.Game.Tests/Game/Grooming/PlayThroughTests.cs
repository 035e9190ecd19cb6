using Furbish.Content.Animals;
using Plugins.Tovalin.Scripts;
using Xunit.Abstractions;

namespace Furbish.Game.Tests.Game.Grooming;

/// <summary>A whole grooming of each animal in the room, played as a player plays it: the joystick alone.</summary>
public class PlayThroughTests(ITestOutputHelper output) : GroomingRoomSimulation
{
    /// <summary>Set to a folder to get a picture of each step's area as the last stroke leaves it (see <see cref="MaskPicture"/>).</summary>
    private const string PicturesVariable = "FURBISH_MASK_PICTURES";

    /// <summary>Game seconds of steering within which a player finishes any step.</summary>
    private const float StepSeconds = 60f;

    public static TheoryData<string> Animals => new(AnimalCatalog.Names);

    [Theory]
    [MemberData(nameof(Animals))]
    public void PlayingWithTheJoystick_GroomsEveryStepByTouch_AndCompletesOnceAfterTheFiveSecondFinale(string animal)
    {
        BringAnimal(animal);
        var body = AnimalCatalog.Find(animal)!.Body;
        string? pictures = Environment.GetEnvironmentVariable(PicturesVariable);
        int completed = 0, hidden = 0;
        Manager.Completed += () => completed++;
        Manager.HideUI += () => hidden++;
        var steps = new List<string>();
        var stages = new List<Procedure.Type>();
        var byTouch = new List<string>();

        while (!Manager.IsCompleting)
        {
            var stage = Stage;
            string name = stage == Procedure.Type.Painting ? $"{stage} {Animal.DrawingLayer}" : stage.ToString();
            steps.Add(name);
            if (!stages.Contains(stage)) stages.Add(stage);
            int step = StepNumber;
            // A painting step waits for the palette's choice; each layer takes the next colour.
            if (stage == Procedure.Type.Painting) Manager.OnColorSelect(Animal.DrawingColors[Animal.DrawingLayer % Animal.DrawingColors.Length]);
            int start = Furbish.Engine.Time.FrameCount;
            Action? picture = pictures is null ? null : () => MaskPicture.Save(Animal, body, Path.Combine(pictures, $"{animal}-{name}.png".Replace(' ', '-')));
            int strokes = GroomStep(40, picture);
            float seconds = (Furbish.Engine.Time.FrameCount - start) * 0.02f;
            bool done = Manager.IsCompleting || StepNumber != step;
            output.WriteLine($"{name}: {strokes} strokes, {seconds:F0} s, {(done ? "completed at the end of a touch" : $"{Manager.StageProgress:P1}, then the stage button")}");
            if (done && seconds < StepSeconds) byTouch.Add(name);
            if (!done)
            {
                output.WriteLine(MaskPicture.Details(body, MaskPicture.Unmarked(Animal)));
                PressStageButton();
            }
        }

        Assert.Equal(1, hidden);
        Step(240);
        Assert.True(completed == 0, "the finale runs five seconds before the grooming is complete");
        Step(20);
        Assert.Equal(1, completed);
        Step(100);
        Assert.Equal(1, completed);
        // Every stage and every colour layer, each within a minute of steering.
        Assert.Equal(Animal.AllProcedures.Select(p => p.type), stages);
        Assert.Equal(steps, byTouch);
    }
}
