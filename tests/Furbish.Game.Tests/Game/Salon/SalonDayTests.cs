using Game.Static;

namespace Furbish.Game.Tests.Game.Salon;

public sealed class SalonDayTests : SalonSimulation
{
    [Fact]
    public void Bot_PlaysADay_FromReceptionToTheNextReception()
    {
        PlayUntil(() => AtReception, 10f, "first reception");
        float start = Played;
        PlayUntil(() => Loop.Day == 2 && AtReception, 200f, "next reception");
        var day = Played - start;
        Console.WriteLine($"day took {day} s; taps {string.Join(",", Bot.Taps)}; money {SaveManager.Data.money}");
        Assert.True(day < 90f, $"a day took {day} s");
    }
}
