namespace Furbish.Engine;

/// <summary>One corner of the camera-facing geometry an effect builds for drawing: world position, uv, colour.</summary>
public readonly record struct EffectVertex(Vector3 Position, Vector2 Uv, Color Color);
