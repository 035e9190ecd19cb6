/*
 * Runs the same fade in two worlds, once straight through and once with a pause, and compares the
 * final alpha and the callback's text. StartFade gives both runs the same beginning, and the
 * unpaused steps after it must add up to the same number in each.
 */
using Furbish.Content.Interface;
using Furbish.Engine;
using Game.UI;

namespace Furbish.Game.Tests.Shell;

/// <summary>A pause in the middle of the game's own timed work resumes it exactly where it stood.</summary>
public class PauseResumeTests : WorldTest
{
    private (UIFade Fade, List<string> Events) StartFade()
    {
        var canvas = UiFactory.Canvas("Cover");
        var fade = canvas.SceneObject.AddComponent<UIFade>();
        var events = new List<string>();
        Step(2);
        // The text includes the unscaled time, so a callback that came late would differ between
        // the runs even if it fired only once.
        fade.Fading(() => events.Add($"covered at real {Time.UnscaledNow:0.00}"));
        return (fade, events);
    }

    private static float Alpha(UIFade fade) => fade.GetComponent<Furbish.Engine.UI.CanvasGroup>()!.Alpha;

    [Fact]
    public void PauseMidFade_ResumesAndFinishesExactlyAsWithoutAPause()
    {
        var (plain, plainEvents) = StartFade();
        Step(100);
        // Both results are taken before the fade is destroyed and the world is replaced.
        var expectedEvents = plainEvents.ToList();
        float expectedAlpha = Alpha(plain);
        EngineObject.DestroyImmediate(plain.SceneObject);

        // A new world puts the second fade at the same clock reading as the first, without which
        // the recorded times could not match.
        Restart();
        var (paused, events) = StartFade();
        Step(20);
        float before = Alpha(paused);
        World.Paused = true;
        Step(300);
        // Exact equality, with no tolerance: 300 paused frames may not move the alpha at all.
        Assert.Equal(before, Alpha(paused));
        Assert.Empty(events);
        World.Paused = false;
        // 20 steps before the pause and 80 after it make the 100 of the plain run.
        Step(80);

        Assert.Equal(expectedEvents, events);
        Assert.Equal(expectedAlpha, Alpha(paused));
        Assert.Single(events);
    }
}
