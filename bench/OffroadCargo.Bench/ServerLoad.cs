using System.Diagnostics;
using System.Net.Http.Headers;

namespace OffroadCargo.Bench;

/// <summary>
/// A bounded load generator on loopback: a fixed number of workers, each sending its next request
/// as soon as the last one is answered, for a fixed time (and never more than a fixed count).
/// Counts only answers with the status expected; anything else is counted as an error.
/// </summary>
public static class ServerLoad
{
    public const int MaxRequests = 5_000_000;

    // Numbers requests across the warm-up and every measurement, so each batch's event ids are new.
    private static long sequence;

    public readonly record struct Rate(long Done, long Errors, double Seconds)
    {
        public double PerSecond => Done / Seconds;
    }

    /// <summary>Runs <paramref name="workers"/> loops of <paramref name="once"/> (given the worker and a request number never given before) for a short warm-up, then for <paramref name="seconds"/>.</summary>
    public static async Task<Rate> RunAsync(int workers, double seconds, Func<int, long, Task<bool>> once)
    {
        await MeasureAsync(workers, Math.Min(0.5, seconds / 4), once).ConfigureAwait(false);
        return await MeasureAsync(workers, seconds, once).ConfigureAwait(false);
    }

    /// <summary>
    /// Measures two targets in turns, <paramref name="slices"/> short slices each (A, B, A, B, ...),
    /// so that what the rest of the machine does falls on both alike; the totals of each.
    /// </summary>
    public static async Task<(Rate A, Rate B)> AlternateAsync(int workers, double seconds, int slices, Func<int, long, Task<bool>> a, Func<int, long, Task<bool>> b)
    {
        double warm = Math.Min(1.0, seconds / 3), slice = seconds / slices;
        await MeasureAsync(workers, warm, a).ConfigureAwait(false);
        await MeasureAsync(workers, warm, b).ConfigureAwait(false);
        Rate totalA = default, totalB = default;
        for (int i = 0; i < slices; i++)
        {
            totalA = Add(totalA, await MeasureAsync(workers, slice, a).ConfigureAwait(false));
            totalB = Add(totalB, await MeasureAsync(workers, slice, b).ConfigureAwait(false));
        }
        return (totalA, totalB);
    }

    private static Rate Add(Rate x, Rate y) => new(x.Done + y.Done, x.Errors + y.Errors, x.Seconds + y.Seconds);

    private static async Task<Rate> MeasureAsync(int workers, double seconds, Func<int, long, Task<bool>> once)
    {
        long done = 0, errors = 0, issued = 0;
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromSeconds(seconds);
        var loops = Enumerable.Range(0, workers).Select(w => Task.Run(async () =>
        {
            while (clock.Elapsed < end)
            {
                if (Interlocked.Increment(ref issued) > MaxRequests) return;
                long n = Interlocked.Increment(ref sequence);
                try
                {
                    if (await once(w, n).ConfigureAwait(false)) Interlocked.Increment(ref done);
                    else Interlocked.Increment(ref errors);
                }
                catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or System.Data.Common.DbException)
                {
                    Interlocked.Increment(ref errors);
                }
            }
        })).ToArray();
        await Task.WhenAll(loops).ConfigureAwait(false);
        return new Rate(done, errors, clock.Elapsed.TotalSeconds);
    }

    /// <summary>An HTTP client that keeps one connection per worker open to loopback.</summary>
    public static HttpClient Client(int workers) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = workers,
        PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        UseProxy = false,
        AutomaticDecompression = System.Net.DecompressionMethods.None,
    })
    { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>GETs <paramref name="url"/> and reads the whole answer; true for a 200.</summary>
    public static async Task<bool> GetAsync(HttpClient http, string url)
    {
        using var answer = await http.GetAsync(url, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
        return answer.StatusCode == System.Net.HttpStatusCode.OK && answer.Content.Headers.ContentLength > 0;
    }

    /// <summary>POSTs a JSON body; true for a 200.</summary>
    public static async Task<bool> PostJsonAsync(HttpClient http, string url, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var answer = await http.PostAsync(url, content).ConfigureAwait(false);
        await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return answer.StatusCode == System.Net.HttpStatusCode.OK;
    }
}
