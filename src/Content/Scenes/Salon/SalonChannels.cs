using Furbish.Engine;
using Game;

namespace Furbish.Content.Scenes.Salon;

/// <summary>
/// The salon's channel assets, each created once under the name the game's channel fields carry: the game loop's and the animal
/// manager's channels that the interface listens to, and the two the interface raises. The day-cycle scene
/// hands the same set to the game loop, the animal manager and the interface builders. The channels that
/// mark a moment carry its sound: a coin for a goal, a cheer for encouragement, a swish for the fade.
/// </summary>
internal sealed class SalonChannels
{
    // Raised by the game loop.
    public ActionEvent Fade { get; } = Create<ActionEvent>("fade");
    public BoolEvent ReceptionUI { get; } = Create<BoolEvent>("receptionUI");
    public BoolEvent RoomUI { get; } = Create<BoolEvent>("roomUI");
    public BoolEvent CompleteUI { get; } = Create<BoolEvent>("completeUI");
    public FloatEvent ShowEmoji { get; } = Create<FloatEvent>("showEmoji");
    public StringEvent SetDayLabel { get; } = Create<StringEvent>("setDayLabel");

    // Raised by the animal manager.
    public StringEvent SetButtonLabel { get; } = Create<StringEvent>("setButtonLabel");
    public BoolEvent ShowColorPalette { get; } = Create<BoolEvent>("showColorPalette");
    public BoolEvent ShowNote { get; } = Create<BoolEvent>("showNote");
    public FloatEvent UpdateProgress { get; } = Create<FloatEvent>("updateProgress");
    public FloatEvent Encouragement { get; } = Create<FloatEvent>("encouragement");
    public BoolEvent ResetGoals { get; } = Create<BoolEvent>("resetGoals");
    public ArrayEvent ResetColors { get; } = Create<ArrayEvent>("resetColors");
    public ArrayEvent ResetIcons { get; } = Create<ArrayEvent>("resetIcons");
    public IntEvent ShowStage { get; } = Create<IntEvent>("showStage");
    public IntEvent ShowStageLow { get; } = Create<IntEvent>("showStageLow");
    public SpriteEvent SetFinalView { get; } = Create<SpriteEvent>("setFinalView");

    // Raised by the interface.
    public IntEvent GoalReached { get; } = Create<IntEvent>("goalReached");
    public ColorEvent ColorSelection { get; } = Create<ColorEvent>("colorSelection");

    /// <summary>Played by the interface's own controls (the channels play theirs on every raise).</summary>
    public AudioClip Click { get; } = Interface.SalonSounds.Click();

    public SalonChannels()
    {
        GoalReached.clip = Interface.SalonSounds.Coin();
        GoalReached.volume = 0.8f;
        Encouragement.clip = Interface.SalonSounds.Cheer();
        Encouragement.volume = 0.7f;
        ShowEmoji.clip = Encouragement.clip;
        ShowEmoji.volume = 0.5f;
        ColorSelection.clip = Click;
        Fade.clip = Interface.SalonSounds.Swish();
        Fade.volume = 0.4f;
    }

    private static T Create<T>(string name) where T : DataAsset, new() => DataAsset.Create<T>(name);
}
