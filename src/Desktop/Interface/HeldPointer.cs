using System.Globalization;
using System.Numerics;

namespace Furbish.Desktop.Interface;

/// <summary>
/// A developer aid for screenshots of held controls: the environment variable FURBISH_HOLD = "X,Y" holds the
/// mouse's primary button down at that point from the first frame; "X,Y,X2,Y2" then drags it to the second
/// point after <see cref="DragAfterFrames"/> frames. Coordinates are fractions of the window from the bottom-left.
/// </summary>
internal sealed record HeldPointer(Vector2 Press, Vector2 DragTo)
{
    public const string Variable = "FURBISH_HOLD";
    public const int DragAfterFrames = 10;

    public static HeldPointer? FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Variable));

    public static HeldPointer? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var numbers = text.Split(',', StringSplitOptions.TrimEntries)
            .Select(s => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : float.NaN)
            .ToArray();
        if (numbers.Length is not (2 or 4) || numbers.Any(float.IsNaN))
        {
            Console.Error.WriteLine($"{Variable} takes \"X,Y\" or \"X,Y,X2,Y2\" (fractions of the window), not '{text}'; ignored.");
            return null;
        }
        var press = new Vector2(numbers[0], numbers[1]);
        return new HeldPointer(press, numbers.Length == 4 ? new Vector2(numbers[2], numbers[3]) : press);
    }

    /// <summary>The pointer's position in screen pixels (from the bottom-left) on a frame.</summary>
    public Vector2 PositionAt(int frame, int width, int height) =>
        (frame < DragAfterFrames ? Press : DragTo) * new Vector2(width, height);
}
