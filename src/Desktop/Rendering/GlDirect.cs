using System.Runtime.InteropServices;

namespace Furbish.Desktop;

/// <summary>The few OpenGL calls the window library does not wrap, taken from the system's GL library.</summary>
internal static unsafe class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;

    private static readonly delegate* unmanaged<uint, void> s_clear = Load();

    /// <summary>Clears only the depth buffer of the bound target (a camera that keeps the colour below it).</summary>
    public static void ClearDepth()
    {
        if (s_clear != null) s_clear(DepthBufferBit);
    }

    private static delegate* unmanaged<uint, void> Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var clear))
                return (delegate* unmanaged<uint, void>)clear;
        return null;
    }
}
