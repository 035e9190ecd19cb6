using Furbish.Engine;

namespace Furbish.Desktop.Interface;

/// <summary>
/// A developer aid for screenshots of keyboard-driven scenes: FURBISH_KEYS = "FRAME:KEY,FRAME:KEY,…" taps each
/// key (an engine key name such as G or Space) on that frame, as a press and release between two frames.
/// </summary>
internal sealed class ScriptedKeys(IReadOnlyList<(int Frame, Key Key)> taps)
{
    public const string Variable = "FURBISH_KEYS";

    private int _frame;

    public static ScriptedKeys? FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Variable));

    public static ScriptedKeys? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var taps = new List<(int, Key)>();
        foreach (var item in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[0], out var frame) || frame < 0 || !Enum.TryParse<Key>(parts[1], true, out var key))
            {
                Console.Error.WriteLine($"{Variable} takes \"FRAME:KEY,…\", not '{item}'; ignored.");
                return null;
            }
            taps.Add((frame, key));
        }
        return new ScriptedKeys(taps);
    }

    /// <summary>Taps this frame's keys; runs once per frame before the world steps.</summary>
    public void Feed()
    {
        foreach (var (frame, key) in taps)
            if (frame == _frame) InputDevice.TapKey(key);
        _frame++;
    }
}
