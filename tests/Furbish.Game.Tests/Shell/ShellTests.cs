/*
 * Checks the pause menu, the saved sound settings and the key help. The pointer test works through
 * InputDevice and World.Current: CentreOf finds the point to press, Click presses and releases
 * there, and the result is read from what the buttons reported. The sound test needs a saved state
 * and a restart before it applies the settings again.
 */
using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Content.Interface.Shell;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Game.Tests.Shell;

public class ShellTests : WorldTest
{
    /// <summary>
    /// Press and release get a frame each, so one frame sees the button down and the next sees it
    /// up.
    /// </summary>
    private static void Click(Vector2 at)
    {
        InputDevice.SetMousePosition(at);
        InputDevice.SetMouseButton(0, true);
        World.Current.Step(0.02f);
        InputDevice.SetMouseButton(0, false);
        World.Current.Step(0.02f);
    }

    private static Vector2 CentreOf(Component root, string name)
    {
        var button = root.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == name);
        var rect = UiRect.Of(button.SceneObject);
        // Placing the rectangle first keeps the centre from depending on whether a layout pass has
        // already run.
        rect.EnsurePlaced();
        var r = rect.ScreenRect;
        return r.Center;
    }

    [Fact]
    public void PauseMenu_TakesEveryPointer_TheGameUnderneathHearsNone()
    {
        SceneLoader.Load("Empty");
        var canvas = UiFactory.Canvas("Game");
        var full = UiFactory.Stretch("Game Button", canvas, Vector2.Zero, Vector2.One);
        UiFactory.Image(full, Color.White);
        int clicks = 0;
        full.SceneObject.AddComponent<Button>().Clicked.AddListener(() => clicks++);
        var menu = ShellBuilder.BuildPauseMenu();
        bool resumed = false;
        menu.ResumeChosen += () => { resumed = true; World.Paused = false; menu.Hide(); };
        Step();

        World.Paused = true;
        menu.Show();
        Click(new Vector2(20, 20));
        Assert.Equal(0, clicks);
        Click(CentreOf(menu, "Resume"));

        Assert.True(resumed && !World.Paused, "Resume answers in a paused frame");
        // The same point now reaches the game button, which shows that the earlier zero came from
        // the menu covering it and not from a missed click.
        Click(new Vector2(20, 20));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void VolumeAndMute_SurviveARestart()
    {
        SoundSettings.SetVolume(0.35f);
        SoundSettings.SetMuted(true);
        Preferences.Save();

        Restart();
        // A restart leaves the mixer at full volume and unmuted; the saved values reach it through
        // Apply.
        Assert.Equal((1f, false), (AudioMixer.MasterVolume, AudioMixer.Muted));
        SoundSettings.Apply();

        Assert.Equal((0.35f, true), (AudioMixer.MasterVolume, AudioMixer.Muted));
    }

    [Fact]
    public void PauseMenuVolume_TurningItUp_Unmutes()
    {
        SceneLoader.Load("Empty");
        var menu = ShellBuilder.BuildPauseMenu();
        SoundSettings.SetMuted(true);
        menu.SetVolume(0.6f);
        Assert.Equal((0.6f, false), (SoundSettings.Volume, SoundSettings.Muted));
    }

    [Fact]
    public void KeyHelp_ListsTheScenesKeysThenTheWindows()
    {
        var lines = SceneKeyHelp.For("Workbench");
        Assert.Equal("N", lines[1].Keys);
        Assert.Equal(SceneKeyHelp.Window, lines.TakeLast(SceneKeyHelp.Window.Count));
        // An unknown scene name yields the window's keys alone.
        Assert.Equal(SceneKeyHelp.Window, SceneKeyHelp.For("no such scene"));
    }
}
