/*
 * Fills the furTools block of a newly created GameConfigs with starting values; SalonScene later
 * sets strafeSpeed to 0.6 on its animal manager's configs, so the 0.3 here doesn't hold there.
 */
using Furbish.Engine;
using Game.DataAssets;

namespace Furbish.Content.Scenes.Salon;

/// <summary>The tool tuning asset of the grooming room.</summary>
public static class ToolTuning
{
    public static GameConfigs Create()
    {
        var configs = DataAsset.Create<GameConfigs>("Game configs");
        configs.furTools = new GameConfigs.FurTools
        {
            angularSpeed = 6f,
            strafeSpeed = 0.3f,
            rotationSpeed = 14f,
            toolSpeed = 12f,
            drySpeed = 0.3f,
            maxResistance = 6f,
        };
        return configs;
    }
}
