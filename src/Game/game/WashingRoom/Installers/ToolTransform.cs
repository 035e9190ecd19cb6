namespace Game.Installers;

/// <summary>The four tools of the washing room. A binding identifier only: it never matches another enumeration's value of the same number.</summary>
public enum ToolTransform
{
    Sponge = 0, Shower = 1, Dryer = 2, WoolGlove = 3,
}
