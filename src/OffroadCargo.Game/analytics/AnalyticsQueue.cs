using System.Text;
using System.Text.Json;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Game.Analytics;

/// <summary>
/// Events not yet taken by the collector, kept in the data directory so that events made offline or
/// before a crash are sent on a later run. "analytics-queue.jsonl" holds one event a line, each
/// appended and flushed to disk before it counts; "analytics-queue.sent" holds the id of the last
/// event the collector confirmed, written atomically. A crash between sending and confirming sends
/// that batch again, and the collector keeps one copy of each event id. Thread-safe.
/// </summary>
public sealed class AnalyticsQueue
{
    public const string QueueFileName = "analytics-queue.jsonl";
    public const string SentFileName = "analytics-queue.sent";

    private readonly object gate = new();
    private readonly List<(string Id, string Line)> pending = new();
    private readonly string queuePath;
    private readonly string sentPath;
    private readonly Log log;
    private int confirmedSinceCompaction;
    private bool writeFailureReported;
    private bool sentFailureReported;
    private bool unreadFile;

    public AnalyticsQueue(string dataDirectory, Log log)
    {
        queuePath = Path.Combine(dataDirectory, QueueFileName);
        sentPath = Path.Combine(dataDirectory, SentFileName);
        this.log = log;
        Load();
    }

    public int Count
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Adds one event (a JSON object with an "id") and puts it on disk before returning.</summary>
    public void Enqueue(string id, string line)
    {
        lock (gate)
        {
            try
            {
                using var file = new FileStream(queuePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                file.Write(Encoding.UTF8.GetBytes(line + "\n"));
                file.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!writeFailureReported) log.Error($"analytics queue {queuePath} cannot be written ({e.Message}); events are kept in memory only");
                writeFailureReported = true;
            }
            pending.Add((id, line));
        }
    }

    /// <summary>Up to <paramref name="max"/> of the oldest events, left in the queue until confirmed.</summary>
    public List<(string Id, string Line)> Peek(int max)
    {
        lock (gate) return pending.GetRange(0, Math.Min(max, pending.Count));
    }

    /// <summary>The collector has every event up to and including <paramref name="lastId"/>: they leave the queue for good.</summary>
    public void Confirm(string lastId)
    {
        lock (gate)
        {
            int at = pending.FindIndex(p => p.Id == lastId);
            if (at < 0) return;
            pending.RemoveRange(0, at + 1);
            confirmedSinceCompaction += at + 1;
            // A file this run could not read keeps older events ahead of this run's: marking this run's as
            // sent, or rewriting the file, would lose them. The collector drops the copies sent again.
            if (unreadFile) return;
            try
            {
                AtomicFile.Write(sentPath, Encoding.UTF8.GetBytes(lastId));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!sentFailureReported) log.Error($"analytics queue {sentPath} cannot be written ({e.Message}); a later run may send some events again");
                sentFailureReported = true;
                return;
            }
            // The file is rewritten with what is left once it is empty or mostly sent; the sent id then
            // names no line in it, so nothing is skipped when it is read again.
            if (pending.Count > 0 && confirmedSinceCompaction < 1000) return;
            try
            {
                Compact();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!writeFailureReported) log.Error($"analytics queue {queuePath} cannot be rewritten ({e.Message}); sent events stay in it and are skipped when it is read");
                writeFailureReported = true;
            }
        }
    }

    private void Compact()
    {
        var text = new StringBuilder();
        foreach (var (_, line) in pending) text.Append(line).Append('\n');
        AtomicFile.Write(queuePath, Encoding.UTF8.GetBytes(text.ToString()));
        confirmedSinceCompaction = 0;
    }

    private void Load()
    {
        if (!File.Exists(queuePath)) return;
        string content;
        string? sent = null;
        try
        {
            content = File.ReadAllText(queuePath, Encoding.UTF8);
            if (File.Exists(sentPath)) sent = File.ReadAllText(sentPath, Encoding.UTF8).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics queue {queuePath} cannot be read ({e.Message}); its events stay there for a later run");
            unreadFile = true;
            return;
        }
        int skipped = 0;
        foreach (var line in content.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (IdOf(line) is { } id) pending.Add((id, line));
            else skipped++;
        }
        if (sent != null && pending.FindIndex(p => p.Id == sent) is int at and >= 0) pending.RemoveRange(0, at + 1);
        // A line cut short by a crash would run into the next one appended: start the file afresh.
        if (skipped > 0 || (content.Length > 0 && content[^1] != '\n'))
        {
            if (skipped > 0) log.Warning($"analytics queue {queuePath}: {skipped} damaged line(s) dropped");
            try { Compact(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Error($"analytics queue {queuePath} cannot be rewritten: {e.Message}"); }
        }
    }

    private static string? IdOf(string line)
    {
        try
        {
            // Only the id is read: the rest of the line goes to the collector as it was written.
            return JsonSerializer.Deserialize(line, AnalyticsQueueJson.Default.QueuedLine)?.Id;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>What the queue reads of one queued event line: its id ("id", a text).</summary>
internal sealed class QueuedLine
{
    [System.Text.Json.Serialization.JsonPropertyName("id")] public string? Id { get; set; }
}

/// <summary>The queue's lines, read by generated code.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(QueuedLine))]
internal sealed partial class AnalyticsQueueJson : System.Text.Json.Serialization.JsonSerializerContext;
