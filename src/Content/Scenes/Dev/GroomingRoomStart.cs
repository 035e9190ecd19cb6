using Furbish.Engine;
using Game;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Brings the puppy into the room on the first frame, once the scene runs: the animal's set-up starts routines
/// (the mask counter's), which only objects of a running scene can start, so it cannot happen while the scene is
/// being built. A developer aid for judging one tool: the environment variable <see cref="Variable"/> = N then ends
/// the first N stages (each as the stage button does), so the room opens on stage N; on the painting stage the
/// first palette colour is chosen, as a player's first tap on the palette would.
/// </summary>
public sealed class GroomingRoomStart : Behaviour
{
    public const string Variable = "FURBISH_GROOMING_STAGE";

    [SceneField] internal AnimalManager? manager;
    [SceneField] internal SkinnedFur? template;

    protected override void OnStart()
    {
        if (!manager.IsAlive()) return;
        if (template.IsAlive() && manager!.CurrentAnimal is null) manager.Setup(template!);
        if (!int.TryParse(Environment.GetEnvironmentVariable(Variable), out int stages)) return;
        for (int i = 0; i < stages && manager!.CurrentAnimal is not null && !manager.IsCompleting; i++) manager.NextStage();
        if (manager!.CurrentAnimal is { } current && current.Procedure.type == Procedure.Type.Painting && current.DrawingColors.Length > 0)
            manager.OnColorSelect(current.DrawingColors[0]);
        Log.Info($"Grooming room: opened on {manager.CurrentAnimal?.Procedure.type}.");
    }
}
