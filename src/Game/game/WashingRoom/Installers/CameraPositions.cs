namespace Game.Installers;

/// <summary>Fixed camera poses. A binding identifier only: it never matches another enumeration's value of the same number.</summary>
public enum CameraPositions
{
    Reception = 0,
}
