using Furbish.Engine;

namespace Furbish.Engine.Tests.Loop;

public class PhysicsStepTests : WorldTest
{
    [Theory]
    [InlineData(0.02f, 1f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.01f, 1f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.05f, 1f, new[] { 2, 3, 2, 3 })]
    [InlineData(1f / 60, 1f, new[] { 0, 1, 1, 1, 1, 1, 0 })]
    [InlineData(0.02f, 0f, new[] { 0, 0, 0 })]
    [InlineData(0.02f, 0.5f, new[] { 0, 1, 0, 1 })]
    [InlineData(1f, 1f, new[] { 16, 17 })]
    public void PhysicsSteps_PerFrameFollowTheAccumulator(float frameTime, float scale, int[] expected)
    {
        Time.Scale = scale;
        var actual = new List<int>();
        foreach (var _ in expected)
        {
            World.Step(frameTime);
            actual.Add(World.LastPhysicsSteps);
        }
        Assert.True(expected.SequenceEqual(actual),
            $"frame {frameTime}, scale {scale}: expected [{string.Join(",", expected)}], got [{string.Join(",", actual)}]");
    }

    [Fact]
    public void Delta_IsScaledAndCapped_AndIsThePhysicsStepInsideAStep()
    {
        float insideStep = -1;
        var probe = new SceneObject("p").AddComponent<Probe>();
        probe.OnStep = () => insideStep = Time.Delta;
        Time.Scale = 2;
        World.Step(1f);
        Assert.Equal(2f / 3f, Time.Delta, 5);
        Assert.Equal(1f, Time.UnscaledDelta);
        Assert.Equal(0.02f, insideStep);
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnStep;
        protected internal override void OnPhysicsStep() => OnStep?.Invoke();
    }
}
