using System.Text;
using Furbish.Engine;
using Game.Static;

namespace Furbish.Game.Tests.Game;

public class SaveManagerTests : WorldTest
{
    private string SavePath => DataPath + SaveManager.FILE_NAME;

    /// <summary>A file left by an earlier run, with or without the flag a completed save sets.</summary>
    private void Given(string text, int? flag = 1)
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(SavePath, text, new UTF8Encoding(false));
        if (flag is { } value) Preferences.SetInt(SaveManager.PREFS_FLAG, value);
        Preferences.Save();
        Restart();
    }

    [Fact]
    public void Data_OnFirstRun_IsFresh_AndWritesNothing()
    {
        var data = SaveManager.Data;

        Assert.Equal((0, 0), (data.day, data.money));
        Assert.False(File.Exists(SavePath), "no file before the first save");
    }

    [Theory]
    [InlineData(2, 0, "{\"day\":2,\"money\":0}")]
    [InlineData(5, 120, "{\"day\":5,\"money\":120}")]
    [InlineData(-1, int.MaxValue, "{\"day\":-1,\"money\":2147483647}")]
    public void Save_WritesCompactJson_WithoutBomOrLineBreak_ThenSetsTheFlag(int day, int money, string expected)
    {
        SaveManager.Data.day = day;
        SaveManager.Data.money = money;

        SaveManager.Save();

        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(SavePath));
        Assert.Equal(1, Preferences.GetInt(SaveManager.PREFS_FLAG));
        Assert.Equal([SaveManager.FILE_NAME.TrimStart('/')], Directory.GetFiles(DataPath, "Save*").Select(Path.GetFileName));
        Restart();
        Assert.Equal((day, money), (SaveManager.Data.day, SaveManager.Data.money));
    }

    [Theory]
    [InlineData("{\"day\":5,\"money\":120}", 5, 120)]
    [InlineData("{\"day\":3}", 3, 0)]
    [InlineData("{\"money\":7}", 0, 7)]
    [InlineData("{\"money\":9,\"day\":4,\"level\":2}", 4, 9)]
    [InlineData("{\"Day\":4}", 0, 0)]
    [InlineData("{\"day\":5,\"mon", 0, 0)]
    [InlineData("{\"day\":", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData("day 5, money 120", 0, 0)]
    [InlineData("null", 0, 0)]
    [InlineData("[5,120]", 0, 0)]
    [InlineData("{\"day\":\"5\"}", 0, 0)]
    public void Data_ReadsTheFile_AndFallsBackToAFreshRecord(string text, int day, int money)
    {
        Given(text);

        var data = SaveManager.Data;

        Assert.True((data.day, data.money) == (day, money), $"'{text}': expected ({day}, {money}), got ({data.day}, {data.money})");
        Assert.True(File.Exists(SavePath), $"'{text}': a flagged file is kept");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void Data_FileWithoutTheFlag_IsDeleted_AndTheRunStartsAfresh(int? flag)
    {
        Given("{\"day\":5,\"money\":120}", flag);

        var data = SaveManager.Data;

        Assert.Equal((0, 0), (data.day, data.money));
        Assert.False(File.Exists(SavePath), $"flag {flag?.ToString() ?? "absent"}: the file is deleted");
    }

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
        AtomicFile.BeforeRename = temp =>
        {
            written = File.ReadAllText(temp);
            throw new IOException("power lost");
        };

        SaveManager.Data.day = 3;
        Assert.Throws<IOException>(SaveManager.Save);

        Assert.Equal("{\"day\":3,\"money\":40}", written);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        AtomicFile.BeforeRename = null;
        Restart();
        Assert.Equal((2, 40), (SaveManager.Data.day, SaveManager.Data.money));
    }

    [Fact]
    public void Save_FirstSaveFailing_LeavesNoFlag()
    {
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        SaveManager.Data.day = 1;

        Assert.Throws<IOException>(SaveManager.Save);

        Assert.False(Preferences.HasKey(SaveManager.PREFS_FLAG), "the flag waits for a completed save");
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Save_BeforeAnyRead_KeepsTheRecordOnFile()
    {
        Given("{\"day\":4,\"money\":10}");

        SaveManager.Save();

        Assert.Equal("{\"day\":4,\"money\":10}", File.ReadAllText(SavePath));
    }
}
