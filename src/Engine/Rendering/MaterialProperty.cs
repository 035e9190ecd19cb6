namespace Furbish.Engine;

/// <summary>One set property of a material, as <see cref="Material.EnumerateProperties"/> reports it to the backend.</summary>
/// <param name="Value">The float, int (as float), vector or colour; zero for textures.</param>
/// <param name="TextureOffset">For textures: the uv offset; for others zero.</param>
/// <param name="TextureScale">For textures: the uv scale; for others (1, 1).</param>
public readonly record struct MaterialProperty(string Name, int Id, MaterialPropertyKind Kind, Vector4 Value,
    Texture? Texture, Vector2 TextureOffset, Vector2 TextureScale);
