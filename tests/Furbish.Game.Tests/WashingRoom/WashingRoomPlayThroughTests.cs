/*
 * Plays a whole visit with the bot, from the wait at reception through the four tools to the
 * reload for the next animal. After each stage it checks that the controls are off, the tool is
 * hidden and the button carries the right caption, before the bot may press on. The run is
 * repeated with longer frames to show that play does not depend on the frame rate.
 */
using Furbish.Content.Scenes.WashingRoom;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.Controllers;
using Game.Installers;

namespace Furbish.Game.Tests.WashingRoom;

public class WashingRoomPlayThroughTests : WashingRoomSimulation
{
    [Theory]
    [InlineData(60)]
    [InlineData(25)]
    public void Bot_PlaysOneVisitThroughThePointer_FromTheIntroductionToTheReload(int framesPerSecond)
    {
        // At 25 frames per second each bot step lasts 0.04 s. The limits below count frames, so
        // the slower run gets more game time for each.
        BotFrame = 1f / framesPerSecond;
        var bot = new WashingRoomBot();
        var first = Controller;
        var caption = NextButton.SceneObject.GetComponentInChildren<TextLabel>(true)!;
        var progress = Container.Resolve<Slider>();
        var normalRoom = Container.Resolve<SceneObject>(RoomType.Normal);
        var showerRoom = Container.Resolve<SceneObject>(RoomType.Shower);
        var log = new List<string>();

        // PlayUntil tests its condition before feeding the bot, so the caption can be read before
        // the button is clicked.
        PlayUntil(bot, () => ButtonClickable, 400, "waited at reception for the day's button");
        Assert.Equal("Day: 1", caption.Text);
        PlayUntil(bot, () => Controller.InputsEnabled, 200, "entered the room");
        Assert.True(Controller.MaxTrashCount is >= 1 and <= 10, $"{Controller.MaxTrashCount} pieces of litter");

        foreach (var stage in new[] { Stage.WoolGlove, Stage.Sponge, Stage.Shower, Stage.Dryer })
        {
            Assert.Equal(stage, CurrentStage);
            int frames = PlayUntil(bot, () => progress.Value >= 1f, 4000, $"finished {stage}");
            log.Add($"{stage}: {frames} frames");
            Assert.False(Controller.InputsEnabled);
            Assert.False(Controller.CurrentTool.SceneObject.ActiveSelf);
            // Until steps the world without feeding the bot, which therefore cannot click the
            // button before its caption is checked.
            Until(() => ButtonClickable, 200, $"the button after {stage}");
            Assert.True(Container.Resolve<TextLabel>().SceneObject.ActiveSelf);
            Assert.Equal(stage == Stage.Dryer ? "Next animal!" : "Next step!", caption.Text);
            // The last button reloads the room instead of starting a stage, so that step is
            // checked after the loop.
            if (stage == Stage.Dryer) break;
            PlayUntil(bot, () => Controller.InputsEnabled, 200, $"started the stage after {stage}");
            Assert.Equal(0f, progress.Value);
            if (stage == Stage.WoolGlove)
            {
                Assert.Equal(0, Controller.TrashCount);
                Assert.False(normalRoom.ActiveSelf);
                Assert.True(showerRoom.ActiveSelf);
            }
        }

        PlayUntil(bot, () => bot.Visits == 1, 300, "reloaded the room for the next animal");
        Assert.NotSame(first, Controller);
        Assert.Equal(Stage.WoolGlove, CurrentStage);
        PlayUntil(bot, () => ButtonClickable, 400, "reached reception again");
        // The label is looked up again because the earlier one belongs to the old scene. One
        // finished visit leaves the day at 1.
        Assert.Equal("Day: 1", NextButton.SceneObject.GetComponentInChildren<TextLabel>(true)!.Text);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Error);
        Console.WriteLine(string.Join("; ", log));
    }
}
