using Furbish.Engine;
using Game;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// A developer aid for judging one tool in the room: the environment variable <see cref="Variable"/> = N ends the
/// first N stages on the first frame (each as the stage button does), so the room opens on stage N; on the
/// painting stage the first palette colour is chosen, as a player's first tap on the palette would.
/// </summary>
public sealed class GroomingRoomStart : Behaviour
{
    public const string Variable = "FURBISH_GROOMING_STAGE";

    [SceneField] internal AnimalManager? manager;

    protected override void OnStart()
    {
        if (!manager.IsAlive() || !int.TryParse(Environment.GetEnvironmentVariable(Variable), out int stages)) return;
        for (int i = 0; i < stages && manager!.CurrentAnimal is not null && !manager.IsCompleting; i++) manager.NextStage();
        if (manager!.CurrentAnimal is { } current && current.Procedure.type == Procedure.Type.Painting && current.DrawingColors.Length > 0)
            manager.OnColorSelect(current.DrawingColors[0]);
        Log.Info($"Grooming room: opened on {manager.CurrentAnimal?.Procedure.type}.");
    }
}
