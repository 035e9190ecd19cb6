namespace Game.Installers;

/// <summary>Where the animal stands. A binding identifier only: it never matches another enumeration's value of the same number.</summary>
public enum AnimalPositions
{
    Reception = 0, Normal = 1,
}
