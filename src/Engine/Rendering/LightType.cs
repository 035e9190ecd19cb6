/*
 * Separates directional lights from point lights; Directional is the zero default.
 */
namespace Furbish.Engine;

public enum LightType
{
    Directional,
    Point,
}
