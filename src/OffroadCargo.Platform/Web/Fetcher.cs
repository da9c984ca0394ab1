using OffroadCargo.Engine;

namespace OffroadCargo.Platform.Web;

/// <summary>How a fetch ended.</summary>
public enum FetchOutcome
{
    /// <summary>A 2xx answer whose body fitted the cap (a 204 has an empty body).</summary>
    Answered,
    /// <summary>The server answered with a status outside 2xx; no body is read.</summary>
    HttpError,
    /// <summary>The body, as announced or as read, ran past the cap.</summary>
    TooLarge,
    TimedOut,
    /// <summary>The caller gave up (its cancellation token).</summary>
    Cancelled,
    /// <summary>No connection could be made (refused, no route, bad name).</summary>
    Unreachable,
    /// <summary>The answer broke off while its body was read.</summary>
    BrokeOff,
}

/// <summary>What one GET brought back; <see cref="Body"/> is empty unless the outcome is <see cref="FetchOutcome.Answered"/>.</summary>
/// <param name="Detail">What went wrong, as the log shows it (no address in it); empty when answered.</param>
/// <param name="NetworkError">For <see cref="FetchOutcome.Unreachable"/> and <see cref="FetchOutcome.BrokeOff"/>: the kind of failure the HTTP stack named.</param>
public readonly record struct FetchResult(FetchOutcome Outcome, int StatusCode, byte[] Body, string Detail, HttpRequestError? NetworkError = null)
{
    public bool Answered => Outcome == FetchOutcome.Answered;
}

/// <summary>
/// The run's one HTTP client for every document, picture and ad creative the game fetches: GET only,
/// a time-out over the whole transfer (headers and body), the caller's cancellation, and a size cap
/// counted while the body is read, so a server that lies about its length or never stops sending
/// costs at most the cap. Never throws for anything the network or the server does.
/// </summary>
public sealed class Fetcher : IDisposable
{
    private const int ChunkBytes = 16 * 1024;

    private readonly HttpClient http;

    public Fetcher(HttpMessageHandler? handler = null)
    {
        http = handler == null ? new HttpClient() : new HttpClient(handler);
        http.Timeout = System.Threading.Timeout.InfiniteTimeSpan; // each fetch's own time-out covers the body too
        http.DefaultRequestHeaders.ExpectContinue = false;
    }

    /// <summary>The run's fetcher, made on first use and ended with the run. Main thread.</summary>
    public static Fetcher For(EngineContext context)
    {
        var existing = context.GetService<Fetcher>();
        if (existing != null) return existing;
        var fetcher = new Fetcher();
        context.AddService(fetcher);
        context.StopAtEnd(fetcher);
        return fetcher;
    }

    /// <summary>
    /// Sends a request that is not a document's GET (the analytics posts) over the same client; the
    /// caller bounds its time with <paramref name="cancel"/> and reads the body with <see cref="ReadCappedAsync"/>. Any thread.
    /// </summary>
    public Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel) =>
        http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);

    /// <summary>An answer's whole body, or null as soon as it runs past <paramref name="cap"/>.</summary>
    public static async Task<byte[]?> ReadCappedAsync(HttpContent content, long cap, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > cap) return null;
        await using var body = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        return await ReadCapped(body, cap, cancel).ConfigureAwait(false);
    }

    /// <summary>GETs <paramref name="uri"/>, reading at most <paramref name="cap"/> bytes of body within <paramref name="timeout"/>. Any thread.</summary>
    public async Task<FetchResult> GetAsync(Uri uri, long cap, TimeSpan timeout, CancellationToken cancel = default)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(timeout);
        int status = 0;
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new FetchResult(FetchOutcome.HttpError, status, [], $"HTTP/1.1 {status} {response.ReasonPhrase}");
            var bytes = await ReadCappedAsync(response.Content, cap, deadline.Token).ConfigureAwait(false);
            return bytes == null ? TooLarge(status, cap) : new FetchResult(FetchOutcome.Answered, status, bytes, "");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new FetchResult(FetchOutcome.Cancelled, status, [], "cancelled");
        }
        catch (OperationCanceledException)
        {
            return new FetchResult(FetchOutcome.TimedOut, status, [], $"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return new FetchResult(status == 0 ? FetchOutcome.Unreachable : FetchOutcome.BrokeOff, status, [], e.Message, e.HttpRequestError);
        }
        catch (IOException e)
        {
            return new FetchResult(FetchOutcome.BrokeOff, status, [], e.Message, HttpRequestError.ResponseEnded);
        }
    }

    private static FetchResult TooLarge(int status, long cap) =>
        new(FetchOutcome.TooLarge, status, [], $"the answer is larger than the {cap} bytes allowed");

    /// <summary>The whole body, or null as soon as it runs past <paramref name="cap"/>.</summary>
    private static async Task<byte[]?> ReadCapped(Stream body, long cap, CancellationToken cancel)
    {
        using var memory = new MemoryStream();
        var buffer = new byte[ChunkBytes];
        while (true)
        {
            int n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (n == 0) return memory.ToArray();
            if (memory.Length + n > cap) return null;
            memory.Write(buffer, 0, n);
        }
    }

    public void Dispose() => http.Dispose();
}
