using System.Diagnostics;

namespace Furbish.Desktop;

/// <summary>
/// Frame times of a developer run, whole and by phase (the world's step, the draw calls, the hand-over to the
/// screen); the first frame (loading, shader compilation) is left out.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> _times = new();
    private readonly List<double> _ends = new();
    private double _step, _draw, _present;

    /// <summary>Milliseconds from the process's start to the end of its first frame.</summary>
    public double? LaunchToFirstFrame { get; private set; }

    /// <summary>A frame that ended <paramref name="end"/> ms after the loop began.</summary>
    public void Add(double step, double draw, double present, double end)
    {
        if (_times.Count == 0)
            LaunchToFirstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _ends.Add(end);
        Add(step, draw, present);
    }

    public void Add(double step, double draw, double present)
    {
        if (_times.Count > 0)
        {
            _step += step;
            _draw += draw;
            _present += present;
        }
        _times.Add(step + draw + present);
    }

    public int Count => _times.Count;

    public string? Summary()
    {
        if (_times.Count < 2) return null;
        var measured = _times.Skip(1).ToArray();
        double mean = measured.Average();
        int n = measured.Length;
        // Worst after the first second: what a player sees once the scene runs, past loading and first uses.
        double settled = 0;
        for (int i = 1; i < _ends.Count && i < _times.Count; i++) if (_ends[i] - _ends[0] > 1000) settled = Math.Max(settled, _times[i]);
        return $"frames: {_times.Count}, mean frame time: {mean:F2} ms ({1000 / mean:F0} fps), worst: {measured.Max():F2} ms"
            + $" (step {_step / n:F2}, draw {_draw / n:F2}, present {_present / n:F2})"
            + (_ends.Count > 1 ? $", worst after the first second: {settled:F2} ms" : "")
            + (LaunchToFirstFrame is { } first ? $", launch to first frame: {first:F0} ms" : "");
    }
}
