namespace Furbish.Engine;

/// <summary>A line drawn for debugging; <see cref="Remaining"/> is its scaled lifetime left in seconds.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float Remaining);
