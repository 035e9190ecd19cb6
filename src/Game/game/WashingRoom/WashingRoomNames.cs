namespace Game;

/// <summary>The names the washing room's scene data must provide, in one place: scenes, layers, animator triggers, input axes.</summary>
public static class WashingRoomNames
{
    /// <summary>The washing room's own scene; it reloads itself for the next animal.</summary>
    public const string Scene = "WashingRoom";

    /// <summary>The scene the room's "Back" control returns to when the scene names none.</summary>
    public const string DefaultBackScene = "Loading";

    /// <summary>The layer of the animal's colliders.</summary>
    public const string AnimalLayer = "Animal";

    /// <summary>The layer of the foam patches' colliders.</summary>
    public const string FoamLayer = "Foam";

    /// <summary>The layer of the tools' triggers, which no pointer cast looks at.</summary>
    public const string ToolLayer = "Tool";

    public const string ShakingTrigger = "Shaking";
    public const string WashTrigger = "Wash";
    public const string JoyTrigger = "Joy";

    /// <summary>The horizontal pointer axis that orbits the camera while camera inputs are on.</summary>
    public const string OrbitInputAxis = "Mouse X";
}
