/*
 * Checks where screenshots are saved and how they are named, against real files in a temporary
 * home folder. Resolve picks the folder, NewScreenshotPath picks a free name in it, and
 * TryNewScreenshotPath turns a failure into a log entry and a null path.
 */
namespace Furbish.Desktop.Tests;

public sealed class PicturesFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every row starts with an empty home of its
    /// own.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "furbish-pictures-tests", Guid.NewGuid().ToString("N"));

    public PicturesFolderTests() => Directory.CreateDirectory(_home);

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// The third column sets up Pictures: "folder" creates it, "a file" blocks its name with a
    /// file, and "none" leaves it out. In the last column "~" stands for the temporary home.
    /// </summary>
    [Theory]
    [InlineData("/srv/shots", null, "none", "/srv/shots")]                       // the environment wins
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "none", "~/Bilder")]  // then the user-dirs file
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "folder", "~/Pictures")]    // "$HOME/" means no such folder
    [InlineData("relative/path", null, "folder", "~/Pictures")]                  // relative values are ignored
    [InlineData(null, null, "folder", "~/Pictures")]
    [InlineData(null, null, "none", "~/Pictures")]                               // made when missing
    [InlineData(null, null, "a file", "data/Screenshots")]                       // no pictures folder can be made
    public void Resolve_FollowsTheDesktopConventions(string? environment, string? userDirs, string pictures, string expected)
    {
        var config = Path.Combine(_home, ".config");
        if (userDirs is not null)
        {
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + userDirs + "\n");
        }
        if (pictures == "folder") Directory.CreateDirectory(Path.Combine(_home, "Pictures"));
        if (pictures == "a file") File.WriteAllText(Path.Combine(_home, "Pictures"), "");
        var data = Path.Combine(_home, "data");

        // The second argument is null, yet the user-dirs row expects its file to be found, so the
        // lookup must fall back to .config under the home.
        var folder = PicturesFolder.Resolve(_home, null, environment, data);

        // "~/Bilder" becomes the home plus "/Bilder", "data/Screenshots" is joined to the home,
        // and "/srv/shots" stays as it is.
        var want = expected.StartsWith('~') ? _home + expected[1..] : expected.StartsWith("data") ? Path.Combine(_home, expected) : expected;
        Assert.True(want == folder, $"environment '{environment}', user-dirs '{userDirs}', Pictures {pictures}: expected {want}, got {folder}");
        // In the "none" row nothing has created the folder before, so Resolve must have done it.
        if (expected == "~/Pictures") Assert.True(Directory.Exists(folder), $"the pictures folder {folder} should exist");
    }

    [Fact]
    public void NewScreenshotPath_DoesNotOverwriteAShotTakenInTheSameSecond()
    {
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        var first = PicturesFolder.NewScreenshotPath(_home, now);
        // The file has to exist before the second call, since both calls get the same time and
        // only the taken name can tell them apart.
        File.WriteAllText(first, "");
        var second = PicturesFolder.NewScreenshotPath(_home, now);
        Assert.NotEqual(first, second);
        Assert.EndsWith(".png", second);
    }

    [Fact]
    public void TryNewScreenshotPath_WhenTheUserDirsFileCannotBeRead_LogsOneError_AndGivesNoPath()
    {
        var config = Path.Combine(_home, ".config");
        Directory.CreateDirectory(config);
        var dirs = Path.Combine(config, "user-dirs.dirs");
        File.WriteAllText(dirs, "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        // The log is shared between tests, and Single below would also count entries left by
        // earlier ones.
        Engine.Log.Clear();

        string? path;
        // Tests run as root, so permissions cannot make the file unreadable; an exclusive handle does.
        using (new FileStream(dirs, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            path = PicturesFolder.TryNewScreenshotPath(() => PicturesFolder.Resolve(_home, null, null, _home), DateTime.Now);

        Assert.Null(path);
        var error = Assert.Single(Engine.Log.Entries);
        Assert.Equal(Engine.LogLevel.Error, error.Level);
        Assert.Contains("pictures folder", error.Message);
    }
}
