using Furbish.Engine;

namespace Plugins.Tovalin.Scripts;

/// <summary>One colour layer of the painting stage: its area and how many mask pixels make it whole.</summary>
[Serializable]
public sealed class ColorMask
{
    public Texture? mask;
    public int pixelsCount;
}
