using Furbish.Content.Interface.Shell;
using Furbish.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>
/// What a desktop player expects of the window around the game: Esc (or leaving the window) pauses behind a
/// menu, M mutes, F11 and Alt+Enter toggle fullscreen, H shows the keys of the current scene — once by itself
/// on the very first start. Runs before each frame's step, so the frame already sees the pause.
/// </summary>
internal sealed class DesktopShell
{
    public const string KeyHelpSeenKey = "Key help seen";
    private const double FirstHelpSeconds = 6.0;
    private const double NoticeSeconds = 1.4;

    private readonly World _world;
    private readonly HostWindow _window;
    // Built once the first frame is on screen (or when first needed), so they do not hold up the first frame.
    private PauseMenu? _menu;
    private KeyHelpOverlay? _help;
    private readonly bool _developerRun;
    private bool _wasFocused;
    private double _helpUntil = double.NaN;
    private double _noticeUntil = double.NaN;

    public DesktopShell(World world, HostWindow window, bool developerRun)
    {
        _world = world;
        _window = window;
        _developerRun = developerRun;
        _wasFocused = IsWindowFocused();
    }

    private PauseMenu Menu
    {
        get
        {
            if (_menu is not null) return _menu;
            _menu = ShellBuilder.BuildPauseMenu();
            _menu.ResumeChosen += Resume;
            _menu.FullscreenChosen += ToggleFullscreen;
            return _menu;
        }
    }

    private KeyHelpOverlay Help => _help ??= ShellBuilder.BuildKeyHelp();

    /// <summary>Gives the mixer the stored sound settings; the host calls it after its first frame (the preferences' first read is slow).</summary>
    public void ApplySoundSettings() => SoundSettings.Apply();

    /// <summary>Builds the pause menu and the key help now; the host calls it once its first frames are drawn.</summary>
    public void Prepare()
    {
        _ = Menu;
        _ = Help;
    }

    public bool IsPaused => _world.Paused;

    /// <summary>On the very first start the key help shows by itself for a few seconds.</summary>
    public void GreetFirstStart(double now)
    {
        if (_developerRun || Preferences.GetInt(KeyHelpSeenKey) != 0) return;
        Preferences.SetInt(KeyHelpSeenKey, 1);
        Preferences.Save();
        ShowHelp();
        _helpUntil = now + FirstHelpSeconds;
    }

    /// <summary>Reads the window's own keys; <paramref name="now"/> is real time in seconds.</summary>
    public void Update(double now)
    {
        bool focused = IsWindowFocused();
        // Only a change counts: a virtual display may never give the window focus at all.
        if (_wasFocused && !focused && !_developerRun) Pause();
        _wasFocused = focused;

        if (DesktopInput.WasPressed(KeyboardKey.Escape)) TogglePause();
        if (DesktopInput.WasPressed(KeyboardKey.F11) || (DesktopInput.WasPressed(KeyboardKey.Enter) && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))))
            ToggleFullscreen();
        if (DesktopInput.WasPressed(KeyboardKey.M))
        {
            SoundSettings.ToggleMute();
            Menu.Refresh();
            Help.ShowNotice(SoundSettings.Muted ? "Sound off" : "Sound on");
            _noticeUntil = now + NoticeSeconds;
        }
        if (DesktopInput.WasPressed(KeyboardKey.H))
        {
            if (_help is { IsShown: true }) _help.Hide();
            else ShowHelp();
            _helpUntil = double.NaN;
        }
        if (now >= _helpUntil) { Help.Hide(); _helpUntil = double.NaN; }
        if (now >= _noticeUntil) { Help.HideNotice(); _noticeUntil = double.NaN; }
    }

    public void Pause()
    {
        if (_world.Paused) return;
        _world.Paused = true;
        AudioMixer.Suspended = true;
        Menu.ShowFullscreen(_window.IsFullscreen);
        Menu.Show();
    }

    public void Resume()
    {
        if (!_world.Paused) return;
        Menu.Hide();
        _world.Paused = false;
        AudioMixer.Suspended = false;
    }

    public void TogglePause()
    {
        if (_world.Paused) Resume();
        else Pause();
    }

    public void ShowHelp() => Help.Show(SceneKeyHelp.For(SceneLoader.ActiveScene.Name));

    public void ToggleFullscreen()
    {
        _window.ToggleFullscreen();
        Menu.ShowFullscreen(_window.IsFullscreen);
        if (!_developerRun) _window.Placement.Save();
    }
}
