namespace Furbish.Engine;

/// <summary>
/// Debug lines recorded by game code and shown by the desktop host after the cameras
/// render. A line drawn with duration 0 is shown for the current frame only; otherwise it
/// lasts that many scaled seconds. Main thread only.
/// </summary>
public static class DebugDraw
{
    private static readonly List<DebugLine> _lines = [];

    /// <summary>When off, new lines are ignored (lines already recorded still expire).</summary>
    public static bool Enabled { get; set; } = true;

    public static IReadOnlyList<DebugLine> Lines => _lines;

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
        Enabled = true;
    }
}
