/*
 * Plays whole salon days with the bot and checks what they leave behind: the save file, the
 * preferences, the event journal and the live engine objects. PlayUntil drives the frames until a
 * screen is reached, so the assertions run at known points, mostly at the reception where a day
 * begins. Restart followed by Open stands for a new run of the game on the same data, which is how
 * the tests tell stored state from state in memory.
 */
using System.Text.Json;
using Furbish.Engine;
using Game;
using Game.Static;
using Services.Analytics;

namespace Furbish.Game.Tests.Game.Salon;

/// <summary>Whole days of the salon played by the bot from a fresh save.</summary>
public sealed class SalonDayTests : SalonSimulation
{
    /// <summary>
    /// Sums the payments raised on the GoalReached channel, giving an independent total to compare
    /// with the money in the save.
    /// </summary>
    private sealed class Coins : IGameEventListener<int>
    {
        public int Paid;
        public void OnEventRaised(int item) => Paid += item;
    }

    /// <summary>
    /// Counts the object itself and, by recursion, its descendants: a root with two childless
    /// children gives 3.
    /// </summary>
    private static int Hierarchy(SceneObject root) =>
        1 + root.Transform.Children.Sum(child => Hierarchy(child.SceneObject));

    /// <summary>
    /// The leading slash is trimmed because Path.Combine drops the first path when the second one
    /// is rooted.
    /// </summary>
    private string SaveText => File.ReadAllText(Path.Combine(DataPath, SaveManager.FILE_NAME.TrimStart('/')));

    [Fact]
    public void Bot_PlaysThreeDaysFromAFreshSave_EachSavedWithTheNextDayAndTheMoneyTheGoalsPaid_AndReported()
    {
        var coins = new Coins();
        // Registered before play starts, so that no payment of the first day is missed.
        Salon.Channels.GoalReached.RegisterListener(coins);
        int templates = Loop.AnimalTemplates.Count;
        var visitors = new List<int>();
        LiveCounts? dayTwo = null;
        // The loop below expects to start at a reception, since it reads the day's animal,
        // container and visitor at its top.
        PlayUntil(() => AtReception, 10f, "the first reception");
        Assert.Equal(1, Loop.Day);
        Assert.Equal(0, Loop.AnimalIndex);
        Assert.Equal("DAY 1", Salon.Interface.Reception.DayLabel.Text);
        Assert.False(File.Exists(Path.Combine(DataPath, SaveManager.FILE_NAME.TrimStart('/'))), "nothing is saved before a day ends");

        // An iteration begins at the reception of one day and ends at the reception of the next,
        // so the animal, container and visitor taken here can be checked for removal afterwards.
        for (int day = 1; day <= 3; day++)
        {
            visitors.Add(Loop.PreviousVisitor);
            var animal = Loop.CurrentAnimal!;
            var container = Manager.Container!;
            var visitor = Loop.CurrentVisitor!;
            float start = Played;
            PlayUntil(() => Loop.Day == day + 1 && AtReception, 90f, $"day {day}: the next day's reception");
            Assert.True(Played - start < 90f, $"day {day} took {Played - start} s");
            Assert.True(coins.Paid > 0, $"day {day}: the goals paid nothing");
            // The money is the running total over the days, so coins.Paid is never reset; the day
            // written is the one to be played next.
            Assert.Equal($"{{\"day\":{day + 1},\"money\":{coins.Paid}}}", SaveText);
            Assert.Equal($"DAY {day + 1}", Salon.Interface.Reception.DayLabel.Text);
            Assert.Equal(GameLoop.AnimalIndexFor(day + 1, templates), Loop.AnimalIndex);

            // Nothing of the finished day is left: its animal, container and visitor are gone, and the animal's
            // render textures and the channels' listeners are as many as the day before.
            Assert.False(animal.IsAlive() || container.IsAlive() || visitor.IsAlive(), $"day {day}: something of the day remains");
            Assert.NotSame(animal, Loop.CurrentAnimal);
            // The animals and visitors differ in their number of parts, and the stage icons follow the animal's
            // stages: what the new day holds is left out.
            var counts = LiveCounts.Now();
            // The visitor, container and stage icons of the new day are subtracted with their
            // whole hierarchies, and renderers are zeroed, so the remaining counts can be compared
            // between days.
            var now = counts with
            {
                SceneObjects = counts.SceneObjects - Hierarchy(Loop.CurrentVisitor!.SceneObject) - Hierarchy(Manager.Container!)
                    - Hierarchy(Salon.Interface.Room.Stages.SceneObject),
                Renderers = 0,
            };
            // The counts after day 2 are the baseline and those after day 3 must equal them, so
            // anything that piles up from day to day shows as a difference.
            if (day == 2) dayTwo = now;
            if (day == 3) Assert.Equal(dayTwo, now);
        }
        // Adds the fourth day's visitor, so three consecutive pairs are compared below.
        visitors.Add(Loop.PreviousVisitor);
        Assert.NotEqual(0, visitors[0]);
        for (int i = 1; i < visitors.Count; i++) Assert.NotEqual(visitors[i - 1], visitors[i]);

        var events = File.ReadAllLines(EventJournalClient.PathInDataFolder).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.Equal(7, events.Count); // three days started and finished, the fourth started
        for (int day = 1; day <= 3; day++)
        {
            // The events alternate, so a day's start sits at 2 * (day - 1) and its finish right
            // after it: day 2 reads entries 2 and 3.
            var started = events[2 * (day - 1)];
            var finished = events[2 * (day - 1) + 1];
            Assert.Equal("level_start", started.GetProperty("event").GetString());
            Assert.Equal("level_finish", finished.GetProperty("event").GetString());
            var s = started.GetProperty("parameters");
            var f = finished.GetProperty("parameters");
            Assert.Equal(["level_number", "level_name", "level_count", "level_loop"], s.EnumerateObject().Select(p => p.Name));
            Assert.Equal(["level_number", "level_name", "level_count", "level_loop", "result", "time"], f.EnumerateObject().Select(p => p.Name));
            Assert.Equal(day, s.GetProperty("level_number").GetInt32());
            Assert.Equal(day, f.GetProperty("level_number").GetInt32());
            Assert.Equal(Loop.AnimalTemplates[GameLoop.AnimalIndexFor(day, templates)].SceneObject.Name, s.GetProperty("level_name").GetString());
            Assert.Equal(s.GetProperty("level_name").GetString(), f.GetProperty("level_name").GetString());
            // The count rises between start and finish: day 1 starts with 0 and finishes with 1.
            Assert.Equal(day - 1, s.GetProperty("level_count").GetInt32());
            Assert.Equal(day, f.GetProperty("level_count").GetInt32());
            Assert.Equal(GameLoop.LevelLoopFor(day, templates), s.GetProperty("level_loop").GetInt32());
            Assert.Equal(GameLoop.LevelLoopFor(day, templates), f.GetProperty("level_loop").GetInt32());
            Assert.Equal("win", f.GetProperty("result").GetString());
            float time = f.GetProperty("time").GetSingle();
            Assert.InRange(time, 20f, 90f);
        }
        // The stored count includes the start of the fourth day, so it is 4 after three finished
        // days.
        Assert.Equal(3, Preferences.GetInt(GameLoop.LevelCountKey) - 1);
    }

    [Fact]
    public void QuittingDuringTheCompletion_ReplaysTheDayOnTheNextRun()
    {
        PlayUntil(() => AtCompletion, 90f, "the completion screen");
        // The restart comes while the completion screen is up, before a save for the next day, so
        // the new run has to begin at day 1 again.
        Restart();
        Open();
        PlayUntil(() => AtReception, 10f, "the reception after the restart");
        Assert.Equal(1, Loop.Day);
        Assert.Equal(0, Loop.AnimalIndex);
        Assert.Equal("DAY 1", Salon.Interface.Reception.DayLabel.Text);
        Assert.Equal(2, Preferences.GetInt(GameLoop.LevelCountKey)); // both starts were counted
    }

    [Fact]
    public void ASaveOfDaySeven_OpensOnDaySeven()
    {
        SaveManager.Data.day = 7;
        SaveManager.Save();
        Restart();
        Open();
        PlayUntil(() => AtReception, 10f, "the reception");
        Assert.Equal("DAY 7", Salon.Interface.Reception.DayLabel.Text);
        Assert.Equal(GameLoop.AnimalIndexFor(7, Loop.AnimalTemplates.Count), Loop.AnimalIndex);
        // The last journal line is the start of the day just opened, since nothing has been played
        // since.
        var start = JsonDocument.Parse(File.ReadAllLines(EventJournalClient.PathInDataFolder).Last()).RootElement.GetProperty("parameters");
        Assert.Equal(7, start.GetProperty("level_number").GetInt32());
        Assert.Equal(GameLoop.LevelLoopFor(7, Loop.AnimalTemplates.Count), start.GetProperty("level_loop").GetInt32());
    }
}
