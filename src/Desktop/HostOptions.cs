namespace Furbish.Desktop;

/// <summary>Developer options: start a scene, run a number of frames, write a screenshot, then exit.</summary>
internal sealed record HostOptions(string? Scene, int? Frames, string? Screenshot)
{
    /// <summary>Starts in borderless fullscreen (for pictures of the fullscreen layout).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>"pause" or "keys": shows the pause menu or the key help over the last frame of a developer run.</summary>
    public string? Overlay { get; init; }

    /// <summary>The window's drawable size to open with, instead of the phone-shaped default.</summary>
    public (int Width, int Height)? Window { get; init; }

    public const string Usage = "usage: Furbish.Desktop [--scene NAME] [--frames N] [--screenshot FILE.png] [--window WIDTHxHEIGHT] [--fullscreen] [--overlay pause|keys] [--animal NAME] [--autoplay] [--screenshot-every N]";

    /// <summary>The animal the workbench shows.</summary>
    public string? Animal { get; init; }

    /// <summary>The scene's bot plays it through the pointer (the mouse is ignored meanwhile).</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Screenshot"/>: also save FILE-FRAME.png every this many frames.</summary>
    public int? ScreenshotEvery { get; init; }

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        string? scene = null, screenshot = null, animal = null;
        int? frames = null;
        bool fullscreen = false;
        string? overlay = null;
        (int, int)? window = null;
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
                case "--screenshot":
                    screenshot = Value();
                    if (string.IsNullOrWhiteSpace(screenshot)) throw new ArgumentException($"--screenshot needs a file name. {Usage}");
                    break;
                case "--fullscreen": fullscreen = true; break;
                case "--autoplay": autoplay = true; break;
                case "--overlay":
                    overlay = Value();
                    if (overlay is not ("pause" or "keys")) throw new ArgumentException($"--overlay takes pause or keys, not '{overlay}'.");
                    break;
                case "--window":
                    var size = Value();
                    var parts = size.Split('x');
                    window = parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0
                        ? (w, h)
                        : throw new ArgumentException($"--window takes a size such as 1280x720, not '{size}'.");
                    break;
                case "--animal": animal = Value(); break;
                case "--screenshot-every":
                    var everyText = Value();
                    every = int.TryParse(everyText, out var e) && e > 0 ? e : throw new ArgumentException($"--screenshot-every takes a positive whole number, not '{everyText}'.");
                    break;
                case "--help" or "-h": throw new ArgumentException(Usage);
                default: throw new ArgumentException($"Unknown option '{args[i]}'. {Usage}");
            }
        }
        // The picture is taken on the last of the frames; without a count there is no last frame.
        if (screenshot is not null && frames is null) throw new ArgumentException($"--screenshot needs --frames N: the picture is taken on the last frame. {Usage}");
        return new HostOptions(scene, frames, screenshot) { Fullscreen = fullscreen, Overlay = overlay, Window = window, Animal = animal, Autoplay = autoplay, ScreenshotEvery = every };
    }
}
