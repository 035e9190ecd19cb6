using System.Diagnostics;

namespace Furbish.Desktop;

/// <summary>
/// With FURBISH_STARTUP_TRACE=1, prints how long after the process's start each step of start-up ended: the
/// developer's view of where the time before the first frame goes.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool s_on = Environment.GetEnvironmentVariable("FURBISH_STARTUP_TRACE") == "1";
    private static readonly DateTime s_processStart = s_on ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string step)
    {
        if (s_on) Console.Error.WriteLine($"[startup] {(DateTime.Now - s_processStart).TotalMilliseconds,7:F1} ms  {step}"
            + $" (this thread so far: {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} methods compiled in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms)");
    }

    /// <summary>Frames over two 60 Hz frames, with their phases.</summary>
    public static void Frame(int frame, double step, double draw, double present)
    {
        if (s_on && (step + draw + present > 33 || step > 3)) Console.Error.WriteLine($"[frame] {frame,5} at {(DateTime.Now - s_processStart).TotalMilliseconds,7:F0} ms: step {step:F1}, draw {draw:F1}, present {present:F1}");
    }
}
