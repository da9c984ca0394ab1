using System.Net;
using System.Text;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Platform.Web;
using Polly;
using Polly.Retry;

namespace OffroadCargo.Game.Analytics;

/// <summary>
/// Delivers the queue to the publisher's collector on a worker: batches of up to <see cref="BatchSize"/>
/// events POSTed as JSON. A batch leaves the queue only when the collector's answer parses and counts
/// every event in it as stored or already stored. A batch the collector itself names malformed (400,
/// 413 or 415 with its error document) is sent again in halves, so that only the events it refuses on
/// their own are dropped, each with an error line. Every other answer (a wrong address's 404, a proxy's
/// 403, a 5xx, a time-out, a 2xx that does not confirm, a 429) keeps the queue and is tried again with
/// growing, jittered pauses; a 429's Retry-After is waited for.
/// </summary>
public sealed class AnalyticsSender : IDisposable
{
    public const int BatchSize = 100;
    public const string EventsPath = "/analytics/events";

    /// <summary>The longest pause between two tries, and so the longest Retry-After waited for.</summary>
    public static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(5);

    private static readonly TimeSpan DefaultFirstRetry = TimeSpan.FromSeconds(1);
    private const int MaxAnswerBytes = 64 * 1024;

    private readonly AnalyticsQueue queue;
    private readonly Uri endpoint;
    private readonly string installIdJson;
    private readonly Log log;
    private readonly Fetcher fetcher;
    private readonly bool ownsFetcher;
    private readonly TimeSpan postTimeout;
    private readonly ResiliencePipeline<Delivery> delivery;
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim wake = new(0, int.MaxValue);
    private readonly SemaphoreSlim progress = new(0, int.MaxValue);
    private readonly Task loop;
    private volatile bool failing;
    private int batchLimit = BatchSize;

    /// <param name="publisherUrl">The server's base address, without a trailing slash.</param>
    /// <param name="firstRetry">The pause after the first failure (tests shorten it); it doubles up to <see cref="LongestRetry"/>.</param>
    /// <param name="timeout">How long one post may wait for its answer; 15 s unless a test shortens it.</param>
    /// <param name="fetcher">The run's fetcher, whose one HTTP client the posts share; null makes one of the sender's own (over <paramref name="handler"/>).</param>
    public AnalyticsSender(AnalyticsQueue queue, string publisherUrl, string installId, Log log, HttpMessageHandler? handler = null,
        TimeSpan? firstRetry = null, TimeSpan? timeout = null, Fetcher? fetcher = null)
    {
        this.queue = queue;
        endpoint = new Uri(publisherUrl + EventsPath);
        installIdJson = System.Text.Json.JsonSerializer.Serialize(installId);
        this.log = log;
        ownsFetcher = fetcher == null;
        this.fetcher = fetcher ?? new Fetcher(handler);
        postTimeout = timeout ?? TimeSpan.FromSeconds(15);
        delivery = new ResiliencePipelineBuilder<Delivery>()
            .AddRetry(new RetryStrategyOptions<Delivery>
            {
                ShouldHandle = static args => ValueTask.FromResult(args.Outcome.Result is { Kept: true }),
                MaxRetryAttempts = int.MaxValue,
                BackoffType = DelayBackoffType.Exponential,
                UseJitter = true,
                Delay = firstRetry ?? DefaultFirstRetry,
                MaxDelay = LongestRetry,
                DelayGenerator = static args => ValueTask.FromResult(args.Outcome.Result?.RetryAfter),
            })
            .Build();
        loop = Task.Run(RunAsync);
    }

    /// <summary>How many batches the collector has confirmed in this run.</summary>
    public int BatchesConfirmed { get; private set; }

    /// <summary>How many answers or failures kept the queue for another try in this run.</summary>
    public int FailedTries { get; private set; }

    /// <summary>New events are waiting. Any thread.</summary>
    public void Notify() => wake.Release();

    /// <summary>Waits until the queue is empty, at most <paramref name="timeout"/>; returns at once while the collector cannot be reached.</summary>
    public bool Drain(TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Notify();
        while (queue.Count > 0)
        {
            var left = timeout - watch.Elapsed;
            if (failing || left <= TimeSpan.Zero || loop.IsCompleted) return false;
            progress.Wait(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
        }
        return true;
    }

    /// <summary>What one try came to: the batch confirmed or refused for good (done), or kept for another try after a pause.</summary>
    private sealed record Delivery(bool Kept, TimeSpan? RetryAfter = null)
    {
        public static readonly Delivery Done = new(false);
        public static readonly Delivery Again = new(true);
    }

    private async Task RunAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            var batch = queue.Peek(batchLimit);
            if (batch.Count == 0)
            {
                try { await wake.WaitAsync(TimeSpan.FromSeconds(5), stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                continue;
            }
            try
            {
                await delivery.ExecuteAsync(static (state, cancel) => state.Sender.SendAsync(state.Batch, cancel), (Sender: this, Batch: batch), stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
        }
    }

    private async ValueTask<Delivery> SendAsync(List<(string Id, string Line)> batch, CancellationToken cancel)
    {
        var body = new StringBuilder("{\"installId\":").Append(installIdJson).Append(",\"events\":[");
        for (int i = 0; i < batch.Count; i++)
        {
            if (i > 0) body.Append(',');
            body.Append(batch[i].Line);
        }
        body.Append("]}");
        try
        {
            return await PostAsync(batch, body.ToString(), cancel).ConfigureAwait(false);
        }
        finally
        {
            progress.Release();
        }
    }

    private async Task<Delivery> PostAsync(List<(string Id, string Line)> batch, string body, CancellationToken cancel)
    {
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            deadline.CancelAfter(postTimeout);
            using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            using var response = await fetcher.SendAsync(request, deadline.Token).ConfigureAwait(false);
            // An answer past the cap confirms nothing: the batch is kept and tried again.
            string answer = Encoding.UTF8.GetString(await Fetcher.ReadCappedAsync(response.Content, MaxAnswerBytes, deadline.Token).ConfigureAwait(false) ?? []);
            int status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                if (!ConfirmsBatch(answer, batch.Count)) return Failed($"answered {status} with '{Shorten(answer)}', which does not confirm the batch");
                queue.Confirm(batch[^1].Id);
                BatchesConfirmed++;
                batchLimit = BatchSize;
                if (failing) log.Info("analytics collector reached again; queued events are being sent");
                failing = false;
                return Delivery.Done;
            }
            if (status is 400 or 413 or 415 && RefusalReason(answer) is { } reason)
            {
                if (batch.Count > 1)
                {
                    // Some event in it is refused: halve until the refused ones stand alone.
                    batchLimit = Math.Max(1, batch.Count / 2);
                    return Delivery.Done;
                }
                log.Error($"analytics collector refused event {batch[0].Id} ({status}: {Shorten(reason)}); it is dropped");
                queue.Confirm(batch[0].Id);
                return Delivery.Done;
            }
            var kept = Failed($"answered {status}");
            return response.StatusCode == HttpStatusCode.TooManyRequests ? kept with { RetryAfter = RetryAfter(response) } : kept;
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return Failed(e is OperationCanceledException ? $"no answer within {postTimeout.TotalSeconds:0.#} s" : e.Message);
        }
    }

    private Delivery Failed(string why)
    {
        FailedTries++;
        // One line per kind of failure in a run: a collector that stays away does not fill the log.
        log.WriteOnce(LogLevel.Warning, "analytics delivery: " + why, $"analytics collector not reached ({why}); {queue.Count} events kept for later");
        failing = true;
        return Delivery.Again;
    }

    /// <summary>True when the answer is the collector's receipt and it counts every event of the batch.</summary>
    internal static bool ConfirmsBatch(string answer, int count)
    {
        try
        {
            var receipt = System.Text.Json.JsonSerializer.Deserialize(answer, CollectorAnswersJson.Default.CollectorReceipt);
            return receipt is { Stored: >= 0 and var stored, Duplicates: >= 0 and var duplicates } && stored + duplicates == count;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>The collector's reason for refusing a batch, or null when the answer is not its error document (a proxy's page, say).</summary>
    internal static string? RefusalReason(string answer)
    {
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize(answer, CollectorAnswersJson.Default.CollectorRefusal)?.Error;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>A 429's Retry-After as a pause (seconds, or a date against the answer's own Date); null when it gives none.</summary>
    private static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var header = response.Headers.RetryAfter;
        TimeSpan? wait = header?.Delta;
        if (wait == null && header?.Date is { } until && response.Headers.Date is { } sent) wait = until - sent;
        if (wait is not { } w || w < TimeSpan.Zero) return null;
        return w > LongestRetry ? LongestRetry : w;
    }

    /// <summary>At most 200 characters of the answer, control characters shown as '?', so one line stays one line.</summary>
    private static string Shorten(string text)
    {
        var cut = new StringBuilder(text.Length <= 200 ? text : text[..200]);
        for (int i = 0; i < cut.Length; i++)
            if (char.IsControl(cut[i])) cut[i] = '?';
        return cut.ToString();
    }

    public void Dispose()
    {
        stop.Cancel();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        if (ownsFetcher) fetcher.Dispose();
        stop.Dispose();
        wake.Dispose();
        progress.Dispose();
    }
}

/// <summary>The collector's receipt for a batch: how many events it stored and how many it already had.</summary>
internal sealed class CollectorReceipt
{
    [System.Text.Json.Serialization.JsonPropertyName("stored")] public long? Stored { get; set; }
    [System.Text.Json.Serialization.JsonPropertyName("duplicates")] public long? Duplicates { get; set; }
}

/// <summary>The collector's error document: why it refused a batch.</summary>
internal sealed class CollectorRefusal
{
    [System.Text.Json.Serialization.JsonPropertyName("error")] public string? Error { get; set; }
}

/// <summary>The collector's answers, read by generated code.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(CollectorReceipt))]
[System.Text.Json.Serialization.JsonSerializable(typeof(CollectorRefusal))]
internal sealed partial class CollectorAnswersJson : System.Text.Json.Serialization.JsonSerializerContext;
