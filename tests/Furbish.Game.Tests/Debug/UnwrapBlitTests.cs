/*
 * Checks how a camera's target texture is saved as a PNG in the Textures folder under DataPath.
 * Setting _makeScreenshot is the request; the next Step handles it and clears the flag, whether or
 * not a file could be written. LastPath then names the newest file, and failures show up as error
 * entries in the log instead of exceptions.
 */
using Furbish.Engine;
using StbImageSharp;

namespace Furbish.Game.Tests.Debug;

public class UnwrapBlitTests : WorldTest
{
    private static readonly Color Bottom = new(1f, 0f, 0f, 1f), Top = new(0f, 0f, 1f, 1f);

    /// <summary>A camera that does not render, so the test's texels stay in its target: the bottom row red, the rest blue.</summary>
    private static UnwrapBlit Blit(int width = 8, int height = 4)
    {
        var so = new SceneObject("Normal camera");
        var camera = so.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(width, height);
        camera.Enabled = false;
        var texels = camera.TargetTexture.Texels;
        // Texels are stored row by row from the bottom, so the first width entries are the bottom
        // row.
        for (int i = 0; i < texels.Length; i++) texels[i] = i < width ? Bottom : Top;
        return so.AddComponent<UnwrapBlit>();
    }

    private string Snapshot(string name) => Path.Combine(DataPath, "Textures", name);

    [Fact]
    public void Request_WritesTheTargetAsAPng_ThenClearsItself()
    {
        var blit = Blit();
        Step();
        Assert.False(Directory.Exists(Path.Combine(DataPath, "Textures")), "nothing is written before a request");

        blit._makeScreenshot = true;
        Step();

        var path = Snapshot("SmoothHairNRM.png");
        Assert.Equal(path, blit.LastPath);
        Assert.False(blit._makeScreenshot);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((8, 4), (image.Width, image.Height));
        // PNG rows run from the top: the target's bottom row comes last.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, image.Data[..4]);
        // The last row starts after three rows of eight pixels at four bytes each, at byte 96.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, image.Data[(3 * 8 * 4)..(3 * 8 * 4 + 4)]);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains(path));

        // With the flag cleared, further frames must not write a second file.
        Step(3);
        Assert.Single(Directory.GetFiles(Path.Combine(DataPath, "Textures")));
    }

    [Fact]
    public void Requests_NeverOverwriteAnEarlierSnapshot()
    {
        var blit = Blit();
        for (int i = 0; i < 3; i++)
        {
            // The flag has to be set again on each pass, since every handled request clears it.
            blit._makeScreenshot = true;
            Step();
        }

        Assert.True(File.Exists(Snapshot("SmoothHairNRM.png")));
        // The first file has no number and the second starts at (2), so three requests end at (3).
        Assert.True(File.Exists(Snapshot("SmoothHairNRM (2).png")));
        Assert.Equal(Snapshot("SmoothHairNRM (3).png"), blit.LastPath);
        Assert.Equal(3, Directory.GetFiles(Path.Combine(DataPath, "Textures")).Length);
    }

    [Fact]
    public void FailedWrite_IsLogged_AndTheGameGoesOn()
    {
        var blit = Blit();
        Directory.CreateDirectory(DataPath);
        // A plain file that already has the folder's name keeps the folder from being created,
        // which forces the write to fail.
        File.WriteAllText(Path.Combine(DataPath, "Textures"), "a file where the folder should be");

        blit._makeScreenshot = true;
        Step();
        // One more frame shows that the world still steps after the failure.
        Step();

        Assert.False(blit._makeScreenshot);
        Assert.Null(blit.LastPath);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Could not write the snapshot"));
    }

    [Fact]
    public void Request_WithoutATargetTexture_IsLoggedAndCleared()
    {
        var so = new SceneObject("Screen camera");
        // This camera gets no TargetTexture, so there are no texels to save and the request can
        // only be logged and dropped.
        so.AddComponent<Camera>();
        var blit = so.AddComponent<UnwrapBlit>();

        blit._makeScreenshot = true;
        Step();

        Assert.False(blit._makeScreenshot);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no camera rendering into a texture"));
    }
}
