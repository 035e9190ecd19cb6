namespace Furbish.Engine;

/// <summary>
/// The engine's log. Every entry is kept in <see cref="Entries"/> (so tests can assert on
/// warnings) and, while <see cref="Echo"/> is on, written to the console as one line:
/// info to stdout, warnings and errors to stderr. Safe to call from any thread. The entries and the echo
/// switch belong to the running world; the <see cref="Written"/> subscriptions (the hosts') belong to the run.
/// </summary>
public static class Log
{
    // Keeps a long session from growing without bound; the oldest half is dropped at the cap.
    private const int MaxEntries = 10_000;

    private static readonly Lock _gate = new();

    private static Journal S => World.CurrentLocal<Journal>();
    private static List<LogEntry> Recorded => S.Entries;

    /// <summary>Raised after each entry is recorded, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Whether entries are also written to the console. On by default.</summary>
    public static bool Echo { get => S.Echo; set => S.Echo = value; }

    /// <summary>A snapshot of the entries recorded since the last clear, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
                return Recorded.ToArray();
        }
    }

    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    /// <summary>Logs at error level as "Type: message"; the stack trace follows on the console.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(new LogEntry(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}", exception));
    }

    public static void Clear()
    {
        lock (_gate)
            Recorded.Clear();
    }

    /// <summary>Forgets entries and restores console echo; the hosts' subscriptions stay.</summary>
    internal static void Reset()
    {
        Clear();
        Echo = true;
    }

    private static void Write(LogEntry entry)
    {
        var journal = S;
        lock (_gate)
        {
            if (journal.Entries.Count >= MaxEntries)
                journal.Entries.RemoveRange(0, MaxEntries / 2);
            journal.Entries.Add(entry);
        }
        if (journal.Echo)
            WriteToConsole(entry);
        Written?.Invoke(entry);
    }

    private static void WriteToConsole(LogEntry entry)
    {
        var (prefix, writer) = entry.Level switch
        {
            LogLevel.Info => ("[info]", Console.Out),
            LogLevel.Warning => ("[warning]", Console.Error),
            _ => ("[error]", Console.Error),
        };
        writer.WriteLine($"{prefix} {entry.Message}");
        if (entry.Exception?.StackTrace is { } stackTrace)
            writer.WriteLine(stackTrace);
    }

    private sealed class Journal
    {
        public readonly List<LogEntry> Entries = [];
        public bool Echo = true;
    }
}
