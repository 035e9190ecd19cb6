/*
 * Launches the desktop host through xvfb-run, taps keys on that virtual display through FakeX, and
 * judges the run by the lines the host prints and the files it leaves. StartHost feeds both output
 * streams into one locked buffer, and WaitFor polls that buffer, so a step begins only once the
 * host has reported the one before. The display's name has to arrive before FakeX can connect, and
 * the host is stopped before its output and files are counted.
 */
using System.Diagnostics;
using System.Text;

namespace Furbish.Desktop.Tests.Platform;

/// <summary>
/// The real window under its own virtual display, driven by real X key events: taps too quick for a frame still
/// count, and F12 writes one picture, into the pictures folder only.
/// </summary>
public sealed class WindowEventsTests : IDisposable
{
    /// <summary>
    /// This limit applies to each WaitFor call on its own, not to the test as a whole.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furbish-window-events", Guid.NewGuid().ToString("N"));
    private readonly StringBuilder _output = new();

    public WindowEventsTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void KeyTappedWithinOneFrame_CountsOnce_AndF12WritesExactlyOnePictureIntoThePicturesFolder()
    {
        var pictures = Path.Combine(_folder, "pictures");
        var workingFolder = Directory.CreateDirectory(Path.Combine(_folder, "working")).FullName;
        using var host = StartHost(workingFolder, pictures);
        try
        {
            // The shell in StartHost echoes this line before it starts the host; cutting the
            // prefix leaves only the display name that FakeX connects to.
            var display = WaitFor(line => line.StartsWith("DISPLAY=", StringComparison.Ordinal))["DISPLAY=".Length..].Trim();
            WaitFor(line => line.Contains("Workbench: Cleaning"));
            using var x = new FakeX(display);
            // The middle of the 1280x1024 screen that StartHost asks for.
            x.MovePointer(640, 512);
            Thread.Sleep(500);

            x.Tap(FakeX.KeyN);
            WaitFor(line => line.Contains("Washing begins"));
            x.Tap(FakeX.KeyF12);
            WaitFor(line => line.Contains("Screenshot saved to"));
            // Time for a stray second picture or a second count to show.
            Thread.Sleep(1500);
        }
        finally
        {
            // With 100000 frames requested the host is still running here, beneath xvfb-run and
            // its shell, so the whole tree has to go. WaitForExit without a time limit also waits
            // for the redirected streams to end, which makes the output read below complete.
            if (!host.HasExited) host.Kill(entireProcessTree: true);
            host.WaitForExit();
        }

        var output = Output();
        int stepsEnded = output.Split('\n').Count(line => line.Contains("ended at"));
        Assert.True(stepsEnded == 1, $"one tap of N ends one step; {stepsEnded} ended:\n{output}");
        // The test never creates the pictures folder, so a missing one counts as no pictures
        // instead of throwing.
        var shots = Directory.Exists(pictures) ? Directory.GetFiles(pictures) : [];
        Assert.True(shots.Length == 1 && shots[0].EndsWith(".png", StringComparison.Ordinal), $"F12 writes one picture into the pictures folder; found {shots.Length}:\n{output}");
        Assert.Contains(shots[0], output);
        var stray = Directory.GetFiles(workingFolder, "*", SearchOption.AllDirectories);
        Assert.True(stray.Length == 0, $"nothing is written into the working folder; found {string.Join(", ", stray)}");
    }

    private Process StartHost(string workingFolder, string pictures)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        // With `sh -c`, the argument after the script becomes $0 and the rest become $@, so the
        // script runs dotnet on the host's dll with the scene options. The `-a` lets xvfb-run pick
        // a free display number, which is why the script has to print it.
        foreach (var a in new[] { "-a", "-s", "-ac -screen 0 1280x1024x24", "sh", "-c", "echo DISPLAY=$DISPLAY; exec dotnet \"$0\" \"$@\"",
                     Path.Combine(AppContext.BaseDirectory, "Furbish.Desktop.dll"), "--scene", "Workbench", "--frames", "100000" })
            start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        start.Environment["XDG_PICTURES_DIR"] = pictures;
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.Start();
        // Both streams are drained in the background; a pipe left unread could fill up and stall
        // the host.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private void Append(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null) return;
        // The two streams' handlers can run on different threads while the test thread reads,
        // hence the lock here and in Output.
        lock (_output) _output.Append(line).Append('\n');
    }

    private string Output()
    {
        lock (_output) return _output.ToString();
    }

    /// <summary>The first output line that matches; fails when none comes within a minute (a guard, not a speed check).</summary>
    private string WaitFor(Func<string, bool> match)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            // Each poll searches from the first line again, so text that was already printed
            // matches at once; wait only for something the awaited step prints first.
            var line = Output().Split('\n').FirstOrDefault(match);
            if (line is not null) return line;
            Thread.Sleep(50);
        }
        Assert.Fail($"the expected line did not come:\n{Output()}");
        return "";
    }
}
