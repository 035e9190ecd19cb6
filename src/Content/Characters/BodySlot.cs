namespace Furbish.Content.Characters;

/// <summary>The sub-meshes of a character body, one material each.</summary>
internal enum BodySlot
{
    Skin,
    Hair,
    Top,
    Bottom,
    Shoes,
    Eyes,
}
