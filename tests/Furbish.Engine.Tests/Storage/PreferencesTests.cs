/*
 * Checks the key-value store kept in preferences.json: typed values, saving, and recovery when the
 * file cannot be used. Values live in static memory until Save or Flush writes them. Reset drops
 * that memory without writing, so the tests call it to make the next access read the disk again.
 * An unusable store is kept under a ".damaged" name and the preferences start empty.
 */
namespace Furbish.Engine.Tests.Storage;

[Collection("Engine state")]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => Path.Combine(_folder.Path, "preferences.json");
    private string DamagedPath => FilePath + ".damaged";

    [Fact]
    public void SavedValues_SurviveAFreshLoad()
    {
        Preferences.SetInt("day", 12);
        Preferences.SetFloat("volume", 0.35f);
        // The quotes have to be escaped in the file and restored on reading.
        Preferences.SetString("pet", "Biscuit \"the brave\"");
        Preferences.Save();

        Preferences.Reset();

        Assert.Equal(12, Preferences.GetInt("day"));
        Assert.Equal(0.35f, Preferences.GetFloat("volume"));
        Assert.Equal("Biscuit \"the brave\"", Preferences.GetString("pet"));
    }

    [Fact]
    public void UnsavedValues_AreWrittenByFlush_AndLostWithout()
    {
        Preferences.SetInt("coins", 5);
        // Dropping memory before any write loses the 5; the 7 below survives the same Reset
        // because Flush wrote it first.
        Preferences.Reset();
        Assert.False(Preferences.HasKey("coins"), "nothing was saved");

        Preferences.SetInt("coins", 7);
        Preferences.Flush();
        Preferences.Reset();
        Assert.Equal(7, Preferences.GetInt("coins"));
    }

    [Fact]
    public void Get_ReturnsDefaultForMissingKeysAndOtherTypes()
    {
        Preferences.SetInt("level", 3);
        // The key exists, but as an int: asking for another type gives the caller's default
        // instead of converting 3.
        Assert.Equal(-1f, Preferences.GetFloat("level", -1f));
        Assert.Equal("none", Preferences.GetString("level", "none"));
        Assert.Equal(9, Preferences.GetInt("missing", 9));

        // A key holds one type at a time. Storing a string removes the int, so GetInt falls back
        // to 0 rather than the earlier 3.
        Preferences.SetString("level", "three");
        Assert.Equal(0, Preferences.GetInt("level"));
        Assert.Equal("three", Preferences.GetString("level"));
    }

    [Fact]
    public void HasKeyAndDeleteKey()
    {
        Preferences.SetFloat("zoom", 2f);
        Preferences.SetInt("keep", 1);
        Assert.True(Preferences.HasKey("zoom"));

        Preferences.DeleteKey("zoom");
        // Saving and reloading checks the deletion against the file, where a key removed only from
        // memory would return.
        Preferences.Save();
        Preferences.Reset();

        Assert.False(Preferences.HasKey("zoom"), "deleted key came back after a reload");
        Assert.True(Preferences.HasKey("keep"), "other keys must stay");

        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("keep"), "DeleteAll left a key");
    }

    /// <summary>
    /// In order: JSON cut off midway, a root that is not an object, a value of the wrong type, and
    /// control characters instead of JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"day\": 1")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"day\": \"one\"}}")]
    [InlineData("\u0000\u0001binary")]
    public void CorruptedFile_StartsEmptyWithOneWarning_AndIsKeptAside(string content)
    {
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllText(FilePath, content);

        // This is the first access since the reset, so it is what loads the file; the copy checked
        // next is made during that load.
        Assert.Equal(PreferencesState.Damaged, Preferences.State);
        Assert.True(File.ReadAllText(DamagedPath) == content, $"'{content}': a copy of the damaged store is kept");

        Assert.False(Preferences.HasKey("day"), $"'{content}': expected empty preferences");
        Assert.Equal(5, Preferences.GetInt("day", 5));

        // Counted after State, HasKey and GetInt have all been used, so the damage is reported
        // once per load, not once per access.
        var warnings = Log.Entries.Count(entry => entry.Level == LogLevel.Warning);
        Assert.True(warnings == 1, $"'{content}': expected one warning, got {warnings}");

        // The damaged file does not block later writes: a new value can be saved in its place and
        // read back.
        Preferences.SetInt("day", 2);
        Preferences.Save();
        Preferences.Reset();
        Assert.Equal(2, Preferences.GetInt("day"));
    }

    [Fact]
    public void State_IsMissingWithoutAFile_AndReadOnceWritten()
    {
        Assert.Equal(PreferencesState.Missing, Preferences.State);
        // Saving with nothing set still creates the file, and the state moves from Missing to Read
        // without a reload.
        Assert.True(Preferences.Save());
        Assert.Equal(PreferencesState.Read, Preferences.State);
        Preferences.Reset();
        Assert.Equal(PreferencesState.Read, Preferences.State);
    }

    [Fact]
    public void FolderInPlaceOfTheFile_IsMovedAside_SoTheStoreCanBeWrittenAgain()
    {
        // A folder now occupies the very path the store needs, so writing can work only once it
        // has been moved; the note inside shows that its content moves along.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "note.txt"), "mine");

        Assert.Equal(PreferencesState.Damaged, Preferences.State);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(DamagedPath, "note.txt")));
        Assert.Single(Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("folder"));

        Preferences.SetInt("day", 4);
        Assert.True(Preferences.Save(), "the store is written where the folder was");
        Preferences.Reset();
        Assert.Equal(4, Preferences.GetInt("day"));
    }

    [Fact]
    public void LockedFile_ThatCannotBeRead_IsMovedAside_NotOverwritten()
    {
        // Tests run as root, so permissions cannot make a file unreadable; an exclusive handle does.
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllText(FilePath, "{\"ints\":{\"day\":3}}");
        // The handle must still be open when State loads the store, or the read would succeed. It
        // is closed before the moved file is read below.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(PreferencesState.Damaged, Preferences.State);

        Assert.Equal("{\"ints\":{\"day\":3}}", File.ReadAllText(DamagedPath));
        Assert.False(File.Exists(FilePath), "moved, since it could not be copied");
    }

    [Fact]
    public void Save_ThatCannotWrite_ReturnsFalse_AndLogsAnError()
    {
        // Save writes through AtomicFile, so throwing in its hook makes the write fail; Save turns
        // that into an error entry and a false result.
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        Preferences.SetInt("day", 1);

        Assert.False(Preferences.Save());

        var error = Assert.Single(Log.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Contains("disk full", error.Message);
        AtomicFile.BeforeRename = null;
        // No value is set again before this call, so the failed save must have left the change in
        // memory.
        Assert.True(Preferences.Save(), "the next save writes what the failed one could not");
        Preferences.Reset();
        Assert.Equal(1, Preferences.GetInt("day"));
    }
}
