using System.Text;
using Furbish.Engine;

namespace Game.Static;

/// <summary>
/// The player's persistent day and money. The record is read on first access and kept for the run (a run is one
/// world: a new world reads the file again); <see cref="Save"/> writes it. The preference "Save exist" says a
/// completed save wrote the file, so a file found without it is stale or foreign and is deleted.
/// </summary>
public static class SaveManager
{
    public const string FILE_NAME = "/Save.dat";
    public const string PREFS_FLAG = "Save exist";

    /// <summary>The record; the same object on every access within a run. Callers change its fields directly.</summary>
    public static SavingData Data
    {
        get
        {
            var run = World.CurrentLocal<Run>();
            return run.Data ??= LoadData();
        }
    }

    private static string FilePath => Application.PersistentDataPath + FILE_NAME;

    /// <summary>
    /// Writes the record now. The file is replaced atomically (a temporary beside it, flushed, then renamed), so a
    /// crash or a full disk leaves the previous save whole; the flag is set only after the rename. A failed write
    /// throws, leaving the file and the flag as they were.
    /// </summary>
    public static void Save() => SaveAsync();

    // Completes before returning, despite its name.
    private static void SaveAsync()
    {
        // Taken through Data: a save before any read must not write an empty record over the file.
        AtomicFile.WriteAllText(FilePath, Json.ToJson(Data));
        Preferences.SetInt(PREFS_FLAG, 1);
        Preferences.Save();
    }

    private static SavingData LoadData()
    {
        var path = FilePath;
        try
        {
            if (Preferences.GetInt(PREFS_FLAG) != 1)
            {
                if (File.Exists(path)) File.Delete(path);
                return new SavingData();
            }
            var text = File.ReadAllText(path, Encoding.UTF8);
            return Json.TryFromJson<SavingData>(text, out var data) ? data : new SavingData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SavingData();
        }
    }

    /// <summary>The record as this run (this world) has it.</summary>
    private sealed class Run
    {
        public SavingData? Data;
    }

    /// <summary>What the save file holds: the day to play next (0 before the first day) and the money.</summary>
    [Serializable]
    public class SavingData
    {
        public int day;
        public int money;
    }
}
