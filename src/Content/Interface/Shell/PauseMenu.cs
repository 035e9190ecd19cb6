using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface.Shell;

/// <summary>
/// The window's pause menu: Resume, sound on or off with the master volume, fullscreen and quit. It sits on a
/// canvas above every other and, while shown, covers the screen with a dimmed blocker, so no pointer reaches
/// the game underneath. The host pauses the world while it is shown; the controls answer in the paused frame's
/// input phase, which is all a paused world runs.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    [SceneField] internal SceneObject? panel;
    [SceneField] internal Slider? volume;
    [SceneField] internal TextLabel? soundLabel;
    [SceneField] internal TextLabel? fullscreenLabel;

    /// <summary>Resume was chosen.</summary>
    public event Action? ResumeChosen;

    /// <summary>Fullscreen was chosen.</summary>
    public event Action? FullscreenChosen;

    public bool IsShown => panel.IsAlive() && panel!.ActiveSelf;

    public void Show()
    {
        if (!panel.IsAlive()) return;
        Refresh();
        panel!.SetActive(true);
    }

    public void Hide()
    {
        if (panel.IsAlive()) panel!.SetActive(false);
    }

    /// <summary>Shows the mixer's current settings (they can change by key while the menu is open).</summary>
    public void Refresh()
    {
        if (volume.IsAlive()) volume!.SetValueWithoutNotify(SoundSettings.Volume);
        if (soundLabel.IsAlive()) soundLabel!.Text = SoundSettings.Muted ? "Sound: off" : "Sound: on";
    }

    /// <summary>The fullscreen control offers the other state.</summary>
    public void ShowFullscreen(bool fullscreen)
    {
        if (fullscreenLabel.IsAlive()) fullscreenLabel!.Text = fullscreen ? "Window" : "Fullscreen";
    }

    internal void Resume() => ResumeChosen?.Invoke();

    internal void ToggleSound()
    {
        SoundSettings.ToggleMute();
        Refresh();
    }

    internal void SetVolume(float value)
    {
        SoundSettings.SetVolume(value);
        // Turning the volume up is a wish to hear it.
        if (value > 0f && SoundSettings.Muted) SoundSettings.SetMuted(false);
        Refresh();
    }

    internal void ToggleFullscreen() => FullscreenChosen?.Invoke();

    /// <summary>Quits through the application, so every listener of the quit saves what it keeps.</summary>
    internal void Quit() => Application.Quit();
}
