/*
 * Creates the animal manager's object at a given position and fills in its tool settings, grooming
 * materials and event channels. The manager comes back without its tools: GroomingRoom assigns
 * toolsManager in a later build step, once the tools exist.
 */
using System.Numerics;
using Furbish.Content.Shaders.Tovalin;
using Furbish.Engine;
using Game;

namespace Furbish.Content.Scenes.Salon;

/// <summary>The animal manager at its place in the room, with its tuning, its three materials and its channels.</summary>
public static class GroomingPlace
{
    public static AnimalManager Create(Vector3 place, RoomChannels channels)
    {
        var so = new SceneObject("Animal Manager");
        so.Transform.Position = place;
        var manager = so.AddComponent<AnimalManager>();
        manager.configs = ToolTuning.Create();
        (manager.fillMaterial, manager.drawMaterial, manager.replaceAlphaMaterial) = TovalinShaders.CreateGroomingMaterials();
        // These are the caller's own channel instances, so listeners must use the same
        // RoomChannels. CongratulationsUI is not passed here; GroomingRoom gives it to the main
        // camera.
        manager.setButtonLabel = channels.SetButtonLabel;
        manager.showColorPalette = channels.ShowColorPalette;
        manager.showNote = channels.ShowNote;
        manager.updateProgress = channels.UpdateProgress;
        manager.encouragement = channels.Encouragement;
        manager.resetGoals = channels.ResetGoals;
        manager.resetColors = channels.ResetColors;
        manager.resetIcons = channels.ResetIcons;
        manager.showStage = channels.ShowStage;
        manager.showStageLow = channels.ShowStageLow;
        manager.setFinalView = channels.SetFinalView;
        return manager;
    }
}
