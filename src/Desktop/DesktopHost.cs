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
    private bool _showDebugLines;

    public int Run()
    {
        bool developerRun = options.Frames is not null;
        using var window = new HostWindow(uncapped: developerRun);
        using var world = new World();
        Application.Platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
            : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;
        Application.IsPlaying = true;
        GameContent.Install();
        var scene = options.Scene ?? GameContent.StartScene;
        if (!SceneLoader.Exists(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", SceneLoader.Names.Order())}");
            return 2;
        }

        using var renderer = new SceneRenderer();
        using var audio = new DesktopAudio();
        SceneLoader.Load(scene);
        var autoplay = options.Autoplay ? Autoplay.For(scene) : null;
        if (options.Autoplay && autoplay is null) Console.Error.WriteLine($"Scene '{scene}' has no autoplay bot; playing by hand.");

        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        int frame = 0;
        while (!window.CloseRequested && !Application.QuitRequested)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            window.BeginFrame();
            DesktopInput.Feed();
            Interface.MouseFeed.Feed();
            autoplay?.Invoke();
            world.Step(frame == 0 ? 0f : GetFrameTime());
            var stepped = clock.Elapsed.TotalMilliseconds;

            bool last = options.Frames is { } n && frame + 1 >= n;
            BeginDrawing();
            if (!window.IsMinimised) Draw(renderer);
            HandleDeveloperKeys();
            var drawn = clock.Elapsed.TotalMilliseconds;
            if (last && options.Screenshot is { } path) ScreenCapture.Save(path);
            else if (options is { Screenshot: { } file, ScreenshotEvery: { } every } && frame > 0 && frame % every == 0)
                ScreenCapture.Save(Path.ChangeExtension(file, null) + $"-{frame}.png");
            var captured = clock.Elapsed.TotalMilliseconds;
            EndDrawing();
            stats.Add(stepped - start, drawn - stepped, clock.Elapsed.TotalMilliseconds - captured);
            frame++;
            if (last) break;
        }
        world.DeliverQuit();
        if (developerRun && stats.Summary() is { } summary) Console.WriteLine(summary);
        return 0;
    }

    private void Draw(SceneRenderer renderer)
    {
        renderer.DrawScreenCameras();
        if (_showDebugLines) renderer.DrawDebugLines(DebugDraw.Lines);
        // The interface: canvases over the 3D scene and the debug lines.
        Interface.InterfaceDrawer.Draw();
    }

    /// <summary>F1 opens and closes the debug options panel; F3 shows the debug lines; F12 saves a screenshot into the user's pictures folder.</summary>
    private void HandleDeveloperKeys()
    {
        if (IsKeyPressed(KeyboardKey.F1)) DebugOptions.Toggle();
        if (IsKeyPressed(KeyboardKey.F3)) _showDebugLines = !_showDebugLines;
        if (!IsKeyPressed(KeyboardKey.F12)) return;
        var path = PicturesFolder.NewScreenshotPath(PicturesFolder.Current(), DateTime.Now);
        ScreenCapture.Save(path);
        Log.Info($"Screenshot saved to {path}");
    }
}
