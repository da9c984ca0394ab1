using System.Text;
using System.Text.Json;
using OffroadCargo.Engine.Logging;

namespace OffroadCargo.Game.Analytics;

/// <summary>
/// The analytics service of the desktop game: one JSON line per event appended to a file in the data
/// directory, and the same event, with an id of its own and the mode being played, put in the durable
/// queue that <see cref="AnalyticsSender"/> delivers to the publisher's collector. Without a data
/// directory nothing is written or sent. A file that cannot be written loses the local copy, says so
/// once in the log, and the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService, IDisposable
{
    /// <summary>How long quitting waits for queued events to reach a reachable collector.</summary>
    public static readonly TimeSpan DrainAtQuit = TimeSpan.FromSeconds(3);

    public const string FileName = "analytics.jsonl";

    private readonly string? filePath;
    private readonly Log log;
    private readonly Engine.Time.IWallClock clock;
    private readonly List<(string Local, string Id, string Queued)> heldUntilStart = new();
    private readonly CollectorLink? collector;
    private readonly Platform.Web.Fetcher? fetcher;
    private readonly AnalyticsQueue? queue;
    private AnalyticsSender? sender;
    private bool writeFailureReported;

    /// <param name="dataDirectory">Where the file goes; null writes nothing.</param>
    /// <param name="clock">Stamps each event (the run's <see cref="Engine.EngineContext.Clock"/>).</param>
    /// <param name="collector">Where queued events go and what they carry; null keeps only the local file.</param>
    /// <param name="fetcher">The run's fetcher, whose HTTP client the sender shares; null gives the sender its own.</param>
    public JsonLinesAnalyticsService(string? dataDirectory, Log log, Engine.Time.IWallClock clock, CollectorLink? collector = null, Platform.Web.Fetcher? fetcher = null)
    {
        filePath = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        this.log = log;
        this.clock = clock;
        this.collector = collector;
        this.fetcher = fetcher;
        if (dataDirectory != null && collector != null) queue = new AnalyticsQueue(dataDirectory, log);
    }

    /// <summary>The durable queue, or null without a data directory or collector link.</summary>
    public AnalyticsQueue? Queue => queue;

    /// <summary>The worker delivering the queue, once started with a collector address.</summary>
    public AnalyticsSender? Sender => sender;

    public string? FilePath => filePath;

    public bool IsStarted { get; private set; }

    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        foreach (var (local, id, queued) in heldUntilStart) Keep(local, id, queued);
        heldUntilStart.Clear();
        if (queue != null && collector?.PublisherUrl is { } url)
        {
            sender = new AnalyticsSender(queue, url, collector.InstallId, log, fetcher: fetcher);
            if (queue.Count > 0) log.Info($"analytics: {queue.Count} events from earlier runs are being sent");
        }
    }

    /// <summary>The largest level, mode or environment number an event sent to the collector carries; its funnel holds 0 to this.</summary>
    public const int MaxFunnelNumber = 999;

    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        Send(Progression(status, progression01, null, null), InFunnel(progression01));

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03) =>
        Send(Progression(status, progression01, progression02, progression03), InFunnel(progression01) && InFunnel(progression02) && InFunnel(progression03));

    /// <summary>
    /// False, with a warning once per text, for "LevelNo", "ModeNo" or "EnvironmentNo" followed by a
    /// number outside 0 to 999: no level list has it, and the collector would refuse the batch for it.
    /// The local copy keeps the event; only the queue leaves it out.
    /// </summary>
    private bool InFunnel(string text)
    {
        foreach (var prefix in FunnelPrefixes)
        {
            if (!text.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (!long.TryParse(text.AsSpan(prefix.Length), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long n)) return true;
            if (n is >= 0 and <= MaxFunnelNumber) return true;
            log.WarningOnce($"analytics: {text} is outside 0 to {MaxFunnelNumber}; the event is kept locally and not sent to the collector");
            return false;
        }
        return true;
    }

    private static readonly string[] FunnelPrefixes = ["LevelNo", "ModeNo", "EnvironmentNo"];

    public void NewDesignEvent(string eventId, float eventValue)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        Send(w =>
        {
            w.WriteString("category", "design");
            w.WriteString("eventId", eventId);
            w.WriteNumber("value", eventValue);
        });
    }

    private static Action<Utf8JsonWriter> Progression(ProgressionStatus status, string p1, string? p2, string? p3) => w =>
    {
        w.WriteString("category", "progression");
        w.WriteString("status", status.ToString());
        w.WriteStartArray("progression");
        w.WriteStringValue(p1);
        if (p2 != null) w.WriteStringValue(p2);
        if (p3 != null) w.WriteStringValue(p3);
        w.WriteEndArray();
    };

    private static string Line(string? id, string time, Action<Utf8JsonWriter> fields, int? mode, string? version = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            if (id != null) w.WriteString("id", id);
            w.WriteString("time", time);
            fields(w);
            if (mode is int m) w.WriteNumber("mode", m);
            if (version != null) w.WriteString("appVersion", version);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Send(Action<Utf8JsonWriter> fields, bool sendable = true)
    {
        if (filePath == null) return;
        string time = clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        string local = Line(null, time, fields, null);
        string id = "", queued = "";
        if (queue != null && sendable)
        {
            id = Guid.NewGuid().ToString("N");
            queued = Line(id, time, fields, QueuedMode(), QueuedVersion());
        }
        if (!IsStarted) heldUntilStart.Add((local, id, queued));
        else Keep(local, id, queued);
    }

    /// <summary>The game's version as the collector takes it (1 to 32 letters, digits, '.', '-', '+'); another (a hand-edited setting) is left out, said once.</summary>
    private string? QueuedVersion()
    {
        if (collector?.AppVersion?.Invoke() is not { } version) return null;
        bool valid = version.Length is > 0 and <= 32;
        foreach (char c in version) valid &= char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '+';
        if (valid) return version;
        log.WarningOnce("analytics: the app version setting is not a version the collector takes; events are sent without it");
        return null;
    }

    /// <summary>The mode the event is counted under; a stored mode outside 0 to 999 (a hand-edited file) is left out, said once.</summary>
    private int? QueuedMode()
    {
        if (collector?.CurrentMode?.Invoke() is not int mode) return null;
        if (mode is >= 0 and <= MaxFunnelNumber) return mode;
        log.WarningOnce($"analytics: the stored mode {mode} is outside 0 to {MaxFunnelNumber}; events are sent without it");
        return null;
    }

    private void Keep(string local, string id, string queued)
    {
        Append(local);
        if (queue == null || id.Length == 0) return;
        queue.Enqueue(id, queued);
        sender?.Notify();
    }

    /// <summary>At the end of the run: a reachable collector gets what is queued, briefly; the rest waits for the next run.</summary>
    public void Dispose()
    {
        if (sender == null) return;
        sender.Drain(DrainAtQuit);
        sender.Dispose();
        sender = null;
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
