namespace Furbish.Desktop;

/// <summary>
/// Frame times of a developer run, whole and by phase (the world's step, the draw calls, the hand-over to the
/// screen); the first frame (loading, shader compilation) is left out.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> _times = new();
    private double _step, _draw, _present;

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
        return $"frames: {_times.Count}, mean frame time: {mean:F2} ms ({1000 / mean:F0} fps), worst: {measured.Max():F2} ms"
            + $" (step {_step / n:F2}, draw {_draw / n:F2}, present {_present / n:F2})";
    }
}
