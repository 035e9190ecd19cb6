namespace Furbish.Engine;

/// <summary>Awaitable points in the frame loop for <c>async</c> game code; continuations resume on the main thread.</summary>
public static class Frame
{
    /// <summary>Completes in the next frame, after its updates.</summary>
    public static Task Next(CancellationToken cancellation = default) => World.Current.Timers.Add(0, nextFrame: true, cancellation);

    /// <summary>Completes once this many milliseconds of unscaled time have passed, checked once per frame.</summary>
    public static Task Delay(int milliseconds, CancellationToken cancellation = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        return World.Current.Timers.Add(milliseconds / 1000.0, nextFrame: false, cancellation);
    }
}
