/*
 * Sets an AnalyticsSender to drain a seeded queue into a publisher server built in this process,
 * with a middleware that spoils the first post to the events path and hands later ones to the
 * collector. Cases supplies the kinds of bad answer, and the one test runs the whole path for
 * each. The middleware records when a post arrived and how full the queue was then; the test reads
 * those records once the sender is disposed. The store and the captured log then show what was
 * kept and what was reported.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Game.Analytics;
using OffroadCargo.PublisherServer;
using OffroadCargo.PublisherServer.Analytics;

namespace OffroadCargo.Desktop.Tests;

/// <summary>
/// The sender against a real collector behind a stand-in for what lies between a game and it (a
/// wrong address, a proxy, an overloaded server): the first answer is the bad one, then the
/// collector's own. Only the collector's receipt takes events off the queue; none is lost or doubled.
/// </summary>
public sealed class CollectorAnswerTests : IDisposable
{
    private const int Events = 250; // three batches
    private readonly string dir = Directory.CreateTempSubdirectory("oc-answers-").FullName;

    public void Dispose()
    {
        // An IOException, such as a file still held open, leaves the folder behind instead of
        // failing a test that has already passed.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// With Status the collector never sees the first post. With the other two it stores the batch
    /// before the answer is lost, so the second post brings ids it already has.
    /// </summary>
    public enum Answer { Status, StoredButAnswerCut, StoredAfterTheTimeOut }

    /// <summary>
    /// The last value goes out as the Retry-After header, and null sends none. Status and body play
    /// no part in the time-out row, whose connection is aborted.
    /// </summary>
    public static TheoryData<string, Answer, int, string, string?> Cases() => new()
    {
        { "a wrong address's 404", Answer.Status, 404, "<html>Not Found</html>", null },
        { "a proxy's 403", Answer.Status, 403, "<html>Forbidden</html>", null },
        { "a proxy's 400 page", Answer.Status, 400, "<html>Bad Request</html>", null },
        { "a 500", Answer.Status, 500, "", null },
        { "a 503 from a server starting", Answer.Status, 503, "{\"error\": \"starting\"}", null },
        { "a 200 that does not parse", Answer.Status, 200, "{\"stored\":", null },
        { "a 200 that is a page", Answer.Status, 200, "<html>welcome</html>", null },
        { "a 200 counting fewer events", Answer.Status, 200, "{\"stored\": 3, \"duplicates\": 0}", null },
        { "stored, then the answer cut", Answer.StoredButAnswerCut, 200, "{\"stor", null },
        { "a 429 asking for a second", Answer.Status, 429, "", "1" },
        { "stored, answered after the sender gave up", Answer.StoredAfterTheTimeOut, 200, "", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_answer_keeps_the_queue_and_the_batch_is_sent_again_until_the_collector_confirms_it(
        string name, Answer kind, int status, string body, string? retryAfter)
    {
        _ = name;
        string game = Path.Combine(dir, "game");
        Directory.CreateDirectory(game);
        using var log = new Log(null, writeToStderr: false) { Capture = true };
        var queue = new AnalyticsQueue(game, log);
        var seeded = new List<string>();
        for (int i = 0; i < Events; i++)
        {
            // Three digits make text order equal queue order: e002 sorts before e010, while e2
            // would sort after e10.
            string id = "e" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
            seeded.Add(id);
            queue.Enqueue(id, $"{{\"id\":\"{id}\",\"time\":\"2026-12-23T10:00:00.000Z\",\"category\":\"progression\",\"status\":\"Start\",\"progression\":[\"LevelNo{i % 30}\"],\"mode\":0}}");
        }

        var posts = new List<(TimeSpan At, int Queued)>();
        var clock = Stopwatch.StartNew();
        var app = PublisherServer.PublisherServer.Build(new PublisherServerOptions { DataDirectory = Path.Combine(dir, "server"), LogRequests = false });
        // Has to be added before StartAsync, which fixes the request pipeline. Requests to other
        // paths go through uncounted.
        app.Use(async (context, next) =>
        {
            if (context.Request.Path != CollectorEndpoints.EventsPath)
            {
                await next(context);
                return;
            }
            int post;
            // Adding and counting under one lock gives each post its own number, so exactly one
            // request is post 1 and gets the bad answer.
            lock (posts)
            {
                posts.Add((clock.Elapsed, queue.Count));
                post = posts.Count;
            }
            if (post > 1)
            {
                await next(context);
                return;
            }
            if (kind == Answer.StoredAfterTheTimeOut)
            {
                // The collector's answer is caught in memory, so the sender sees nothing while the
                // batch is stored. The two seconds outlast its time-out of one second, and
                // CancellationToken.None keeps the delay running after the sender hangs up.
                var realBody = context.Response.Body;
                using var held = new MemoryStream();
                context.Response.Body = held;
                await next(context);
                await Task.Delay(TimeSpan.FromSeconds(2), CancellationToken.None);
                context.Response.Body = realBody;
                context.Abort();
                return;
            }
            if (kind == Answer.StoredButAnswerCut)
            {
                var realBody = context.Response.Body;
                // Writing to a throwaway stream keeps the real response unstarted, so its status
                // and body can still be replaced below.
                context.Response.Body = new MemoryStream();
                await next(context);
                context.Response.Body = realBody;
                // A length set for the collector's full answer would not match the shorter body
                // written instead.
                context.Response.ContentLength = null;
            }
            context.Response.StatusCode = status;
            if (retryAfter != null) context.Response.Headers.RetryAfter = retryAfter;
            await context.Response.WriteAsync(body);
        });
        await app.StartAsync();
        string url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        try
        {
            // A first retry of 20 ms keeps the cases quick. The short time-out is only for the
            // held answer; 15 seconds elsewhere keeps a slow machine from adding time-outs of its
            // own.
            using (var sender = new AnalyticsSender(queue, url, "install-c", log, firstRetry: TimeSpan.FromMilliseconds(20), timeout: TimeSpan.FromSeconds(kind == Answer.StoredAfterTheTimeOut ? 1 : 15)))
            {
                var wait = Stopwatch.StartNew();
                while (queue.Count > 0 && wait.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(20);
                Assert.True(queue.Count == 0, $"{queue.Count} events still queued after {posts.Count} posts");
                Assert.True(sender.FailedTries >= 1, "the bad answer was taken as a receipt");
            }

            // The bad answer took nothing off the queue: the same first batch went again.
            Assert.Equal(Events, posts[0].Queued);
            Assert.Equal(Events, posts[1].Queued);
            // One bad answer and three batches make four posts; further retries are allowed.
            Assert.True(posts.Count >= 4, $"{posts.Count} posts for three batches and one bad answer");
            var gap = posts[1].At - posts[0].At;
            // The limit is a little under the second asked for, to leave room for timing between
            // two arrivals. Without the header the gap may still include the one-second time-out.
            if (retryAfter != null) Assert.True(gap >= TimeSpan.FromSeconds(0.9), $"sent again after {gap.TotalMilliseconds:0} ms, before the second it was asked to wait");
            else Assert.True(gap < TimeSpan.FromSeconds(10), $"sent again only after {gap.TotalSeconds:0.0} s");

            await using var store = await AnalyticsStore.OpenSqliteAsync(Path.Combine(dir, "server", CollectorStoreLocation.SqliteFileName));
            // Compares order and count too, so a lost, doubled or misplaced id fails here.
            Assert.Equal(seeded, await store.EventIdsAsync());
            Assert.Single(log.CapturedLines, l => l.StartsWith("[warning] analytics collector not reached", StringComparison.Ordinal));
            Assert.DoesNotContain(log.CapturedLines, l => l.Contains("dropped", StringComparison.Ordinal));
            Assert.DoesNotContain(log.CapturedLines, l => l.Contains("install-c", StringComparison.Ordinal));
        }
        finally
        {
            // Runs after a failed assertion as well; the store opened in the try block is closed
            // before this.
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}
