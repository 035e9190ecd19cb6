using System.Numerics;

namespace Furbish.Content.Animals;

/// <summary>The body surface under one atlas texel at rest: part index, body-space position and normal, and (t, angle) on the part.</summary>
public readonly record struct SurfaceSample(int Part, Vector3 Position, Vector3 Normal, float T, float Angle);
