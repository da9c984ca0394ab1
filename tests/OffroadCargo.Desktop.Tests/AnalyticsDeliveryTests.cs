/*
 * Checks what the game's event queue leaves on disk and what a publisher server started inside the
 * test process ends up storing. Events are queued through the service or written by Seed as if by
 * an earlier run, a server built from ServerOptions takes them, Wait polls until the queue is
 * empty, and Summary reads the collector's totals. The tests without a server reopen the queue
 * file instead, to see what a restart would find. Each test gets its own temporary folder, with
 * the game's files and the server's store in separate subfolders.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Game.Analytics;
using OffroadCargo.PublisherServer;

namespace OffroadCargo.Desktop.Tests;

/// <summary>
/// The game's analytics queue against a real collector: events made while it is away arrive once it
/// is back, and a game killed in the middle of a send neither loses nor doubles an event.
/// </summary>
[Collection(HeavyProcessesCollection.Name)]
public sealed class AnalyticsDeliveryTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oc-delivery-" + Guid.NewGuid().ToString("N"));

    public AnalyticsDeliveryTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file that is still held makes the delete throw IOException; the folder is then left
        // behind rather than failing a test that has passed.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Only the path: Seed or the test must create the folder before anything is written there.
    /// </summary>
    private string GameData => Path.Combine(dir, "game");

    /// <summary>
    /// Without a port the server takes a free one, and its address is known only once it has
    /// started. EventsPerWindow stays 0, so no batch is turned away by the rate limit.
    /// </summary>
    private PublisherServerOptions ServerOptions(int? port = null) => new()
    {
        Urls = "http://127.0.0.1:" + (port ?? 0),
        DataDirectory = Path.Combine(dir, "server"),
        LogRequests = false,
        AdminToken = SummaryToken,
    };

    private const string SummaryToken = "delivery-test-token";

    [Fact]
    public async Task Five_hundred_events_made_while_the_collector_is_away_arrive_exactly_once_when_it_is_back()
    {
        // The port is fixed in advance because the game's link needs its address before any server
        // listens there.
        int port = FreePort();
        Directory.CreateDirectory(GameData);
        using var log = new Log(null, writeToStderr: false);
        var service = new JsonLinesAnalyticsService(GameData, log, StampClock.Instance, collector: new CollectorLink("http://127.0.0.1:" + port, "install-a", () => 1));
        service.Start();
        // Status and level both follow i, and 30 is a multiple of 3, so a level gets the same
        // status each time: i = 4, 34 and 64 all give status 2 on LevelNo4.
        for (int i = 0; i < 500; i++) service.NewProgressionEvent((ProgressionStatus)(1 + i % 3), "LevelNo" + (i % 30));
        // The queue in memory and the file, one line per event, must agree while nothing can be
        // delivered.
        Assert.Equal(500, service.Queue!.Count);
        Assert.Equal(500, File.ReadAllLines(Path.Combine(GameData, AnalyticsQueue.QueueFileName)).Length);

        await using var server = await PublisherServer.PublisherServer.StartAsync(ServerOptions(port));
        // The count reaches 0 only when each event has left the queue, so the service must stay
        // alive until then.
        Assert.True(Wait(() => service.Queue.Count == 0, TimeSpan.FromSeconds(30)), $"{service.Queue.Count} events still queued");
        service.Dispose();

        var summary = await Summary(server.BaseUrl);
        Assert.Equal(500, summary.GetProperty("events").GetInt64());
        // One install: each level counts one player at most, and every start as an attempt.
        int starts = Enumerable.Range(0, 500).Count(i => (ProgressionStatus)(1 + i % 3) == ProgressionStatus.Start);
        // The expected starts come from the same formula as the events, so the check holds
        // whatever number the Start status has.
        Assert.Equal(starts, summary.GetProperty("funnel").EnumerateArray().Sum(r => r.GetProperty("attempts").GetInt64()));
        Assert.All(summary.GetProperty("funnel").EnumerateArray(), r => Assert.True(r.GetProperty("started").GetInt64() <= 1));
        Assert.All(summary.GetProperty("funnel").EnumerateArray(), r => Assert.Equal(1, r.GetProperty("mode").GetInt32()));

        // A later run finds nothing left to send.
        var again = new JsonLinesAnalyticsService(GameData, log, StampClock.Instance, collector: new CollectorLink(server.BaseUrl, "install-a", null));
        Assert.Equal(0, again.Queue!.Count);
        again.Dispose();
    }

    [Fact]
    public async Task An_event_the_collector_refuses_is_dropped_alone_and_the_rest_arrive()
    {
        Seed(30);
        using var log = new Log(null, writeToStderr: false) { Capture = true };
        var queue = new AnalyticsQueue(GameData, log);
        // The other events here have no "mode" either and are accepted, so the status "Won" is
        // what sets this one apart. It sits between 30 seeded events and 15 later ones, which
        // shows that neither side is lost with it: 46 queued, 45 stored.
        queue.Enqueue("bad", "{\"id\":\"bad\",\"time\":\"2026-12-23T10:00:00.000Z\",\"category\":\"progression\",\"status\":\"Won\",\"progression\":[\"LevelNo1\"]}");
        for (int i = 30; i < 45; i++)
            queue.Enqueue("e" + i, $"{{\"id\":\"e{i}\",\"time\":\"2026-12-23T10:00:00.000Z\",\"category\":\"progression\",\"status\":\"Fail\",\"progression\":[\"LevelNo3\"]}}");
        await using var server = await PublisherServer.PublisherServer.StartAsync(ServerOptions());
        using (var sender = new AnalyticsSender(queue, server.BaseUrl, "install-b", log))
            Assert.True(Wait(() => queue.Count == 0, TimeSpan.FromSeconds(30)), $"{queue.Count} events still queued");
        Assert.Equal(45, (await Summary(server.BaseUrl)).GetProperty("events").GetInt64());
        Assert.Single(log.CapturedLines, l => l.Contains("refused event bad"));
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_is_dropped_and_the_next_event_is_not_lost_with_it()
    {
        using var log = new Log(null, writeToStderr: false);
        var queue = new AnalyticsQueue(Seed(3), log);
        // No newline ends the half line. If the next event were simply appended, both would share
        // one unreadable line and "after" would be lost too, hence the second reading from the
        // file.
        File.AppendAllText(Path.Combine(GameData, AnalyticsQueue.QueueFileName), "{\"id\":\"half");
        queue = new AnalyticsQueue(GameData, log);
        queue.Enqueue("after", "{\"id\":\"after\"}");
        var reread = new AnalyticsQueue(GameData, log);
        Assert.Equal(new[] { "e0", "e1", "e2", "after" }, reread.Peek(10).Select(e => e.Id));
    }

    [Fact]
    public void A_queue_file_this_run_cannot_read_keeps_its_events_when_the_run_s_own_are_confirmed()
    {
        using var log = new Log(null, writeToStderr: false) { Capture = true };
        var path = Path.Combine(Seed(3), AnalyticsQueue.QueueFileName);
        AnalyticsQueue queue;
        // Another holder of the file keeps this run from reading it while the queue starts.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            queue = new AnalyticsQueue(GameData, log);
        Assert.Contains(log.CapturedLines, l => l.Contains("cannot be read", StringComparison.Ordinal));

        queue.Enqueue("now", "{\"id\":\"now\"}");
        // Confirming must not rewrite the file from memory, because this queue never read e0 to e2
        // and would erase them. The file therefore still lists "now" although it is confirmed.
        queue.Confirm("now");

        Assert.Equal(new[] { "e0", "e1", "e2", "now" }, new AnalyticsQueue(GameData, log).Peek(10).Select(e => e.Id));
    }

    [Fact]
    public async Task A_game_killed_in_the_middle_of_a_send_loses_no_event_and_the_collector_keeps_one_of_each()
    {
        // Seed runs here for its effect on the disk; SeedIds only returns the ids to expect.
        var seeded = SeedIds(Seed(500));
        var held = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        int posts = 0;
        // Built but not started, so that the middleware below can be added before StartAsync fixes
        // the pipeline.
        var app = PublisherServer.PublisherServer.Build(ServerOptions());
        // The second batch is stored, and its answer held back until the game has been killed.
        app.Use(async (context, next) =>
        {
            // Only posts to the events path are counted, since the second condition is not
            // evaluated for other paths. The increment is atomic because requests may overlap.
            if (context.Request.Path != CollectorEndpoints.EventsPath || Interlocked.Increment(ref posts) != 2)
            {
                await next(context);
                return;
            }
            var realBody = context.Response.Body;
            // The answer goes to a buffer, so the game sees nothing of it although the batch has
            // been stored.
            context.Response.Body = new MemoryStream();
            await next(context);
            held.TrySetResult();
            await release.Task;
            context.Response.Body = realBody;
            // The buffered answer is never copied back; the connection is cut instead.
            context.Abort();
        });
        await app.StartAsync();
        string url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        try
        {
            string forever = Script("forever.txt", "frames 10000000");
            using (var game = GameProcess.Start("--headless", "--data-dir", GameData, "--publisher-url", url, "--script", forever))
            {
                // Waiting on held alone would hang the test if the game never sent a second batch.
                Assert.True(await Task.WhenAny(held.Task, Task.Delay(60_000)) == held.Task, "the game never sent a second batch:\n" + game.Stderr);
                game.KillHard();
            }
            release.SetResult();
            var stored = (await Summary(url)).GetProperty("events").GetInt64();
            // Two batches of 100 are stored, but the game has had an answer only to the first, so
            // the second must still be in its queue file.
            Assert.Equal(200, stored);

            var (code, _, stderr) = GameProcess.Run(120, "--headless", "--data-dir", GameData, "--publisher-url", url, "--script", Script("short.txt", "frames 30"));
            Assert.True(code == 0, stderr);
            // The game has exited by now, so each check opens a fresh queue to read what it left
            // in the file.
            Assert.True(Wait(() => new AnalyticsQueue(GameData, new Log(null, false)).Count == 0, TimeSpan.FromSeconds(1)), "events left in the queue:\n" + stderr);

            await using var store = await OffroadCargo.PublisherServer.Analytics.AnalyticsStore.OpenSqliteAsync(Path.Combine(dir, "server", "analytics.db"));
            // Equal lists prove both halves at once: a missing id or a doubled one would make them
            // differ.
            Assert.Equal(seeded, await store.EventIdsAsync());
            // Two posts came before the kill and 400 events were still unconfirmed, which takes
            // four more: 2 + 4 = 6. Five would mean that the second batch was not repeated.
            Assert.True(posts >= 6, $"only {posts} posts: the batch cut short was not sent again");
        }
        finally
        {
            // Frees the held request when an assertion failed before the release, so that stopping
            // the server need not wait for it. TrySetResult does not throw if it was already
            // released.
            release.TrySetResult();
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    // Queues events e0... in the game's data directory, as an earlier run would have left them.
    private string Seed(int count)
    {
        Directory.CreateDirectory(GameData);
        using var log = new Log(null, writeToStderr: false);
        var queue = new AnalyticsQueue(GameData, log);
        for (int i = 0; i < count; i++)
            queue.Enqueue("e" + i, $"{{\"id\":\"e{i}\",\"time\":\"2026-12-23T10:00:00.000Z\",\"category\":\"progression\",\"status\":\"Start\",\"progression\":[\"LevelNo{i % 30}\"],\"mode\":0}}");
        return GameData;
    }

    /// <summary>
    /// The argument is ignored and the count is fixed at 500, so it must match the Seed call.
    /// Ordinal order puts "e10" before "e2", the order in which the ids are compared.
    /// </summary>
    private static List<string> SeedIds(string _) => Enumerable.Range(0, 500).Select(i => "e" + i).Order(StringComparer.Ordinal).ToList();

    private string Script(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text + "\n");
        return path;
    }

    private static async Task<JsonElement> Summary(string url)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", SummaryToken);
        // The summary needs the admin token; a refusal makes GetStringAsync throw, which fails the
        // test.
        using var doc = JsonDocument.Parse(await http.GetStringAsync(url + "/analytics/summary"));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    private static bool Wait(Func<bool> done, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (done()) return true;
            Thread.Sleep(50);
        }
        // A last look after the deadline, for a condition that came true during the final sleep.
        return done();
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // The listener is closed before the port is handed out, so that the server can bind it
        // later.
        listener.Stop();
        return port;
    }
}

/// <summary>Stamps the test's events with one fixed time.</summary>
internal sealed class StampClock : OffroadCargo.Engine.Time.IWallClock
{
    public static readonly StampClock Instance = new();

    public DateTime UtcNow { get; } = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// UTC keeps local times the same on each machine.
    /// </summary>
    public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;
}
