using System.Diagnostics;

namespace Furbish.Desktop.Tests;

/// <summary>
/// Starts the built executable on the fur room with the developer options, under a virtual display when
/// there is no real one, and checks it drew a lit scene with the fur in it.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furbish-desktop-tests", Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void FurRoom_RunsFramesWritesScreenshotAndReportsFrameTimes()
    {
        var screenshot = Path.Combine(_folder, "fur room.png");
        var (exitCode, output) = RunHost("--scene", "FurRoom", "--frames", "20", "--screenshot", screenshot);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}:\n{output}");
        Assert.Contains("mean frame time", output);
        // Every variant of the programs drawn is compiled up front, so one that does not compile shows here.
        Assert.True(!output.Contains("[error]"), $"the run logged errors:\n{output}");
        Assert.True(File.Exists(screenshot), $"no screenshot was written:\n{output}");

        var image = PngImage.Read(screenshot);
        // The window opens at 80 % of the display's height, in the game's portrait shape: 576 × 1024 on this 1280 × 1280 display.
        Assert.True((image.Width, image.Height) == (576, 1024), $"the default window on a 1280 × 1280 display is 576 × 1024; got {image.Width} × {image.Height}");
        var colours = new HashSet<int>();
        int fur = 0;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
        {
            var (r, g, b) = image.Pixel(x, y);
            colours.Add(r << 16 | g << 8 | b);
            if (IsFurColour(r, g, b)) fur++;
        }
        Assert.True(colours.Count > 2000, $"a drawn scene has many colours; the screenshot has {colours.Count}");
        double share = fur / (double)(image.Width * image.Height);
        Assert.True(share > 0.05, $"the ginger fur should cover a good part of the picture; it covers {share:P1}");
    }

    [Fact]
    public void UnknownScene_ExitsWithUsageCodeAndListsTheScenes()
    {
        var (exitCode, output) = RunHost("--scene", "NoSuchScene", "--frames", "1");
        Assert.True(exitCode == 2, $"expected exit code 2, got {exitCode}:\n{output}");
        Assert.Contains("FurRoom", output);
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("an unwritable folder")]
    [InlineData("an over-long name")]
    public void ScreenshotThatCannotBeWritten_IsOneLoggedError_TheRunEnds_AndExitsNonZero(string where)
    {
        File.WriteAllText(Path.Combine(_folder, "a file"), "");
        var path = where switch
        {
            "under a file" => Path.Combine(_folder, "a file", "shot.png"),
            "an unwritable folder" => "/proc/furbish-shot.png",
            _ => Path.Combine(_folder, new string('a', 300) + ".png"),
        };

        var (exitCode, output) = RunHost("--scene", "FurRoom", "--frames", "3", "--screenshot", path);

        Assert.True(exitCode == 1, $"{where}: expected exit code 1, got {exitCode}:\n{output}");
        var errors = output.Split('\n').Count(line => line.StartsWith("[error]", StringComparison.Ordinal));
        Assert.True(errors == 1 && output.Contains("Could not write the screenshot"), $"{where}: expected one logged error:\n{output}");
        Assert.True(output.Contains("frames: 3, mean frame time"), $"{where}: every frame runs and the frame times are reported:\n{output}");
        Assert.DoesNotContain("Unhandled", output);
    }

    [Fact]
    public void UnknownAnimal_ExitsWithUsageCodeAndListsTheAnimals()
    {
        var (exitCode, output) = RunHost("--scene", "Workbench", "--animal", "Dragon", "--frames", "1");
        Assert.True(exitCode == 2, $"expected exit code 2, got {exitCode}:\n{output}");
        Assert.Contains("Puppy", output);
        Assert.Contains("Lamb", output);
    }

    [Fact]
    public void LoadingScreen_DrawsItsTitle_AndTheNextRunStartsFromTheCompileProfile()
    {
        for (int run = 1; run <= 2; run++)
        {
            var screenshot = Path.Combine(_folder, $"loading {run}.png");
            var (exitCode, output) = RunHost("--scene", "Loading", "--frames", "2", "--screenshot", screenshot);

            Assert.True(exitCode == 0, $"run {run}: the host exited with {exitCode}:\n{output}");
            Assert.True(!output.Contains("[error]"), $"run {run}: the run logged errors:\n{output}");
            Assert.True(Directory.Exists(Path.Combine(_folder, "Furbish")) && Directory.EnumerateFiles(Path.Combine(_folder, "Furbish"), "*.jitprofile").Any(), $"run {run}: no compile profile in the cache folder:\n{output}");
            var image = PngImage.Read(screenshot);
            int ink = 0;
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (Math.Abs(r - 92) + Math.Abs(g - 61) + Math.Abs(b - 77) < 24) ink++;
            }
            // The title and the caption cover a few thousand pixels of the window.
            Assert.True(ink > 2000, $"run {run}: the loading screen's title should be drawn in ink; {ink} ink pixels");
        }
    }

    /// <summary>Ginger: red well above blue, green between them.</summary>
    private static bool IsFurColour(byte r, byte g, byte b) => r > 90 && r - b > 60 && g > b && r > g + 15;

    /// <summary>xvfb-run's own message when it cannot remove its temporary folder; it then exits 5 in place of the host's code.</summary>
    private const string VirtualDisplayCleanupFailed = "xvfb-run: error: problem while cleaning up temporary directory";

    private (int ExitCode, string Output) RunHost(params string[] arguments)
    {
        // The virtual display's wrapper now and then fails to tidy up after a run that went well: that run says nothing
        // of the host, so it is run once more.
        var run = RunHostOnce(arguments);
        return run.ExitCode == 5 && run.Output.Contains(VirtualDisplayCleanupFailed) ? RunHostOnce(arguments) : run;
    }

    private (int ExitCode, string Output) RunHostOnce(string[] arguments)
    {
        var host = HostAssembly();
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(display ? "dotnet" : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!display)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1280x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(host);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // Keep the run's preferences and data away from the user's own.
        start.Environment["XDG_DATA_HOME"] = _folder;
        start.Environment["XDG_CACHE_HOME"] = _folder;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the host");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A guard against a hung window, not a speed check.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the host did not exit within three minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The host built beside this test assembly (the project reference builds it).</summary>
    private static string HostAssembly()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "Furbish.Desktop.dll");
        if (File.Exists(here)) return here;
        throw new FileNotFoundException($"Furbish.Desktop.dll is not beside the tests in {AppContext.BaseDirectory}");
    }
}
