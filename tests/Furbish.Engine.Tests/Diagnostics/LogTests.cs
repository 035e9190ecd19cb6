/*
 * Checks that each call on the static log leaves one entry at its level and raises Written with
 * that same entry. The log is shared state, so the constructor and Dispose reset it around each
 * test, and the "Engine state" collection keeps other tests from running at the same time.
 */
namespace Furbish.Engine.Tests.Diagnostics;

[Collection("Engine state")]
public sealed class LogTests : IDisposable
{
    public LogTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    [Fact]
    public void EachCall_RecordsOneEntryAtItsLevel_AndRaisesWritten()
    {
        var written = new List<LogEntry>();
        void OnWritten(LogEntry entry) => written.Add(entry);
        Log.Written += OnWritten;
        try
        {
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken");
            Log.Exception(new InvalidOperationException("bad state"));
        }
        finally
        {
            // Detached in a finally because the event is static and would otherwise keep this
            // handler after a failed call.
            Log.Written -= OnWritten;
        }

        var expected = new[]
        {
            (LogLevel.Info, "hello"),
            (LogLevel.Warning, "careful"),
            (LogLevel.Error, "broken"),
            (LogLevel.Error, "InvalidOperationException: bad state"),
        };
        Assert.Equal(expected, Log.Entries.Select(entry => (entry.Level, entry.Message)));
        Assert.Equal(Log.Entries, written);

        Log.Clear();
        Assert.Empty(Log.Entries);
    }
}
