using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// Streams the engine's mix to the sound device: the device's audio thread pulls samples from
/// <see cref="AudioMixer.Mix"/> whenever it needs more. Without a device the game runs silently after one
/// log line.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    public const int SampleRate = 48000;
    private const int BufferFrames = 1024;

    private readonly bool _ready;
    private readonly AudioStream _stream;

    public DesktopAudio()
    {
        // ALSA reports a missing card with a screenful of lines; keep them off the console.
        using (StandardErrorSilencer.Begin())
        {
            SetTraceLogLevel(TraceLogLevel.Error);
            InitAudioDevice();
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs silently.");
            return;
        }
        SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = LoadAudioStream(SampleRate, 32, 2);
        if (!IsAudioStreamValid(_stream))
        {
            Log.Warning("The audio stream could not be opened: the game runs silently.");
            CloseAudioDevice();
            return;
        }
        SetAudioStreamCallback(_stream, &Fill);
        PlayAudioStream(_stream);
        _ready = true;
    }

    /// <summary>Runs on the device's thread; must never throw into native code.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* data, uint frames)
    {
        var buffer = new Span<float>(data, (int)frames * 2);
        try
        {
            AudioMixer.Mix(buffer, SampleRate);
        }
        catch
        {
            buffer.Clear();
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }

    /// <summary>Points the process's standard error at /dev/null for a native call that is noisy when it fails.</summary>
    private readonly struct StandardErrorSilencer : IDisposable
    {
        private readonly int _saved;

        private StandardErrorSilencer(int saved) => _saved = saved;

        public static StandardErrorSilencer Begin()
        {
            if (!OperatingSystem.IsLinux()) return new StandardErrorSilencer(-1);
            int saved = dup(2);
            int devNull = open("/dev/null", 1);
            if (saved >= 0 && devNull >= 0) dup2(devNull, 2);
            if (devNull >= 0) close(devNull);
            return new StandardErrorSilencer(saved);
        }

        public void Dispose()
        {
            if (_saved < 0) return;
            dup2(_saved, 2);
            close(_saved);
        }

        [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
        [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int fd2);
        [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);
    }
}
