using Furbish.Engine;

/// <summary>
/// Bakes what the camera on this object last rendered into its target texture to a PNG: once per request
/// (<see cref="_makeScreenshot"/>), in the frame after it is set. Each snapshot gets a new file,
/// "Textures/SmoothHairNRM.png" in the persistent data folder, then "SmoothHairNRM (2).png" and so on, and the path
/// is logged. A snapshot that cannot be taken or written is logged as an error; the request is cleared either way.
/// </summary>
public sealed class UnwrapBlit : Behaviour
{
    internal const string FolderName = "Textures";
    internal const string FileStem = "SmoothHairNRM";

    [SceneField] internal bool _makeScreenshot;

    /// <summary>The file the last snapshot went to, if any.</summary>
    internal string? LastPath { get; private set; }

    /// <summary>What the last request logged: where the snapshot went, or why there is none.</summary>
    internal string? LastResult { get; private set; }

    protected override void OnUpdate()
    {
        if (!_makeScreenshot) return;
        _makeScreenshot = false;

        var target = SceneObject.GetComponent<Camera>()?.TargetTexture;
        if (target is null)
        {
            Report(LogLevel.Error, $"{SceneObject.Name}: no snapshot, the object has no camera rendering into a texture.");
            return;
        }

        // The whole target, at its own size: a fixed-size texture would leave a smaller render in one corner.
        var texture = new Texture2D(target.Width, target.Height, TextureFormat.RGBA32) { Name = FileStem };
        var previous = RenderTexture.Active;
        RenderTexture.Active = target;
        try
        {
            texture.ReadPixels(new RectInt(0, 0, target.Width, target.Height), 0, 0);
        }
        finally
        {
            RenderTexture.Active = previous;
        }
        texture.Apply();

        string folder = Path.Combine(Application.PersistentDataPath, FolderName);
        string path = Path.Combine(folder, FileStem + ".png");
        try
        {
            path = FreePath(folder);
            AtomicFile.WriteAllBytes(path, texture.EncodeToPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Report(LogLevel.Error, $"Could not write the snapshot '{path}': {e.Message}");
            return;
        }
        finally
        {
            EngineObject.DestroyImmediate(texture);
        }
        LastPath = path;
        Report(LogLevel.Info, $"Screenshot {path}");
    }

    private void Report(LogLevel level, string message)
    {
        LastResult = message;
        if (level == LogLevel.Error) Log.Error(message);
        else Log.Info(message);
    }

    private static string FreePath(string folder)
    {
        string path = Path.Combine(folder, FileStem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{FileStem} ({n}).png");
        return path;
    }
}
