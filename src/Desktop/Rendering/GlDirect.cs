using System.Runtime.InteropServices;

namespace Furbish.Desktop;

/// <summary>The few OpenGL calls the window library does not wrap, taken from the system's GL library.</summary>
internal static unsafe class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    private static readonly nint s_library = Open();
    private static readonly delegate* unmanaged<uint, void> s_clear = (delegate* unmanaged<uint, void>)Export("glClear");
    private static readonly delegate* unmanaged<uint, uint, void> s_bindTexture = (delegate* unmanaged<uint, uint, void>)Export("glBindTexture");
    private static readonly delegate* unmanaged<uint, uint, int, void> s_texParameter = (delegate* unmanaged<uint, uint, int, void>)Export("glTexParameteri");
    private static readonly delegate* unmanaged<void> s_flush = (delegate* unmanaged<void>)Export("glFlush");

    /// <summary>
    /// Hands what is queued to the renderer without waiting for it: a software renderer starts shading those
    /// draws on its own threads while this one goes on preparing the next.
    /// </summary>
    public static void Flush()
    {
        if (s_flush != null) s_flush();
    }

    /// <summary>Clears only the depth buffer of the bound target (a camera that keeps the colour below it).</summary>
    public static void ClearDepth()
    {
        if (s_clear != null) s_clear(DepthBufferBit);
    }

    /// <summary>
    /// Makes a depth texture compare on lookup (a shadow sampler): with linear filtering one lookup gives the
    /// lit share of four texels. False when the calls are missing.
    /// </summary>
    public static bool MakeShadowSampler(uint texture)
    {
        if (s_bindTexture == null || s_texParameter == null) return false;
        s_bindTexture(Texture2D, texture);
        s_texParameter(Texture2D, TextureCompareMode, CompareRefToTexture);
        s_texParameter(Texture2D, TextureCompareFunc, LessOrEqual);
        s_bindTexture(Texture2D, 0);
        return true;
    }

    private static nint Open()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }

    private static nint Export(string name) =>
        s_library != 0 && NativeLibrary.TryGetExport(s_library, name, out var f) ? f : 0;
}
