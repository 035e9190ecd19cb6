using System.Numerics;
using Furbish.Content.Interface.Panels;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Game.Tests.UI.Salon;

/// <summary>
/// The salon's whole interface built as the day-cycle scene builds it, on the reference portrait screen, with
/// its own save folder; the controls' targets record what they were asked to do.
/// </summary>
public abstract class SalonScreensTest : InterfaceTest
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "furbish-game-tests", Guid.NewGuid().ToString("N"));

    protected SalonScreensTest(int width = 1080, int height = 1920)
        : base(width, height)
    {
        Application.SetPersistentDataPath(_dataPath);
        Channels = new SalonChannels();
        Ui = SalonInterface.Build(Channels, () => StartedDays++, () => CompletedDays++,
            new RoomControls(() => NextStages++, side => Rotations.Add(side), color => ChosenColors.Add(color)));
        Step();
    }

    internal SalonChannels Channels { get; }
    internal SalonInterface Ui { get; }
    protected int StartedDays { get; private set; }
    protected int CompletedDays { get; private set; }
    protected int NextStages { get; private set; }
    protected List<int> Rotations { get; } = new();
    protected List<Color> ChosenColors { get; } = new();

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> have passed.</summary>
    protected void Run(float seconds, float frameTime = 0.02f) => Step((int)MathF.Round(seconds / frameTime), frameTime);

    /// <summary>Shows the grooming room and waits for its fade-in to end.</summary>
    protected void ShowRoom()
    {
        Channels.RoomUI.Raise(true);
        Run(0.6f);
    }

    /// <summary>A click with the mouse at the middle of the element.</summary>
    protected void Click(Component element)
    {
        var at = UiRect.Of(element.SceneObject).ScreenRect.Center;
        Hold(Pointer.MouseId, at);
        Lift(Pointer.MouseId);
    }

    protected static void AssertInside(Component element)
    {
        var r = UiRect.Of(element.SceneObject).ScreenRect;
        Assert.True(r.X >= 0f && r.Y >= 0f && r.Max.X <= Screen.Width && r.Max.Y <= Screen.Height,
            $"{element.SceneObject.Name} at {r} lies inside the {Screen.Width} × {Screen.Height} window");
    }

    protected static Vector2 Anchored(Component element) => UiRect.Of(element.SceneObject).AnchoredPosition;

    public override void Dispose()
    {
        base.Dispose();
        Application.ResetPersistentDataPath();
        if (Directory.Exists(_dataPath)) Directory.Delete(_dataPath, recursive: true);
        GC.SuppressFinalize(this);
    }
}
