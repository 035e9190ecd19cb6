using Furbish.Content.Interface;
using Furbish.Engine;
using Game.Singletons;
using Game.UI;
using System.Numerics;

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
        fade.Fading(() => events.Add($"covered at real {Time.UnscaledNow:0.00}"));
        return (fade, events);
    }

    private static float Alpha(UIFade fade) => fade.GetComponent<Furbish.Engine.UI.CanvasGroup>()!.Alpha;

    [Fact]
    public void PauseMidFade_ResumesAndFinishesExactlyAsWithoutAPause()
    {
        var (plain, plainEvents) = StartFade();
        Step(100);
        var expectedEvents = plainEvents.ToList();
        float expectedAlpha = Alpha(plain);
        EngineObject.DestroyImmediate(plain.SceneObject);

        Restart();
        var (paused, events) = StartFade();
        Step(20);
        float before = Alpha(paused);
        World.Paused = true;
        Step(300);
        Assert.Equal(before, Alpha(paused));
        Assert.Empty(events);
        World.Paused = false;
        Step(80);

        Assert.Equal(expectedEvents, events);
        Assert.Equal(expectedAlpha, Alpha(paused));
        Assert.Single(events);
    }

    /// <summary>The finale's orbit from one start, paused after <paramref name="pauseAfter"/> frames for 300 frames (none when negative).</summary>
    private (Vector3 Position, Quaternion Rotation, int Ended, int Frames) Finale(int pauseAfter)
    {
        var so = new SceneObject("Main Camera");
        so.SetActive(false);
        so.Transform.Position = new Vector3(2f, 1.5f, 0f);
        so.AddComponent<Camera>().FieldOfView = 50f;
        var main = so.AddComponent<MainCamera>();
        so.SetActive(true);
        Step();
        int ended = 0, frames = 0;
        main.ShowFinishScreen(Vector3.Zero, Vector3.Zero, () => ended++);
        while (ended == 0 && frames < 1000)
        {
            if (frames == pauseAfter)
            {
                World.Paused = true;
                var held = (main.Position, main.Rotation);
                Step(300);
                Assert.Equal(held, (main.Position, main.Rotation));
                World.Paused = false;
            }
            Step();
            frames++;
        }
        Step(30);
        return (main.Position, main.Rotation, ended, frames);
    }

    [Fact]
    public void PauseMidFinale_EndsOnTheSamePoseAfterTheSameFrames_WithItsCallbackOnce()
    {
        var plain = Finale(pauseAfter: -1);
        Restart();
        var paused = Finale(pauseAfter: 40);

        Assert.Equal(1, paused.Ended);
        Assert.Equal(plain, paused);
    }
}
