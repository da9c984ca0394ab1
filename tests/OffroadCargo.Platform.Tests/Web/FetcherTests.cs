/*
 * Tests Fetcher over real HTTP against a LoopbackServer owned by the test instance. A test sets
 * answer to decide how the server replies, calls GetAsync with a cap and a time-out, and checks
 * the outcome in the result. No exception is expected from GetAsync, not even for a time-out, a
 * cancellation or an absent server. The answer has to be set before the request is sent, since the
 * server looks it up as it handles each one.
 */
using System.Net;
using OffroadCargo.Platform.Tests.TestSupport;
using OffroadCargo.Platform.Web;

namespace OffroadCargo.Platform.Tests.Web;

/// <summary>The one fetcher: every answer of a server, slow or lying or gone, comes back as a result within the cap and the time-out.</summary>
public sealed class FetcherTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly string url;
    private readonly Fetcher fetcher = new();

    private Func<HttpListenerContext, Task> answer
    {
        set => server.Answer = value;
    }

    /// <summary>
    /// Field initialisers run before this body, so the server is already listening and its Url is
    /// known. Url has no trailing slash, so one is added for the tests to append to.
    /// </summary>
    public FetcherTests() => url = server.Url + "/";

    /// <summary>
    /// Builds an answer of the given size. The delay comes before anything is sent, so the client
    /// is left waiting for the headers. Without an announced length the body goes out chunked, and
    /// the client can learn its size just by reading.
    /// </summary>
    private static Func<HttpListenerContext, Task> Send(int status, int bytes, bool announceLength = true, int delayMs = 0) => async c =>
    {
        if (delayMs > 0) await Task.Delay(delayMs);
        c.Response.StatusCode = status;
        if (announceLength) c.Response.ContentLength64 = bytes;
        else c.Response.SendChunked = true;
        var body = new byte[bytes];
        Array.Fill(body, (byte)'a');
        if (bytes > 0) await c.Response.OutputStream.WriteAsync(body);
        c.Response.Close();
    };

    /// <summary>
    /// The cap is 4096 and the time-out 1 second in the test below: 4096 bytes still pass, 5000 are
    /// refused from the header, 50,000 chunked ones while reading, and a 3000 ms delay runs out of
    /// time. A refused body leaves 0 bytes, not the first 4096.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, FetchOutcome, int> Answers => new()
    {
        // name, status, body bytes, announce the length, delay, outcome, bytes kept
        { "a body within the cap", 200, 1000, true, 0, FetchOutcome.Answered, 1000 },
        { "a body exactly at the cap", 200, 4096, true, 0, FetchOutcome.Answered, 4096 },
        { "no content", 204, 0, true, 0, FetchOutcome.Answered, 0 },
        { "not found", 404, 10, true, 0, FetchOutcome.HttpError, 0 },
        { "a server error", 503, 0, true, 0, FetchOutcome.HttpError, 0 },
        { "a length announced over the cap", 200, 5000, true, 0, FetchOutcome.TooLarge, 0 },
        { "an unannounced body over the cap", 200, 50_000, false, 0, FetchOutcome.TooLarge, 0 },
        { "an answer slower than the time-out", 200, 10, true, 3000, FetchOutcome.TimedOut, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Each_answer_becomes_one_result(string name, int status, int bytes, bool announce, int delayMs, FetchOutcome expected, int kept)
    {
        answer = Send(status, bytes, announce, delayMs);
        var result = await fetcher.GetAsync(new Uri(url + "doc"), cap: 4096, timeout: TimeSpan.FromSeconds(1));
        Assert.True(expected == result.Outcome, $"{name}: {result.Outcome} ({result.Detail})");
        Assert.Equal(kept, result.Body.Length);
        // Detail is empty exactly when the outcome is Answered; the other outcomes must explain
        // themselves.
        Assert.Equal(expected == FetchOutcome.Answered, result.Detail.Length == 0);
    }

    [Fact]
    public async Task The_callers_cancellation_ends_a_fetch_at_once_as_cancelled()
    {
        answer = Send(200, 10, delayMs: 5000);
        // The token fires after 200 ms, well before the answer at 5 seconds and the time-out at
        // 30, so a fetcher that ignored it would report Answered.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
        var result = await fetcher.GetAsync(new Uri(url + "doc"), 4096, TimeSpan.FromSeconds(30), cancel.Token);
        Assert.Equal(FetchOutcome.Cancelled, result.Outcome);
    }

    [Fact]
    public async Task A_server_that_is_not_there_is_unreachable()
    {
        // The port was in use a moment ago and is now given up, so the connection itself fails and
        // no HTTP status exists.
        server.Stop();
        var result = await fetcher.GetAsync(new Uri(url + "doc"), 4096, TimeSpan.FromSeconds(5));
        Assert.Equal(FetchOutcome.Unreachable, result.Outcome);
        Assert.NotNull(result.NetworkError);
    }

    public void Dispose()
    {
        server.Dispose();
        fetcher.Dispose();
    }
}
