namespace Furbish.Engine;

/// <summary>Whether a physics query hits trigger colliders.</summary>
public enum QueryTriggers
{
    Collide,
    Ignore,
}
