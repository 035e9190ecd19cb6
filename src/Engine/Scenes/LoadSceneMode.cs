namespace Furbish.Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces the loaded scenes; only objects kept across scene loads survive.</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}
