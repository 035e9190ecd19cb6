using System.Numerics;
using Furbish.Engine;

namespace Plugins.Tovalin.Scripts;

/// <summary>The animal's fur tuning; strand sizes are in world units and are divided by the base mesh's scale.</summary>
[Serializable]
public struct FurParams
{
    public float fluffiness;

    /// <summary>Carried with the record as (time, value) keys; nothing in the game evaluates it.</summary>
    public Vector2[]? interpolationCurve;

    [SceneField] internal float density;
    [SceneField] internal float height;
    [SceneField] internal float width;
    [SceneField] internal float tiltRandom;

    public Vector3 baseMeshScale;

    public readonly float Width => width * InverseScale;
    public readonly float Height => height * InverseScale;
    public readonly float TiltRandom => tiltRandom * InverseScale;
    public readonly float Density => density;

    /// <summary>A record left at its zero scale divides by one, not by zero, so strand sizes stay finite.</summary>
    private readonly float InverseScale => baseMeshScale.X == 0f ? 1f : 1f / baseMeshScale.X;
}
