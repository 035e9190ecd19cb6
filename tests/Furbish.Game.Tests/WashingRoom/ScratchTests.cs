/*
 * Plays the bot into the sponge stage, then runs 3000 more frames and prints how the foam, the
 * progress and the bot's activities develop; only the waits on the way there can fail on a
 * condition.
 */
using Furbish.Content.Scenes.WashingRoom;
using Furbish.Engine.UI;
using Xunit.Abstractions;

namespace Furbish.Game.Tests.WashingRoom;

public class ScratchTests(ITestOutputHelper output) : WashingRoomSimulation
{
    [Fact]
    public void Scratch()
    {
        var bot = new WashingRoomBot();
        var progress = Container.Resolve<Slider>();
        PlayUntil(bot, () => Controller.InputsEnabled, 600, "in");
        PlayUntil(bot, () => progress.Value >= 1f, 3000, "glove");
        PlayUntil(bot, () => Controller.InputsEnabled, 300, "sponge on");
        var doing = new Dictionary<string, int>();
        // Stepping by hand instead of through PlayUntil keeps the run going after the slider
        // fills. It covers 50 seconds of play, sampled every 300 frames.
        for (int i = 0; i < 3000; i++)
        {
            bot.Feed(); Step(1, Frame);
            doing[bot.Doing] = doing.GetValueOrDefault(bot.Doing) + 1;
            if (i % 300 == 0) output.WriteLine($"{i}: foams {Controller.Foams.Count} sum {Controller.Foams.Sum(f => f.Sizes):0.00} progress {progress.Value:0.00} drag {Controller.IsStartFromAnimal} axis {Orbit.HorizontalAxis.Value:0}");
        }
        output.WriteLine(string.Join(", ", doing.Select(kv => $"{kv.Key}={kv.Value}")));
    }
}
