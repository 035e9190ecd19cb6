/*
 * Checks that a file is replaced through a temporary one which is renamed over the target, so a
 * failure midway leaves the old content. The BeforeRename hook is static and gives a test access
 * to the moment between the two steps; TempDataFolder clears it around each test.
 */
namespace Furbish.Engine.Tests.Storage;

[Collection("Engine state")]
public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WriteAllText_CreatesMissingFolders_AndWritesUtf8WithoutMark()
    {
        var path = Path.Combine(_folder.Path, "a", "b", "save.json");
        AtomicFile.WriteAllText(path, "é");
        // C3 A9 is "é" in UTF-8; a byte order mark would put three more bytes in front.
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void CrashBeforeRename_LeavesPreviousContentIntact()
    {
        var path = Path.Combine(_folder.Path, "save.json");
        AtomicFile.WriteAllText(path, "old");
        // Runs once the temporary holds the full new text and the target is still untouched;
        // throwing here stands for a crash at that point.
        AtomicFile.BeforeRename = temp =>
        {
            Assert.Equal("new", File.ReadAllText(temp));
            throw new IOException("simulated crash");
        };

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void SuccessfulWrite_RemovesStrayTemporariesOfThatFileOnly()
    {
        var path = Path.Combine(_folder.Path, "save.json");
        Directory.CreateDirectory(_folder.Path);
        var stray = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        // Starts with the target's name and ends in .tmp like the stray, but has "backup" where
        // the stray has a 32-digit GUID, so matching on prefix and suffix alone would delete it.
        var unrelated = Path.Combine(_folder.Path, "save.json.backup.tmp");
        File.WriteAllText(stray, "half");
        File.WriteAllText(unrelated, "keep");

        AtomicFile.WriteAllText(path, "whole");

        Assert.False(File.Exists(stray), "the stray temporary should be gone");
        Assert.True(File.Exists(unrelated), "a file that is not one of our temporaries must stay");
        Assert.Equal("whole", File.ReadAllText(path));
    }
}
