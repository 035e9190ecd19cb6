using System.Security;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop;

/// <summary>Writes what has been drawn this frame to a PNG; call it before the frame is presented.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// True when the picture was written. A picture that cannot be written (its folder cannot be made, the folder is
    /// not writable, the name is too long or not a file name) is one logged error and false: a screenshot never
    /// stops the game.
    /// </summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (ExportImage(image, path)) return true;
            Engine.Log.Error($"Could not write the screenshot '{path}'.");
            return false;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Engine.Log.Error($"Could not write the screenshot '{path}': {e.Message}");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The failures of a path or a file system, as opposed to faults of the program.</summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;
}
