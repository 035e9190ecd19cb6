/*
 * Pins how SaveManager reads and writes its JSON record, and when it trusts the file it finds.
 * Trust rests on two stores: the save file and a flag in the preferences that is set after a
 * completed save. A readable store without the flag marks the file as stale, while an unreadable
 * or missing store says nothing against it. Most tests prepare the files with Given, which ends in
 * a restart, and the first access to Data then does the loading and moves bad files aside.
 * AtomicFile.BeforeRename is the hook that simulates a write failing halfway.
 */
using System.Text;
using Furbish.Engine;
using Game.Static;

namespace Furbish.Game.Tests.Game;

public class SaveManagerTests : WorldTest
{
    /// <summary>
    /// Joined by plain concatenation because FILE_NAME brings its own leading slash.
    /// </summary>
    private string SavePath => DataPath + SaveManager.FILE_NAME;

    /// <summary>
    /// The suffix tells the reason: ".damaged" holds content that could not be read as a record,
    /// ".discarded" a file set aside because its flag was not there.
    /// </summary>
    private string DamagedPath => SavePath + ".damaged";
    private string DiscardedPath => SavePath + ".discarded";
    private string PreferencesPath => Path.Combine(DataPath, "preferences.json");

    /// <summary>A file left by an earlier run, with or without the flag a completed save sets.</summary>
    private void Given(string text, int? flag = 1) => GivenBytes(Utf8(text), flag);

    /// <summary>
    /// Writes the save directly, without SaveManager, then the flag, and stores the preferences
    /// before the restart, which would otherwise lose the flag. A null flag leaves the key unset,
    /// which differs from storing 0.
    /// </summary>
    private void GivenBytes(byte[] content, int? flag = 1)
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllBytes(SavePath, content);
        if (flag is { } value) Preferences.SetInt(SaveManager.PREFS_FLAG, value);
        Preferences.Save();
        Restart();
    }

    private static byte[] Utf8(string text) => new UTF8Encoding(false).GetBytes(text);

    [Fact]
    public void Data_OnFirstRun_IsFresh_AndWritesNothing()
    {
        // Reading alone must not create a file; that is left to the first Save.
        var data = SaveManager.Data;

        Assert.Equal((0, 0), (data.day, data.money));
        Assert.False(File.Exists(SavePath), "no file before the first save");
    }

    /// <summary>
    /// The rows cover a zero, ordinary values, and a negative day with the largest int, none of
    /// which is clamped or rejected.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "{\"day\":2,\"money\":0}")]
    [InlineData(5, 120, "{\"day\":5,\"money\":120}")]
    [InlineData(-1, int.MaxValue, "{\"day\":-1,\"money\":2147483647}")]
    public void Save_WritesCompactJson_WithoutBomOrLineBreak_ThenSetsTheFlag(int day, int money, string expected)
    {
        SaveManager.Data.day = day;
        SaveManager.Data.money = money;

        SaveManager.Save();

        // Comparing bytes instead of text makes a byte-order mark or a trailing line break fail
        // the test.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(SavePath));
        Assert.Equal(1, Preferences.GetInt(SaveManager.PREFS_FLAG));
        // The pattern would also match a temporary file or a copy set aside, so finding the save
        // alone shows that nothing was left beside it.
        Assert.Equal([SaveManager.FILE_NAME.TrimStart('/')], Directory.GetFiles(DataPath, "Save*").Select(Path.GetFileName));
        // After the restart the values must come from the file, not from the record in memory.
        Restart();
        Assert.Equal((day, money), (SaveManager.Data.day, SaveManager.Data.money));
    }

    /// <summary>
    /// Order does not matter, unknown members are ignored and missing ones stay 0. Names are
    /// case-sensitive, so "Day" counts as unknown and leaves the day at 0 without a warning.
    /// </summary>
    [Theory]
    [InlineData("{\"day\":5,\"money\":120}", 5, 120)]
    [InlineData("{\"day\":3}", 3, 0)]
    [InlineData("{\"money\":7}", 0, 7)]
    [InlineData("{\"money\":9,\"day\":4,\"level\":2}", 4, 9)]
    [InlineData("{\"Day\":4}", 0, 0)]
    [InlineData("{}", 0, 0)]
    public void Data_ReadsTheFile_MatchingMembersByName(string text, int day, int money)
    {
        Given(text);

        var data = SaveManager.Data;

        Assert.True((data.day, data.money) == (day, money), $"'{text}': expected ({day}, {money}), got ({data.day}, {data.money})");
        Assert.True(File.Exists(SavePath), $"'{text}': a flagged file is kept");
        Assert.DoesNotContain(Log.Entries, entry => entry.Level != LogLevel.Info);
    }

    /// <summary>Save files that do not hold a record: each loads as a fresh record once a copy is kept aside.</summary>
    public static TheoryData<string, byte[]> DamagedSaves => new()
    {
        { "empty", [] },
        { "truncated", Utf8("{\"day\":5,\"mon") },
        { "cut after a name", Utf8("{\"day\":") },
        { "not JSON", Utf8("day 5, money 120") },
        { "null", Utf8("null") },
        { "an array", Utf8("[5,120]") },
        { "a string day", Utf8("{\"day\":\"x\"}") },
        { "a fractional day", Utf8("{\"day\":7.5}") },
        { "a day beyond int", Utf8("{\"day\":2147483648,\"money\":70}") },
        { "a huge number", Utf8("{\"day\":1e400}") },
        { "a nested object", Utf8("{\"day\":{\"day\":[1,{\"x\":null}]}}") },
        { "deep nesting", Utf8(new string('[', 5000) + new string(']', 5000)) },
        { "binary junk", [0x00, 0xFF, 0xFE, 0x7B, 0x80, 0xC3, 0x28, 0x1B, 0x00] },
        { "a byte-order mark and junk", [0xEF, 0xBB, 0xBF, 0x7B, 0x7B] },
    };

    /// <summary>
    /// The rows include well-formed JSON that still is no record, such as null, an array or the day
    /// 2147483648, which is one more than an int can hold. In that row the valid money of 70 is
    /// dropped as well: a damaged file is never read in part.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void Data_DamagedFile_IsCopiedAside_WithOneWarning_AndTheRunStartsAfresh(string name, byte[] content)
    {
        GivenBytes(content);

        // This first access does the reading, the copying and the logging that the assertions
        // below check.
        var data = SaveManager.Data;

        Assert.True((data.day, data.money) == (0, 0), $"{name}: expected a fresh record, got ({data.day}, {data.money})");
        Assert.True(File.Exists(DamagedPath) && File.ReadAllBytes(DamagedPath).SequenceEqual(content), $"{name}: the damaged file is kept aside whole");
        var warning = Assert.Single(Log.Entries, entry => entry.Level != LogLevel.Info);
        Assert.True(warning.Level == LogLevel.Warning && warning.Message.Contains("Save.dat.damaged"), $"{name}: {warning.Level} '{warning.Message}'");

        // A normal save follows, to show that it writes to its own path and does not touch the
        // copy.
        data.day = 1;
        SaveManager.Save();
        Assert.True(File.ReadAllBytes(DamagedPath).SequenceEqual(content), $"{name}: the next save leaves the kept copy alone");
    }

    [Fact]
    public void Data_DamagedFile_ReplacesAnOlderDamagedCopy()
    {
        // The folder is made here because the older copy is written before Given, which would
        // otherwise create it.
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(DamagedPath, "older");
        Given("{\"day\":");

        _ = SaveManager.Data;

        Assert.Equal("{\"day\":", File.ReadAllText(DamagedPath));
    }

    [Fact]
    public void Data_FolderInPlaceOfTheFile_IsMovedAside_SoTheNextSaveSucceeds()
    {
        // Given is called for the folder and the flag; the empty file it writes is then replaced
        // by a folder of the same name.
        Given("");
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside.txt"), "mine");

        Assert.Equal((0, 0), (SaveManager.Data.day, SaveManager.Data.money));

        // The file inside proves that the folder was moved with its contents and not deleted.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(DamagedPath, "inside.txt")));
        Assert.Single(Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("Save.dat.damaged"));
        // A folder left at the save path would block the write, so a save and a restart confirm
        // that the path is free again.
        SaveManager.Data.day = 1;
        SaveManager.Save();
        Restart();
        Assert.Equal(1, SaveManager.Data.day);
    }

    [Fact]
    public void Data_FileThatCannotBeRead_IsMovedAside()
    {
        // Tests run as root, so permissions cannot make the file unreadable; an exclusive handle does.
        Given("{\"day\":7,\"money\":70}");
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal((0, 0), (SaveManager.Data.day, SaveManager.Data.money));

        // Read after the handle is closed, since the exclusive lock would refuse this read as
        // well. The content is intact: the file was moved, not rewritten.
        Assert.Equal("{\"day\":7,\"money\":70}", File.ReadAllText(DamagedPath));
        Assert.Single(Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("Save.dat.damaged"));
    }

    /// <summary>
    /// Only the value 1 counts as the flag: an absent key, 0 and 2 are treated alike.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void Data_FileWithoutTheFlag_InASoundStore_IsMovedAside_AndTheRunStartsAfresh(int? flag)
    {
        Directory.CreateDirectory(DataPath);
        // An older copy lies in the way, so the move has to replace it; the content check below
        // tells the two apart.
        File.WriteAllText(DiscardedPath, "an older discarded save");
        Given("{\"day\":5,\"money\":120}", flag);

        var data = SaveManager.Data;

        var name = $"flag {flag?.ToString() ?? "absent"}";
        Assert.True((data.day, data.money) == (0, 0), $"{name}: a stale file is not trusted");
        Assert.False(File.Exists(SavePath), $"{name}: the stale file is moved out of the way");
        Assert.Equal("{\"day\":5,\"money\":120}", File.ReadAllText(DiscardedPath));
        Assert.Single(Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("Save.dat.discarded"));
    }

    /// <summary>
    /// The cleared store is saved and so can still be read. It then says plainly that no save was
    /// completed, unlike the damaged stores below, which say nothing.
    /// </summary>
    [Fact]
    public void Data_AfterThePreferencesWereCleared_DoesNotTrustTheFile()
    {
        Given("{\"day\":5,\"money\":120}");
        Preferences.DeleteAll();
        Preferences.Save();
        Restart();

        Assert.Equal((0, 0), (SaveManager.Data.day, SaveManager.Data.money));
        Assert.True(File.Exists(DiscardedPath));
    }

    /// <summary>Preference stores that cannot be read: none of them says the save is stale.</summary>
    public static TheoryData<string, Action<string>> DamagedStores => new()
    {
        { "missing", path => File.Delete(path) },
        { "an open brace", path => File.WriteAllText(path, "{") },
        { "empty", path => File.WriteAllText(path, "") },
        { "truncated", path => File.WriteAllText(path, "{\"ints\":{\"Save exist\":1") },
        { "a wrong type", path => File.WriteAllText(path, "{\"ints\":{\"Save exist\":\"yes\"}}") },
        { "a huge number", path => File.WriteAllText(path, "{\"ints\":{\"Save exist\":99999999999}}") },
        { "nested junk", path => File.WriteAllText(path, "{\"ints\":[[{\"a\":{}}]]}") },
        { "binary junk", path => File.WriteAllBytes(path, [0x00, 0xFF, 0x7B, 0x80, 0x01]) },
        { "a folder", path => { File.Delete(path); Directory.CreateDirectory(path); } },
    };

    /// <summary>
    /// Losing the preferences must not cost the player a good save: the record is kept, a warning
    /// is logged and the flag is written again.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void Data_WithADamagedPreferenceStore_KeepsAndTrustsAGoodSave_AndStoresTheFlagAgain(string name, Action<string> damage)
    {
        Given("{\"day\":7,\"money\":70}");
        // The damage comes after Given has stored a valid file, and the restart after it makes the
        // preferences load from the damaged one.
        damage(PreferencesPath);
        Restart();

        var data = SaveManager.Data;

        Assert.True((data.day, data.money) == (7, 70), $"{name}: the good save is kept, got ({data.day}, {data.money})");
        Assert.True(File.ReadAllText(SavePath) == "{\"day\":7,\"money\":70}", $"{name}: the file is untouched");
        Assert.False(File.Exists(DiscardedPath), $"{name}: nothing is discarded");
        Assert.True(Log.Entries.Any(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("Save.dat")), $"{name}: the log says the save was trusted");
        // A missing store leaves nothing to set aside; in the other cases the copy may be a file
        // or, for the folder case, a directory.
        if (name != "missing")
            Assert.True(File.Exists(PreferencesPath + ".damaged") || Directory.Exists(PreferencesPath + ".damaged"), $"{name}: the damaged store is kept aside");
        // A second restart shows that the flag reached the disk: the store now reads as sound and
        // the save is trusted in the ordinary way.
        Restart();
        Assert.True(Preferences.State == PreferencesState.Read && Preferences.GetInt(SaveManager.PREFS_FLAG) == 1, $"{name}: the store is written again with the flag");
        Assert.Equal((7, 70), (SaveManager.Data.day, SaveManager.Data.money));
    }

    /// <summary>
    /// With both files unreadable there is neither a record to keep nor a flag to judge it by, so
    /// the run starts afresh and both originals stay available under their own names.
    /// </summary>
    [Fact]
    public void Data_DamagedStoreAndDamagedSave_BothAreKeptAside()
    {
        Given("{\"day\":");
        File.WriteAllText(PreferencesPath, "{");
        Restart();

        Assert.Equal((0, 0), (SaveManager.Data.day, SaveManager.Data.money));

        Assert.Equal("{\"day\":", File.ReadAllText(DamagedPath));
        Assert.Equal("{", File.ReadAllText(PreferencesPath + ".damaged"));
    }

    /// <summary>
    /// Callers share one mutable object, so a change is seen by everyone at once but is lost on
    /// restart unless Save is called: 300 falls back to the 120 on file.
    /// </summary>
    [Fact]
    public void Data_IsOneRecordPerRun()
    {
        Given("{\"day\":5,\"money\":120}");
        var first = SaveManager.Data;

        first.money = 300;

        Assert.Same(first, SaveManager.Data);
        Assert.Equal(300, SaveManager.Data.money);
        Restart();
        Assert.Equal(120, SaveManager.Data.money);
    }

    [Fact]
    public void Save_CrashBetweenWriteAndRename_LeavesThePreviousSaveWhole()
    {
        SaveManager.Data.day = 2;
        SaveManager.Data.money = 40;
        SaveManager.Save();
        var before = File.ReadAllBytes(SavePath);
        string? written = null;
        // The hook runs when the temporary file is complete but has not yet replaced the save, so
        // throwing here imitates a crash at that moment.
        AtomicFile.BeforeRename = temp =>
        {
            written = File.ReadAllText(temp);
            throw new IOException("power lost");
        };

        SaveManager.Data.day = 3;
        Assert.Throws<IOException>(SaveManager.Save);

        // The new record did reach the temporary file, which shows that the failure struck between
        // the write and the rename.
        Assert.Equal("{\"day\":3,\"money\":40}", written);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The hook is cleared first so that later writes in this test can succeed.
        AtomicFile.BeforeRename = null;
        Restart();
        Assert.Equal((2, 40), (SaveManager.Data.day, SaveManager.Data.money));
    }

    /// <summary>
    /// The flag is set after the file is in place. If it came first, a failed first save would
    /// leave a flag that vouches for a file that does not exist.
    /// </summary>
    [Fact]
    public void Save_FirstSaveFailing_LeavesNoFlag()
    {
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        SaveManager.Data.day = 1;

        Assert.Throws<IOException>(SaveManager.Save);

        Assert.False(Preferences.HasKey(SaveManager.PREFS_FLAG), "the flag waits for a completed save");
        Assert.False(File.Exists(SavePath));
    }

    /// <summary>
    /// Save has to load the record itself when nothing has read Data yet; otherwise it would
    /// overwrite day 4 with a fresh record.
    /// </summary>
    [Fact]
    public void Save_BeforeAnyRead_KeepsTheRecordOnFile()
    {
        Given("{\"day\":4,\"money\":10}");

        SaveManager.Save();

        Assert.Equal("{\"day\":4,\"money\":10}", File.ReadAllText(SavePath));
    }

    [Fact]
    public void Save_WhenThePreferencesCannotBeWritten_Throws_AndLogsTheError()
    {
        // The hook lets the save file through and fails the preferences alone, so the record is on
        // disk while the flag is not.
        AtomicFile.BeforeRename = temp =>
        {
            if (Path.GetFileName(temp).StartsWith("preferences.json", StringComparison.Ordinal)) throw new IOException("disk full");
        };
        SaveManager.Data.day = 3;

        var error = Assert.Throws<IOException>(SaveManager.Save);

        Assert.Contains("preferences", error.Message);
        Assert.Single(Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("disk full"));
        AtomicFile.BeforeRename = null;
        Restart();
        // The store was never written, so it says nothing against the file that was.
        Assert.Equal(3, SaveManager.Data.day);
    }

    /// <summary>
    /// A folder blocks the preferences path just as one can block the save path; it must not stop
    /// the flag from being stored.
    /// </summary>
    [Fact]
    public void Save_WithAFolderInPlaceOfThePreferences_StoresTheFlag_AndTheSaveSurvivesRestarts()
    {
        Given("{\"day\":7,\"money\":70}");
        File.Delete(PreferencesPath);
        Directory.CreateDirectory(PreferencesPath);
        Restart();

        SaveManager.Data.day = 8;
        SaveManager.Save();

        // The first restart shows that day and flag were stored, the second that loading them once
        // has not disturbed either.
        for (int run = 0; run < 2; run++)
        {
            Restart();
            Assert.Equal((8, 70), (SaveManager.Data.day, SaveManager.Data.money));
            Assert.Equal(1, Preferences.GetInt(SaveManager.PREFS_FLAG));
        }
    }
}
