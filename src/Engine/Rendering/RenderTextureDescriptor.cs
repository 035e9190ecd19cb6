namespace Furbish.Engine;

/// <summary>What a render texture is: the key of the temporary pool.</summary>
public record struct RenderTextureDescriptor(int Width, int Height, TextureFormat Format = TextureFormat.RGBA32, int DepthBits = 0);
