/*
 * Picks which ellipsoid, if any, VisitorBody adds to the hair cap.
 */
namespace Furbish.Content.Characters;

internal enum HairStyle
{
    Short,
    Long,
    Bun,
}
