using Furbish.Engine;
using Game.Static;

namespace Furbish.Content;

/// <summary>The named layers the game's scenes use, at fixed indices so masks stay stable.</summary>
public static class ContentLayers
{
    public const int MaskRender = 8;
    public const int NormalRender = 9;
    public const int Handle = 10;
    public const int Animal = 11;
    public const int Tool = 12;
    public const int Foam = 13;

    public static void Define()
    {
        Layers.Define(MaskRender, LayerNames.MaskRender);
        Layers.Define(NormalRender, LayerNames.NormalRender);
        Layers.Define(Handle, LayerNames.Handle);
        Layers.Define(Animal, "Animal");
        Layers.Define(Tool, "Tool");
        Layers.Define(Foam, "Foam");
    }
}
