namespace Furbish.Desktop;

/// <summary>
/// A uniform a GPU program declares: its GLSL type, location and the engine property id of its name; for a sampler
/// also the location of its "NAME_ST" (scale and offset), −1 when the program has none.
/// </summary>
internal readonly record struct ShaderUniform(string Name, string Type, int Location, int PropertyId, int ScaleOffsetLocation = -1);
