namespace Furbish.Desktop;

/// <summary>A uniform a GPU program declares: its GLSL type, location and the engine property id of its name.</summary>
internal readonly record struct ShaderUniform(string Name, string Type, int Location, int PropertyId);
