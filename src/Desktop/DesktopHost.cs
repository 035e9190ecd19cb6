using System.Diagnostics;
using Furbish.Content;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// Runs the world's frame loop on real time until the window closes: input in, one step, then the screen
/// cameras, debug lines and the interface drawn on the GPU.
/// </summary>
internal sealed class DesktopHost(HostOptions options)
{
    /// <summary>The sound device, opened after the first frame: the loading screen is silent, and opening can take a while.</summary>
    private DesktopAudio? _audio;

    /// <summary>How far into a frame shader programs may still start compiling ahead of their first draw.</summary>
    private static readonly TimeSpan ShaderWarmUpBudget = TimeSpan.FromMilliseconds(8);

    private bool _shadersToWarm = true;

    public int Run()
    {
        StartupTrace.Mark("main");
        bool developerRun = options.Frames is not null;
        // The animals' procedural data and the interface font's glyphs are made on worker threads while the window opens.
        _ = ContentWarmUp.Start();
        Interface.InterfaceFont.Prepare();
        using var window = new HostWindow(uncapped: developerRun, options.Window);
        StartupTrace.Mark("window open");
        using var world = new World();
        // Developer runs measure and picture a known window: they neither restore nor remember its place.
        if (!developerRun && options.Window is null) window.Restore(WindowPlacement.Load());
        if (options.Fullscreen && !window.IsFullscreen) window.ToggleFullscreen();
        Application.Platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
            : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;
        Application.IsPlaying = true;
        GameContent.Install();
        StartupTrace.Mark("content installed");
        var scene = options.Scene ?? GameContent.StartScene;
        if (!SceneLoader.Exists(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", SceneLoader.Names.Order())}");
            return 2;
        }

        if (options.Animal is { } animal)
        {
            if (Content.Animals.AnimalCatalog.Find(animal) is null)
            {
                Console.Error.WriteLine($"No animal named '{animal}'. Animals: {string.Join(", ", Content.Animals.AnimalCatalog.Names)}");
                return 2;
            }
            Content.Scenes.Dev.WorkbenchScene.Animal = animal;
        }

        using var renderer = new SceneRenderer();
        StartupTrace.Mark("renderer");
        try
        {
            return Play(world, window, renderer, scene);
        }
        finally
        {
            _audio?.Dispose();
        }
    }

    /// <summary>Loads the first scene and runs frames until the window closes, the game quits or a developer run's count is reached.</summary>
    private int Play(World world, HostWindow window, SceneRenderer renderer, string scene)
    {
        bool developerRun = options.Frames is not null;
        SceneLoader.Load(scene);
        StartupTrace.Mark("scene loaded");
        var shell = new DesktopShell(world, window, developerRun);
        // A bot plays with its own finger, over what the window reported; FURBISH_AUTOPLAY_PICTURES=1 has the salon's
        // photograph each moment of the day (into the pictures folder, as F12 does).
        var autoplay = options.Autoplay ? Autoplay.For(scene, Environment.GetEnvironmentVariable("FURBISH_AUTOPLAY_PICTURES") == "1") : null;
        if (options.Autoplay && autoplay is null) Console.Error.WriteLine($"Scene '{scene}' has no autoplay bot; playing by hand.");
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        var frameClock = new Stopwatch();
        int frame = 0;
        bool screenshotWritten = false;
        while (!window.CloseRequested && !Application.QuitRequested)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            frameClock.Restart();
            // What the first frame does not need, a piece a frame after it (and inside the frame times): the sound
            // device, the stored sound settings, then the pause menu and the key help.
            if (frame is > 0 and <= 3) PrepareAfterFirstFrame(frame, shell, clock.Elapsed.TotalSeconds);
            window.BeginFrame();
            DesktopInput.CollectPresses();
            shell.Update(clock.Elapsed.TotalSeconds);
            DesktopInput.Feed();
            Interface.MouseFeed.Feed();
            float frameTime = frame == 0 ? 0f : GetFrameTime();
            autoplay?.Invoke(frameTime);
            world.Step(frameTime);
            var stepped = clock.Elapsed.TotalMilliseconds;
            if (frame == 0) StartupTrace.Mark("first step");

            bool last = options.Frames is { } n && frame + 1 >= n;
            if (last) ShowOverlay(shell);
            BeginDrawing();
            if (!window.IsMinimised) Draw(renderer);
            // From the second frame on, the programs no frame has drawn yet compile a few at a time, so that the
            // first frame needs only what the loading screen draws and no later frame pays for a first draw.
            if (frame > 0 && _shadersToWarm) _shadersToWarm = renderer.WarmShaders(frameClock, ShaderWarmUpBudget);
            if (frame == 0) StartupTrace.Mark("first draw");
            HandleDeveloperKeys();
            var drawn = clock.Elapsed.TotalMilliseconds;
            if (last && options.Screenshot is { } path) screenshotWritten = ScreenCapture.Save(path);
            else if (options is { Screenshot: { } file, ScreenshotEvery: { } every } && frame > 0 && frame % every == 0)
                ScreenCapture.Save(Path.ChangeExtension(file, null) + $"-{frame}.png");
            var captured = clock.Elapsed.TotalMilliseconds;
            EndDrawing();
            if (frame == 0) StartupTrace.Mark("first frame presented");
            StartupTrace.Frame(frame, stepped - start, drawn - stepped, clock.Elapsed.TotalMilliseconds - captured);
            stats.Add(stepped - start, drawn - stepped, clock.Elapsed.TotalMilliseconds - captured, clock.Elapsed.TotalMilliseconds);
            frame++;
            if (last) break;
        }
        if (!developerRun) window.Placement.Save();
        world.DeliverQuit();
        if (developerRun && stats.Summary() is { } summary) Console.WriteLine(summary);
        // A developer run asked for a picture it did not get (the error is in the log): scripts must see that.
        return options.Screenshot is not null && !screenshotWritten ? 1 : 0;
    }

    /// <summary>Frame 1 opens the sound device, frame 2 applies the stored sound settings, frame 3 builds the shell's overlays.</summary>
    private void PrepareAfterFirstFrame(int frame, DesktopShell shell, double now)
    {
        switch (frame)
        {
            case 1: _audio = new DesktopAudio(); break;
            case 2: shell.ApplySoundSettings(); break;
            default:
                shell.Prepare();
                shell.GreetFirstStart(now);
                break;
        }
    }

    /// <summary>A developer run can picture the pause menu or the key help over its last frame.</summary>
    private void ShowOverlay(DesktopShell shell)
    {
        if (options.Overlay == "pause") shell.Pause();
        else if (options.Overlay == "keys") shell.ShowHelp();
    }

    private void Draw(SceneRenderer renderer)
    {
        renderer.DrawScreenCameras();
        if (DebugDraw.Shown) renderer.DrawDebugLines(DebugDraw.LastFrame);
        // The interface: canvases over the 3D scene and the debug lines.
        Interface.InterfaceDrawer.Draw();
    }

    /// <summary>F1 opens and closes the debug options panel; F3 shows the debug lines; F12 (or a game's request) saves a screenshot into the user's pictures folder.</summary>
    private void HandleDeveloperKeys()
    {
        if (DesktopInput.WasPressed(KeyboardKey.F1)) DebugOptions.Toggle();
        if (DesktopInput.WasPressed(KeyboardKey.F3)) DebugDraw.Shown = !DebugDraw.Shown;
        bool requested = Application.TakeScreenshotRequest();
        // F12 is seen by the window events, which keep it from the window library's own screenshot.
        bool f12 = WindowEvents.Active ? WindowEvents.TakeF12() : IsKeyPressed(KeyboardKey.F12);
        if (!f12 && !requested) return;
        if (PicturesFolder.TryNewScreenshotPath(PicturesFolder.Current, DateTime.Now) is { } path && ScreenCapture.Save(path))
            Log.Info($"Screenshot saved to {path}");
    }
}
