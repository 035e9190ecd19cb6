namespace Furbish.Engine.UI;

/// <summary>A corner of an image's drawn shape: its position in the rectangle's local units and its texture coordinates.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
