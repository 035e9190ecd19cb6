using System.Runtime.InteropServices;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// Streams the engine's mix to the sound device. The stream is refilled from the frame loop whenever the
/// device has played a buffer, so the mixer only ever runs on the main thread. Without a device the game
/// runs silently after one log line.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    public const int SampleRate = 48000;
    private const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly bool _ready;
    private AudioStream _stream;

    public DesktopAudio()
    {
        // ALSA reports a missing card with a screenful of lines; keep them off the console.
        using (StandardErrorSilencer.Begin()) InitAudioDevice();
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
        _ready = true;
        PlayAudioStream(_stream);
    }

    /// <summary>Runs once a frame after the step: tops up every buffer the device has finished.</summary>
    public void Update()
    {
        if (!_ready) return;
        for (int guard = 0; guard < 2 && IsAudioStreamProcessed(_stream); guard++)
        {
            Array.Clear(_buffer);
            AudioMixer.Mix(_buffer, SampleRate);
            fixed (float* data = _buffer) UpdateAudioStream(_stream, data, BufferFrames);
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
