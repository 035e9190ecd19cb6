namespace Furbish.Desktop;

/// <summary>Developer options: start a scene, run a number of frames, write a screenshot, then exit.</summary>
internal sealed record HostOptions(string? Scene, int? Frames, string? Screenshot)
{
    public const string Usage = "usage: Furbish.Desktop [--scene NAME] [--frames N] [--screenshot FILE.png] [--window WIDTHxHEIGHT]";

    /// <summary>The window's drawable size to open with, instead of the phone-shaped default.</summary>
    public (int Width, int Height)? Window { get; init; }

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        string? scene = null, screenshot = null;
        int? frames = null;
        (int, int)? window = null;
        for (int i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value. {Usage}");
            switch (args[i])
            {
                case "--scene": scene = Value(); break;
                case "--frames":
                    var text = Value();
                    frames = int.TryParse(text, out var n) && n > 0 ? n : throw new ArgumentException($"--frames takes a positive whole number, not '{text}'.");
                    break;
                case "--screenshot": screenshot = Value(); break;
                case "--window":
                    var size = Value();
                    var parts = size.Split('x');
                    window = parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0
                        ? (w, h)
                        : throw new ArgumentException($"--window takes a size such as 1280x720, not '{size}'.");
                    break;
                case "--help" or "-h": throw new ArgumentException(Usage);
                default: throw new ArgumentException($"Unknown option '{args[i]}'. {Usage}");
            }
        }
        return new HostOptions(scene, frames, screenshot) { Window = window };
    }
}
