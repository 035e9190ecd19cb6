using Furbish.Engine;
using Furbish.Engine.UI;

namespace Plugins.Tovalin.Scripts;

/// <summary>One grooming stage of an animal: where its area lies, which channels count, and the brush it paints with.</summary>
public sealed class Procedure : DataAsset
{
    /// <summary>The stage kind; its number is also the index of the tool view.</summary>
    public enum Type
    {
        Cleaning = 0,
        Washing = 1,
        Drying = 2,
        Trimming = 3,
        Shaving = 4,
        Painting = 5,
    }

    public Type type = Type.Cleaning;
    public Sprite? iconActive;
    public Sprite? iconInactive;
    public SkinnedFur.TextureType sourceTexture = SkinnedFur.TextureType.Mask;
    public ColorChanel maskChanel = ColorChanel.R;
    public ColorChanel countingChanel = ColorChanel.R;

    /// <summary>Written over the whole mask when the stage ends.</summary>
    public Color fillColor = new(0, 0, 0, 0);

    /// <summary>The brush colour painted into the unwrapped mask during the stage.</summary>
    public Color colorID = new(0, 0, 0, 0);

    public float radius = 1f;
    public float resistanceFactor = 1f;
    public bool highlighting;
}
