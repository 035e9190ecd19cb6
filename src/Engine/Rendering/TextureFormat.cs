namespace Furbish.Engine;

/// <summary>Texel storage. RGBA32 keeps one byte per channel; the float formats keep floats on the CPU
/// (half is stored as float and writes are not rounded to half precision).</summary>
public enum TextureFormat
{
    RGBA32,
    RGBAFloat,
    RGBAHalf,
}
