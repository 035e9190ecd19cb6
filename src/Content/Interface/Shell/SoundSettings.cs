using Furbish.Engine;

namespace Furbish.Content.Interface.Shell;

/// <summary>
/// The player's master volume and mute, kept in the preferences so that they hold across runs. The mixer
/// takes every change at once.
/// </summary>
public static class SoundSettings
{
    public const string VolumeKey = "Sound volume";
    public const string MutedKey = "Sound muted";

    public static float Volume => AudioMixer.MasterVolume;

    public static bool Muted => AudioMixer.Muted;

    /// <summary>Gives the mixer the stored settings; runs once when the host starts.</summary>
    public static void Apply()
    {
        AudioMixer.MasterVolume = Preferences.GetFloat(VolumeKey, 1f);
        AudioMixer.Muted = Preferences.GetInt(MutedKey) != 0;
    }

    public static void SetVolume(float volume)
    {
        AudioMixer.MasterVolume = volume;
        Preferences.SetFloat(VolumeKey, AudioMixer.MasterVolume);
    }

    public static void SetMuted(bool muted)
    {
        AudioMixer.Muted = muted;
        Preferences.SetInt(MutedKey, muted ? 1 : 0);
    }

    public static void ToggleMute() => SetMuted(!Muted);
}
