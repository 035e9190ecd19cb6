using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>Writes what has been drawn this frame to a PNG; call it before the frame is presented.</summary>
internal static class ScreenCapture
{
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!ExportImage(image, path)) Engine.Log.Error($"Could not write the screenshot '{path}'.");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
