using System.Globalization;
using System.Text.Json;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Time;

namespace IdleBistro.Engine.Attribution;

/// <summary>One event as an attribution stand-in received it.</summary>
public sealed record AttributionEvent(DateTime time, string service, string name, IReadOnlyDictionary<string, string> values);

/// <summary>
/// Where the attribution stand-ins put what they are sent: every event is appended as one JSON line
/// (time, service, name, values) to analytics.jsonl in the data folder, and kept in memory for tests, with
/// the count of each start-up call. Keys are never written.
/// </summary>
public sealed class AttributionLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    private readonly List<AttributionEvent> _events = new();
    private readonly Dictionary<string, int> _calls = new();

    /// <summary>The running world's log.</summary>
    public static AttributionLog current => World.Require().Service<AttributionLog>();

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public IReadOnlyList<AttributionEvent> events => _events;

    /// <summary>How often a start-up call ("InstallTracker.Connect", "EventTracker.Start", ...) was made.</summary>
    public int CallCount(string call) => _calls.GetValueOrDefault(call);

    internal void RecordCall(string call)
    {
        _calls[call] = CallCount(call) + 1;
        Debug.Log($"{call} (stand-in)");
    }

    internal void Append(string service, string name, IReadOnlyDictionary<string, string>? values)
    {
        var entry = new AttributionEvent(GameClock.Now, service, name, values is null ? NoValues : new Dictionary<string, string>(values));
        _events.Add(entry);
        try
        {
            File.AppendAllText(FilePath, ToJsonLine(entry) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{FileName} could not be written ({e.GetType().Name})");
        }
    }

    internal static string ToJsonLine(AttributionEvent entry)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", entry.time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
            json.WriteString("service", entry.service);
            json.WriteString("name", entry.name);
            json.WriteStartObject("values");
            foreach (var (key, value) in entry.values) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
