using System.Net;
using System.Text;
using OffroadCargo.Engine.Logging;

namespace OffroadCargo.Game.Analytics;

/// <summary>
/// Delivers the queue to the publisher's collector on a worker: batches of up to <see cref="BatchSize"/>
/// events POSTed as JSON, each batch leaving the queue only once the collector confirms it. An
/// unreachable or failing collector is tried again with growing pauses. A batch the collector refuses
/// as malformed (4xx) is sent again in halves, so that only the events it refuses on their own are
/// dropped, each with an error line: sending those again cannot succeed.
/// </summary>
public sealed class AnalyticsSender : IDisposable
{
    public const int BatchSize = 100;
    public const string EventsPath = "/analytics/events";

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(60);

    private readonly AnalyticsQueue queue;
    private readonly Uri endpoint;
    private readonly string installIdJson;
    private readonly Log log;
    private readonly HttpClient http;
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim wake = new(0, int.MaxValue);
    private readonly SemaphoreSlim progress = new(0, int.MaxValue);
    private readonly Task loop;
    private volatile bool failing;
    private int batchLimit = BatchSize;

    /// <param name="publisherUrl">The server's base address, without a trailing slash.</param>
    public AnalyticsSender(AnalyticsQueue queue, string publisherUrl, string installId, Log log, HttpMessageHandler? handler = null)
    {
        this.queue = queue;
        endpoint = new Uri(publisherUrl + EventsPath);
        installIdJson = System.Text.Json.JsonSerializer.Serialize(installId);
        this.log = log;
        http = handler == null ? new HttpClient() : new HttpClient(handler);
        http.Timeout = TimeSpan.FromSeconds(15);
        loop = Task.Run(RunAsync);
    }

    /// <summary>How many batches the collector has confirmed in this run.</summary>
    public int BatchesConfirmed { get; private set; }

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

    private async Task RunAsync()
    {
        var retry = FirstRetry;
        while (!stop.IsCancellationRequested)
        {
            var batch = queue.Peek(batchLimit);
            if (batch.Count == 0)
            {
                try { await wake.WaitAsync(TimeSpan.FromSeconds(5), stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                continue;
            }
            bool sent = await SendAsync(batch).ConfigureAwait(false);
            progress.Release();
            if (sent)
            {
                retry = FirstRetry;
                continue;
            }
            try { await Task.Delay(retry, stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LongestRetry.Ticks));
        }
    }

    // True when the batch left the queue (confirmed, or refused for good).
    private async Task<bool> SendAsync(List<(string Id, string Line)> batch)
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
            using var content = new StringContent(body.ToString(), Encoding.UTF8, "application/json");
            using var response = await http.PostAsync(endpoint, content, stop.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                queue.Confirm(batch[^1].Id);
                BatchesConfirmed++;
                batchLimit = BatchSize;
                if (failing) log.Info("analytics collector reached again; queued events are being sent");
                failing = false;
                return true;
            }
            if (status is >= 400 and < 500 && response.StatusCode is not (HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests))
            {
                if (batch.Count > 1)
                {
                    // Some event in it is refused: halve until the refused ones stand alone.
                    batchLimit = Math.Max(1, batch.Count / 2);
                    return true;
                }
                string reason = await response.Content.ReadAsStringAsync(stop.Token).ConfigureAwait(false);
                log.Error($"analytics collector refused event {batch[0].Id} ({status}: {Shorten(reason)}); it is dropped");
                queue.Confirm(batch[0].Id);
                return true;
            }
            ReportFailure($"answered {status}");
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            ReportFailure(e.Message);
        }
        return false;
    }

    private void ReportFailure(string why)
    {
        if (!failing) log.Warning($"analytics collector not reached ({why}); {queue.Count} events kept for later");
        failing = true;
    }

    private static string Shorten(string text) => text.Length <= 200 ? text : text[..200];

    public void Dispose()
    {
        stop.Cancel();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        http.Dispose();
        stop.Dispose();
        wake.Dispose();
        progress.Dispose();
    }
}
