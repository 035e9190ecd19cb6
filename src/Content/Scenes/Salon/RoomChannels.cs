/*
 * Bundles the event assets that link the grooming room to its interface, so that one instance can
 * be passed to both the raising and the listening side.
 */
using Furbish.Engine;
using Game;

namespace Furbish.Content.Scenes.Salon;

/// <summary>The channels the animal manager raises for the room's interface, one asset each.</summary>
public sealed record RoomChannels(
    StringEvent SetButtonLabel,
    BoolEvent ShowColorPalette,
    BoolEvent ShowNote,
    FloatEvent UpdateProgress,
    FloatEvent Encouragement,
    BoolEvent ResetGoals,
    ArrayEvent ResetColors,
    ArrayEvent ResetIcons,
    IntEvent ShowStage,
    IntEvent ShowStageLow,
    SpriteEvent SetFinalView,
    FloatEvent CongratulationsUI)
{
    /// <summary>
    /// Each call makes a new, separate set. Arguments match the record's parameters by position,
    /// and neighbours often share a type, so swapping "Update progress" and "Encouragement" would
    /// still compile but cross the two channels.
    /// </summary>
    public static RoomChannels Create() => new(
        DataAsset.Create<StringEvent>("Set button label"),
        DataAsset.Create<BoolEvent>("Show colour palette"),
        DataAsset.Create<BoolEvent>("Show note"),
        DataAsset.Create<FloatEvent>("Update progress"),
        DataAsset.Create<FloatEvent>("Encouragement"),
        DataAsset.Create<BoolEvent>("Reset goals"),
        DataAsset.Create<ArrayEvent>("Reset colours"),
        DataAsset.Create<ArrayEvent>("Reset icons"),
        DataAsset.Create<IntEvent>("Show stage"),
        DataAsset.Create<IntEvent>("Show stage low"),
        DataAsset.Create<SpriteEvent>("Set final view"),
        DataAsset.Create<FloatEvent>("Congratulations"));
}
