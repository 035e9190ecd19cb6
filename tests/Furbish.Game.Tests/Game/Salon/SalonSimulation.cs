using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Game;

namespace Furbish.Game.Tests.Game.Salon;

/// <summary>
/// The Salon scene loaded as the game loads it (its context installs analytics), in a phone-shaped screen, played
/// by <see cref="SalonBot"/> through the input device. Every frame is <see cref="FrameTime"/> seconds of game time.
/// </summary>
public abstract class SalonSimulation : WorldTest
{
    protected const float FrameTime = 0.05f;

    protected SalonSimulation() => Open();

    protected SalonBot Bot { get; private set; } = null!;
    internal SalonScene.Parts Salon { get; private set; } = null!;
    protected GameLoop Loop => Salon.Loop;
    protected AnimalManager Manager => Salon.Manager;

    /// <summary>Game seconds played since the scene opened.</summary>
    protected float Played { get; private set; }

    /// <summary>Loads the salon (again, after <see cref="WorldTest.Restart"/>) with a new bot and runs its first frame.</summary>
    protected void Open()
    {
        Screen.SetSize(540, 960);
        RandomSource.Seed(18);
        Bot = new SalonBot();
        SceneLoader.Load(SalonScene.Name);
        Step(1, FrameTime);
        Salon = EngineObject.FindFirst<SalonView>()!.Parts!;
        Played = 0f;
    }

    /// <summary>Lets the bot play frame by frame until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    protected void PlayUntil(Func<bool> done, float maxSeconds, string what)
    {
        for (float t = 0f; !done(); t += FrameTime)
        {
            Assert.True(t < maxSeconds, $"{what}: not reached within {maxSeconds} s of play (day {Loop.Day}, taps {string.Join(",", Bot.Taps)})");
            Bot.Act(FrameTime);
            Step(1, FrameTime);
            Played += FrameTime;
        }
    }

    /// <summary>Runs frames with no finger on the screen.</summary>
    protected void Wait(float seconds)
    {
        InputDevice.SetTouches([]);
        for (float t = 0f; t < seconds; t += FrameTime)
        {
            Step(1, FrameTime);
            Played += FrameTime;
        }
    }

    /// <summary>The reception screen is up, waiting for the player.</summary>
    protected bool AtReception => Salon.Interface.Reception.Panel.IsShown;

    protected bool AtCompletion => Salon.Interface.Completion.Panel.IsShown;
}
