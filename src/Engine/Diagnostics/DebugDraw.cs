namespace Furbish.Engine;

/// <summary>
/// Debug lines recorded by game code and shown by the desktop host after the cameras
/// render. A line drawn with duration 0 is shown for the current frame only; otherwise it
/// lasts that many scaled seconds. Main thread only; the lines belong to the running world.
/// </summary>
public static class DebugDraw
{
    private static Recording S => World.CurrentLocal<Recording>();

    /// <summary>When off, new lines are ignored (lines already recorded still expire).</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }

    public static IReadOnlyList<DebugLine> Lines => S.Lines;

    public static void Line(Vector3 start, Vector3 end, Color color, float duration = 0f)
    {
        var s = S;
        if (s.Enabled)
            s.Lines.Add(new DebugLine(start, end, color, MathF.Max(0f, duration)));
    }

    /// <summary>A line from origin to origin + direction (the direction's length is the line's).</summary>
    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) =>
        Line(origin, origin + direction, color, duration);

    /// <summary>Runs at the end of each frame, after rendering: ages lines and drops expired ones.</summary>
    internal static void EndFrame(float scaledDelta)
    {
        var lines = S.Lines;
        var kept = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var remaining = lines[i].Remaining - scaledDelta;
            if (remaining > 0f)
                lines[kept++] = lines[i] with { Remaining = remaining };
        }
        lines.RemoveRange(kept, lines.Count - kept);
    }

    internal static void Reset()
    {
        S.Lines.Clear();
        S.Enabled = true;
    }

    private sealed class Recording
    {
        public readonly List<DebugLine> Lines = [];
        public bool Enabled = true;
    }
}
