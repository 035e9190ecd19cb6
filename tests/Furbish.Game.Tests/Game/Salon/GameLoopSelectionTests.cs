/*
 * Pins how GameLoop maps a one-based day and the number of animal templates to an animal index and
 * a loop count.
 */
using Game;

namespace Furbish.Game.Tests.Game.Salon;

public sealed class GameLoopSelectionTests
{
    [Theory]
    [InlineData(4, new[] { 0, 1, 2, 3, 1, 2, 3, 1 })]
    [InlineData(2, new[] { 0, 1, 1, 1, 1 })]
    [InlineData(3, new[] { 0, 1, 2, 1, 2, 1 })]
    public void AnimalOfTheDay_ShowsEveryAnimalOnce_ThenCyclesWithoutTheFirst(int templates, int[] expected)
    {
        var actual = Enumerable.Range(1, expected.Length).Select(day => GameLoop.AnimalIndexFor(day, templates)).ToArray();
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The expected values equal day / templates in whole numbers: with four templates, day 3 gives
    /// 0, days 4 to 7 give 1 and day 8 gives 2.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 0, 0, 0, 1, 1, 1, 1, 2 })]
    [InlineData(2, new[] { 0, 1, 1, 2, 2 })]
    public void LevelLoop_CountsTheRoundsOfTheAnimals(int templates, int[] expected)
    {
        var actual = Enumerable.Range(1, expected.Length).Select(day => GameLoop.LevelLoopFor(day, templates)).ToArray();
        Assert.Equal(expected, actual);
    }
}
