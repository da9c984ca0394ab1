using System.Text;
using System.Text.Json;
using OffroadCargo.Engine.Logging;

namespace OffroadCargo.Game.Analytics;

/// <summary>
/// The analytics service of the desktop game: one JSON line per event appended to a file in the data
/// directory. Without a file nothing is written. A file that cannot be written loses the event,
/// says so once in the log, and the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly string? filePath;
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private readonly List<string> heldUntilStart = new();
    private bool writeFailureReported;

    /// <param name="dataDirectory">Where the file goes; null writes nothing.</param>
    public JsonLinesAnalyticsService(string? dataDirectory, Log log, Func<DateTime>? utcNow = null)
    {
        filePath = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        this.log = log;
        this.utcNow = utcNow ?? (static () => Engine.Time.SystemWallClock.Shared.UtcNow);
    }

    public string? FilePath => filePath;

    public bool IsStarted { get; private set; }

    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        foreach (var line in heldUntilStart) Append(line);
        heldUntilStart.Clear();
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        Send(Progression(status, progression01, null, null));

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03) =>
        Send(Progression(status, progression01, progression02, progression03));

    public void NewDesignEvent(string eventId, float eventValue)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        Send(Line(w =>
        {
            w.WriteString("category", "design");
            w.WriteString("eventId", eventId);
            w.WriteNumber("value", eventValue);
        }));
    }

    private string Progression(ProgressionStatus status, string p1, string? p2, string? p3) => Line(w =>
    {
        w.WriteString("category", "progression");
        w.WriteString("status", status.ToString());
        w.WriteStartArray("progression");
        w.WriteStringValue(p1);
        if (p2 != null) w.WriteStringValue(p2);
        if (p3 != null) w.WriteStringValue(p3);
        w.WriteEndArray();
    });

    private string Line(Action<Utf8JsonWriter> fields)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", utcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            fields(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Send(string line)
    {
        if (filePath == null) return;
        if (!IsStarted) heldUntilStart.Add(line);
        else Append(line);
    }

    private void Append(string line)
    {
        if (filePath == null) return;
        try
        {
            File.AppendAllText(filePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (writeFailureReported) return;
            writeFailureReported = true;
            log.Error($"analytics events cannot be written to {filePath}: {e.Message}");
        }
    }
}
