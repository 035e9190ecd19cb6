namespace Furbish.Engine;

/// <summary>
/// Debug lines recorded by game code and shown by the desktop host after the cameras
/// render. A line drawn with duration 0 is shown for the current frame only; otherwise it
/// lasts that many scaled seconds. Main thread only.
/// </summary>
public static class DebugDraw
{
    private static readonly List<DebugLine> _lines = [];
    private static readonly List<DebugLine> _lastFrame = [];

    /// <summary>When off, new lines are ignored (lines already recorded still expire).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Whether hosts draw the lines in the window: off at the start of each world; hosts toggle it with their debug key.</summary>
    public static bool Shown { get; set; }

    public static IReadOnlyList<DebugLine> Lines => _lines;

    /// <summary>
    /// The lines that were alive at the end of the last frame, one-frame lines included: what a host draws after
    /// stepping the world (by then <see cref="Lines"/> has already dropped the lines of that frame alone).
    /// </summary>
    public static IReadOnlyList<DebugLine> LastFrame => _lastFrame;

    public static void Line(Vector3 start, Vector3 end, Color color, float duration = 0f)
    {
        if (Enabled)
            _lines.Add(new DebugLine(start, end, color, MathF.Max(0f, duration)));
    }

    /// <summary>A line from origin to origin + direction (the direction's length is the line's).</summary>
    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) =>
        Line(origin, origin + direction, color, duration);

    /// <summary>Runs at the end of each frame, after rendering: ages lines and drops expired ones.</summary>
    internal static void EndFrame(float scaledDelta)
    {
        _lastFrame.Clear();
        _lastFrame.AddRange(_lines);
        var kept = 0;
        for (var i = 0; i < _lines.Count; i++)
        {
            var remaining = _lines[i].Remaining - scaledDelta;
            if (remaining > 0f)
                _lines[kept++] = _lines[i] with { Remaining = remaining };
        }
        _lines.RemoveRange(kept, _lines.Count - kept);
    }

    internal static void Reset()
    {
        _lines.Clear();
        _lastFrame.Clear();
        Enabled = true;
        Shown = false;
    }
}
