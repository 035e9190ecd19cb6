namespace Game.Installers;

/// <summary>Interface objects bound by identifier. A binding identifier only: it never matches another enumeration's value of the same number.</summary>
public enum Ui
{
    Tasks = 0,
}
