namespace Furbish.Desktop;

/// <summary>Frame times of a developer run; the first frame (loading, shader compilation) is left out.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _times = new();

    public void Add(double milliseconds) => _times.Add(milliseconds);

    public int Count => _times.Count;

    public string? Summary()
    {
        if (_times.Count < 2) return null;
        var measured = _times.Skip(1).ToArray();
        double mean = measured.Average();
        return $"frames: {_times.Count}, mean frame time: {mean:F2} ms ({1000 / mean:F0} fps), worst: {measured.Max():F2} ms";
    }
}
