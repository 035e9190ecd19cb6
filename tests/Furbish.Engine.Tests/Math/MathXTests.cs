/*
 * Pins down the scalar helpers at their edges: halves when rounding, equal or reversed ends,
 * out-of-range inputs and wrap-around. Each theory passes its rows straight to the helper and
 * compares the result with a hand-worked value.
 */
namespace Furbish.Engine.Tests.Math;

public class MathXTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both give 2; rounding away from zero would
    /// give 3 for the latter.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(-2.6f, -3)]
    public void RoundToInt_RoundsHalvesToEven(float value, int expected)
    {
        Assert.True(expected == MathX.RoundToInt(value), $"RoundToInt({value}) should be {expected}");
        Assert.True(expected == MathX.Round(value), $"Round({value}) should be {expected}");
    }

    /// <summary>
    /// Equal ends would divide by zero, so they give 0 even when the value lies beyond them.
    /// Reversed ends work too: (2.5 - 10) / (0 - 10) = 0.75.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 2f, 0f)]
    [InlineData(2f, 2f, 5f, 0f)]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    public void InverseLerp_ClampsAndIsZeroForEqualEnds(float a, float b, float value, float expected) =>
        Approx.Near(expected, MathX.InverseLerp(a, b, value), $"InverseLerp({a}, {b}, {value})");

    /// <summary>
    /// The curve is 3t² - 2t³: t = 0.25 gives 0.15625, hence 11.5625 between 10 and 20.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(0.25f, 11.5625f)]
    [InlineData(0.5f, 15f)]
    [InlineData(1f, 20f)]
    [InlineData(2f, 20f)]
    public void SmoothStep_EasesBetweenEndsWithClampedT(float t, float expected) =>
        Approx.Near(expected, MathX.SmoothStep(10f, 20f, t), $"SmoothStep(10, 20, {t})");

    /// <summary>
    /// A half turn is reported as +180, not -180, and whole turns drop out: 540 from 0 is also 180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngle_TakesShortestWayRound(float current, float target, float expected) =>
        Approx.Near(expected, MathX.DeltaAngle(current, target), $"DeltaAngle({current}, {target})");

    [Theory]
    [InlineData(0f, 5f, 2f, 2f)]
    [InlineData(0f, 5f, 9f, 5f)]
    [InlineData(5f, 0f, 2f, 3f)]
    public void MoveTowards_StopsAtTarget(float current, float target, float step, float expected) =>
        Approx.Near(expected, MathX.MoveTowards(current, target, step), $"MoveTowards({current}, {target}, {step})");

    /// <summary>
    /// Negative input wraps upwards, so Repeat(-1, 3) is 2. PingPong has a period of twice the
    /// length: 4 is one past the turn at 3 and comes back to 2.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f, 1f)]
    [InlineData(-1f, 3f, 2f, 1f)]
    [InlineData(4f, 3f, 1f, 2f)]
    public void RepeatAndPingPong_WrapIntoRange(float t, float length, float repeat, float pingPong)
    {
        Approx.Near(repeat, MathX.Repeat(t, length), $"Repeat({t}, {length})");
        Approx.Near(pingPong, MathX.PingPong(t, length), $"PingPong({t}, {length})");
    }
}
