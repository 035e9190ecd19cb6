namespace Furbish.Desktop;

/// <summary>Developer options: start a scene, run a number of frames, write a screenshot, then exit.</summary>
internal sealed record HostOptions(string? Scene, int? Frames, string? Screenshot)
{
    public const string Usage = "usage: Furbish.Desktop [--scene NAME] [--frames N] [--screenshot FILE.png] [--autoplay] [--screenshot-every N]";

    /// <summary>The scene's bot plays it through the pointer (the mouse is ignored meanwhile).</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Screenshot"/>: also save FILE-FRAME.png every this many frames.</summary>
    public int? ScreenshotEvery { get; init; }

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        string? scene = null, screenshot = null;
        int? frames = null;
        bool autoplay = false;
        int? every = null;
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
                case "--autoplay": autoplay = true; break;
                case "--screenshot-every":
                    var everyText = Value();
                    every = int.TryParse(everyText, out var e) && e > 0 ? e : throw new ArgumentException($"--screenshot-every takes a positive whole number, not '{everyText}'.");
                    break;
                case "--help" or "-h": throw new ArgumentException(Usage);
                default: throw new ArgumentException($"Unknown option '{args[i]}'. {Usage}");
            }
        }
        return new HostOptions(scene, frames, screenshot) { Autoplay = autoplay, ScreenshotEvery = every };
    }
}
