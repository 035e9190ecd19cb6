using System.Text;
using System.Text.Json;
using Furbish.Engine;

namespace Services.Analytics;

/// <summary>
/// The desktop's stand-in for the outside service: what would be sent goes, one JSON line per event with its
/// parameters and a timestamp, to "analytics.jsonl" in the persistent data folder, so it can be inspected.
/// Sending writes at once. Nothing leaves the machine. A file that cannot be written is logged once; the game
/// goes on and later events are tried again.
/// </summary>
public sealed class EventJournalClient : IEventReportClient
{
    public const string FileName = "analytics.jsonl";

    // Read by people, never embedded in a page: plain characters stay as they are.
    private static readonly JsonWriterOptions Readable = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly StringBuilder _buffer = new();
    private readonly Func<DateTimeOffset> _clock;
    private bool _failureLogged;

    public EventJournalClient(Func<DateTimeOffset>? clock = null) => _clock = clock ?? (() => DateTimeOffset.UtcNow);

    public static string PathInDataFolder => Path.Combine(Application.PersistentDataPath, FileName);

    public ActivationConfiguration? Configuration { get; private set; }

    public void Activate(ActivationConfiguration configuration) => Configuration = configuration;

    public void ResumeSession() { }

    public void ReportEvent(string eventName, IDictionary<string, object> parameters)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, Readable))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock().ToString("O"));
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: json.WriteNumber(key, i); break;
                    case long l: json.WriteNumber(key, l); break;
                    case float f: json.WriteNumber(key, f); break;
                    case double d: json.WriteNumber(key, d); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    case null: json.WriteNull(key); break;
                    default: json.WriteString(key, value.ToString()); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        _buffer.Append(Encoding.UTF8.GetString(stream.ToArray())).Append('\n');
    }

    public void SendEventsBuffer()
    {
        if (_buffer.Length == 0) return;
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            using var file = new FileStream(PathInDataFolder, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = Encoding.UTF8.GetBytes(_buffer.ToString());
            file.Write(bytes);
            file.Flush(flushToDisk: true);
            _buffer.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Kept for the next try; the journal is an aid, never a reason to stop.
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Error($"The analytics journal '{PathInDataFolder}' cannot be written: {e.Message}");
        }
    }
}
