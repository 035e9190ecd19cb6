/*
 * Checks the static RandomSource: repeatable sequences, integer and float range bounds, and unit
 * shapes. The generator is shared state, so the constructor and Dispose reset it around every test
 * case, and the collection keeps these tests from running in parallel with others of that
 * collection. The range and shape tests can't prove a bound by one draw, so they sample thousands
 * of values and check each.
 */
namespace Furbish.Engine.Tests.Random;

[Collection("Engine state")]
public sealed class RandomSourceTests : IDisposable
{
    private const int Draws = 10_000;

    public RandomSourceTests() => RandomSource.Reset();

    public void Dispose() => RandomSource.Reset();

    [Fact]
    public void SameSeed_GivesTheSameSequence()
    {
        RandomSource.Seed(42);
        // ToArray forces the hundred draws now. Left lazy, they would run only at the asserts,
        // after all three Seed calls.
        var first = Enumerable.Range(0, 100).Select(_ => RandomSource.Range(0, 1000)).ToArray();
        RandomSource.Seed(42);
        var second = Enumerable.Range(0, 100).Select(_ => RandomSource.Range(0, 1000)).ToArray();
        RandomSource.Seed(43);
        var other = Enumerable.Range(0, 100).Select(_ => RandomSource.Range(0, 1000)).ToArray();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Reset_RestartsTheDefaultSequence()
    {
        // The constructor has just reset the source, so this is the first value of the default
        // sequence.
        var first = RandomSource.Value;
        RandomSource.Seed(7);
        RandomSource.Reset();
        Assert.Equal(first, RandomSource.Value);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRange_NeverReachesTheMaximum(int min, int maxExclusive)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var value = RandomSource.Range(min, maxExclusive);
            Assert.True(value >= min && value < maxExclusive, $"Range({min}, {maxExclusive}) gave {value}");
            seen.Add(value);
        }
        // The width is taken as long because int.MaxValue - int.MinValue wraps to -1 in int, which
        // would pass this test for a small range. Ranges of up to ten values must produce every
        // value within the 10,000 draws.
        if ((long)maxExclusive - min <= 10)
            Assert.True(seen.Count == maxExclusive - min, $"Range({min}, {maxExclusive}) produced only {seen.Count} values");
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, 1)]
    public void IntRange_EmptyRange_ReturnsMin(int min, int maxExclusive) =>
        Assert.Equal(min, RandomSource.Range(min, maxExclusive));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, -4.5f)]
    [InlineData(2f, 2f)]
    [InlineData(1f, -1f)]
    public void FloatRange_StaysWithinInclusiveBounds(float min, float max)
    {
        // Bounds may come reversed: (1, -1) is checked as -1 to 1, and (2, 2) allows only 2.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        for (var i = 0; i < Draws; i++)
        {
            var value = RandomSource.Range(min, max);
            Assert.True(value >= lo && value <= hi, $"Range({min}, {max}) gave {value}");
        }
    }

    [Fact]
    public void Shapes_StayOnOrInsideTheUnitShapes()
    {
        for (var i = 0; i < 1000; i++)
        {
            var on = RandomSource.OnUnitSphere.Length();
            Assert.True(MathF.Abs(on - 1f) < 1e-4f, $"OnUnitSphere length {on}");
            Assert.True(RandomSource.InsideUnitSphere.Length() <= 1f + 1e-4f, "InsideUnitSphere left the sphere");
            Assert.True(RandomSource.InsideUnitCircle.Length() <= 1f + 1e-4f, "InsideUnitCircle left the circle");
            var rotation = RandomSource.RotationUniform.Length();
            Assert.True(MathF.Abs(rotation - 1f) < 1e-4f, $"RotationUniform not unit: {rotation}");
        }
    }
}
