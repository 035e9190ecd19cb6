using System.Diagnostics;
using Furbish.Content;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>Opens the window and runs the world's frame loop on real time until the window closes.</summary>
internal sealed class DesktopHost(HostOptions options)
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;

    public int Run()
    {
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(DefaultWidth, DefaultHeight, "Furbish");
        FitToMonitor();
        using var world = new World();
        Application.Platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
            : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;
        Application.IsPlaying = true;
        GameContent.Install();
        var scene = options.Scene ?? GameContent.StartScene;
        if (!SceneLoader.Exists(scene))
        {
            CloseWindow();
            Console.Error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", SceneLoader.Names.Order())}");
            return 2;
        }
        SceneLoader.Load(scene);

        var frameTimes = new List<double>();
        var clock = Stopwatch.StartNew();
        int frame = 0;
        while (!WindowShouldClose() && !Application.QuitRequested)
        {
            ApplyFrameRate();
            float dt = frame == 0 ? 0f : GetFrameTime();
            var t0 = clock.Elapsed.TotalMilliseconds;
            Interface.MouseFeed.Feed();
            world.Step(dt);
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(28, 30, 38, 255));
            Interface.InterfaceDrawer.Draw();
            bool last = options.Frames is { } n && frame + 1 >= n;
            if (last && options.Screenshot is { } path) Screenshot(path);
            EndDrawing();
            frameTimes.Add(clock.Elapsed.TotalMilliseconds - t0);
            frame++;
            if (last) break;
        }
        world.DeliverQuit();
        CloseWindow();
        if (options.Frames is not null && frameTimes.Count > 1)
        {
            var measured = frameTimes.Skip(1).ToArray();
            Console.WriteLine($"frames: {frameTimes.Count}, mean frame time: {measured.Average():F2} ms, worst: {measured.Max():F2} ms");
        }
        return 0;
    }

    private static void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        float fit = Math.Min(1f, Math.Min(mw * 0.9f / DefaultWidth, mh * 0.9f / DefaultHeight));
        if (fit < 1f) SetWindowSize((int)(DefaultWidth * fit), (int)(DefaultHeight * fit));
    }

    private static int s_appliedRate = int.MinValue;

    private static void ApplyFrameRate()
    {
        int rate = Application.TargetFrameRate;
        if (rate == s_appliedRate) return;
        s_appliedRate = rate;
        SetTargetFPS(rate > 0 ? rate : 60);
    }

    private static void Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        ExportImage(image, path);
        UnloadImage(image);
    }
}
