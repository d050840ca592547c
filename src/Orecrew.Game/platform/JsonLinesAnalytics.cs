using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// The desktop's attribution analytics: each event becomes one JSON line in <c>analytics.jsonl</c> beside the
/// save, <c>{"time":"…Z","event":"progress","params":{"level":"3","status":"win"}}</c>, through a journal that
/// keeps only whole lines and rotates at <see cref="MaxBytes"/>. The line holds the wall-clock time in UTC,
/// the event's name and its parameters, nothing else: no player, machine or path.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Size at which the outbox starts a new file, keeping one older file beside it.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly LineJournal _journal;
    private readonly Func<DateTimeOffset> _clock;

    /// <param name="clock">the wall clock, given by the executable (tests pass a fixed one)</param>
    public JsonLinesAnalytics(LineJournal journal, Func<DateTimeOffset> clock)
    {
        _journal = journal;
        _clock = clock;
    }

    /// <summary>The outbox in <paramref name="dataFolder"/>.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters) => _journal.Append(Line(_clock(), name, parameters));

    /// <summary>The JSON line of one event (no newline).</summary>
    public static string Line(DateTimeOffset time, string name, IReadOnlyDictionary<string, string> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                json.WriteString(key, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Dispose() => _journal.Dispose();
}
