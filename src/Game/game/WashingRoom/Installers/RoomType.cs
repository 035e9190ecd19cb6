namespace Game.Installers;

/// <summary>The room's two rooms. A binding identifier only: it never matches another enumeration's value of the same number.</summary>
public enum RoomType
{
    Shower = 0, Normal = 1,
}
