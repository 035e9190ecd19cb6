/*
 * Checks how long debug lines stay listed and what is kept for the host after a frame ends. The
 * lines live in static state, so each test resets it before and after, shares a collection with
 * other engine tests to avoid running beside them, and ends frames by hand.
 */
namespace Furbish.Engine.Tests.Diagnostics;

[Collection("Engine state")]
public sealed class DebugDrawTests : IDisposable
{
    public DebugDrawTests() => DebugDraw.Reset();

    public void Dispose() => DebugDraw.Reset();

    [Theory]
    [InlineData(0f, 0.02f, 1)]   // one frame only
    [InlineData(0f, 0f, 1)]      // even while paused
    [InlineData(0.05f, 0.02f, 3)]
    [InlineData(1f, 0f, -1)]     // paused time never ages it
    public void Lines_LiveForTheirDurationInScaledTime(float duration, float delta, int framesShown)
    {
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red, duration);
        var shown = 0;
        // The cap of 10 frames ends the case where time stands still, and -1 stands for reaching
        // it.
        for (var frame = 0; frame < 10 && DebugDraw.Lines.Count > 0; frame++)
        {
            shown++;
            DebugDraw.EndFrame(delta);
        }
        var expected = framesShown < 0 ? 10 : framesShown;
        Assert.True(expected == shown, $"duration {duration}, delta {delta}: expected {expected} frames, got {shown}");
    }

    [Fact]
    public void Ray_EndsAtOriginPlusDirection_AndDisabledRecordsNothing()
    {
        DebugDraw.Ray(new Vector3(1, 0, 0), new Vector3(0, 2, 0), Color.Green);
        Assert.Equal(new DebugLine(new Vector3(1, 0, 0), new Vector3(1, 2, 0), Color.Green, 0f), Assert.Single(DebugDraw.Lines));

        DebugDraw.Enabled = false;
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Blue);
        // The one line left is the ray from above.
        Assert.Single(DebugDraw.Lines);
    }

    [Fact]
    public void LastFrame_KeepsTheFramesOneFrameLinesForTheHost_UntilTheNextFrameEnds()
    {
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        DebugDraw.EndFrame(0.02f);

        Assert.Empty(DebugDraw.Lines);
        Assert.Equal(Color.Red, Assert.Single(DebugDraw.LastFrame).Color);

        // Nothing was drawn in this second frame, so the red line is replaced by an empty list.
        DebugDraw.EndFrame(0.02f);
        Assert.Empty(DebugDraw.LastFrame);
    }
}
