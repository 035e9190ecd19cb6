namespace Game.Static;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    /// <summary>The start-up scene with the loading screen.</summary>
    public const string Loading = "Loading";

    /// <summary>The grooming game's day cycle.</summary>
    public const string Salon = "Salon";

    /// <summary>The washing game.</summary>
    public const string WashingRoom = "WashingRoom";
}
