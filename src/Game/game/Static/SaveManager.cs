using System.Text;
using Furbish.Engine;

namespace Game.Static;

/// <summary>
/// The player's persistent day and money. The record is read on first access and kept for the run (a run is one
/// world: a new world reads the file again); <see cref="Save"/> writes it. The preference "Save exist" says a
/// completed save wrote the file, so a file found without it in a sound preference store is stale or foreign and is
/// moved aside to "Save.dat.discarded". A store that is missing or damaged says nothing about the flag: the file is
/// trusted and the flag written again. A file that cannot be read or parsed is copied aside to "Save.dat.damaged"
/// before the run starts afresh, so the next save cannot overwrite the only copy. Nothing is ever deleted.
/// </summary>
public static class SaveManager
{
    public const string FILE_NAME = "/Save.dat";
    public const string PREFS_FLAG = "Save exist";

    internal const string DiscardedSuffix = ".discarded";
    internal const string DamagedSuffix = ".damaged";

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
    /// crash or a full disk leaves the previous save whole; the flag is set only after the rename. A failed write of
    /// the file or of the flag throws an <see cref="IOException"/> (the flag's failure is also in the log): the save
    /// is not complete.
    /// </summary>
    public static void Save() => SaveAsync();

    // Completes before returning, despite its name.
    private static void SaveAsync()
    {
        // Taken through Data: a save before any read must not write an empty record over the file.
        AtomicFile.WriteAllText(FilePath, Json.ToJson(Data));
        Preferences.SetInt(PREFS_FLAG, 1);
        if (!Preferences.Save())
            throw new IOException($"The save '{FilePath}' was written, but the preferences that vouch for it could not be stored.");
    }

    private static SavingData LoadData()
    {
        var path = FilePath;
        var store = Preferences.State;
        if (store == PreferencesState.Read && Preferences.GetInt(PREFS_FLAG) != 1)
        {
            if (File.Exists(path) || Directory.Exists(path))
                KeepAside(path, DiscardedSuffix, move: true, "was not vouched for by a completed save; starting afresh");
            return new SavingData();
        }
        string text;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return new SavingData();
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(path, DamagedSuffix, move: false, $"could not be read ({e.Message}); starting afresh");
            return new SavingData();
        }
        if (!Json.TryFromJson<SavingData>(text, out var data))
        {
            KeepAside(path, DamagedSuffix, move: false, "does not hold a save record; starting afresh");
            return new SavingData();
        }
        if (store != PreferencesState.Read)
        {
            Log.Warning($"Save: the preferences are {store.ToString().ToLowerInvariant()}, so nothing says '{path}' is stale; keeping it and storing its flag again.");
            Preferences.SetInt(PREFS_FLAG, 1);
            Preferences.Save();
        }
        return data;
    }

    /// <summary>
    /// Keeps the file (or a folder in its place) under the name with the suffix, replacing an older file of that name;
    /// a copy when <paramref name="move"/> is false and the file can be read, else a rename. One warning says what
    /// happened, or one error when neither works.
    /// </summary>
    private static void KeepAside(string path, string suffix, bool move, string reason)
    {
        var aside = AsideName(path + suffix, folder: Directory.Exists(path));
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else if (move || !TryCopy(path, aside)) File.Move(path, aside, overwrite: true);
            Log.Warning($"Save: '{path}' {reason}; it is kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save: '{path}' {reason}, and it could not be kept as '{aside}': {e.Message}");
        }
    }

    /// <summary>
    /// The name itself when a file there can be replaced; else (a folder holds it, or a folder is to be kept and a file
    /// holds it) the first free numbered one, so nothing kept earlier is lost.
    /// </summary>
    private static string AsideName(string name, bool folder)
    {
        var candidate = name;
        for (int n = 2; Directory.Exists(candidate) || (folder && File.Exists(candidate)); n++) candidate = $"{name}.{n}";
        return candidate;
    }

    private static bool TryCopy(string path, string aside)
    {
        try
        {
            File.Copy(path, aside, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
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
