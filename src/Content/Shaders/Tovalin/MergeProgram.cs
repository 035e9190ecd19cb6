using Furbish.Engine;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>A full-screen program that combines the fresh frame ("_MainTex") with the accumulated image ("_SecondTex").</summary>
public abstract class MergeProgram : BlitProgram
{
    private static readonly int SecondTex = Shader.PropertyToId("_SecondTex");

    protected override Color Combine(Material material, in FragmentContext context, Color main)
    {
        var second = material.GetTexture(SecondTex);
        var previous = Read(second, in context);
        return Merge(main, previous);
    }

    protected abstract Color Merge(Color fresh, Color previous);
}
