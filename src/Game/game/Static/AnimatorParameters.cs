namespace Game.Static;

/// <summary>The animator parameters the game sets by name.</summary>
public static class AnimatorParameters
{
    /// <summary>Bool: the animal is carried by the visitor.</summary>
    public const string InHands = "InHands";

    /// <summary>Trigger: the cheer of an animal or a visitor.</summary>
    public const string Joy = "Joy";

    /// <summary>Float: the visitor's walking speed.</summary>
    public const string Speed = "Speed";

    /// <summary>Bool: a tool view is working.</summary>
    public const string Active = "Active";
}
