/*
 * Tests the analytics collector through HTTP: a batch is posted, the answer's counts are checked,
 * and the summary is read back to see what was stored. StartAsync launches a server on this
 * instance's data folder and, for PostgreSQL, first writes a collector.json that points it at a
 * new database. The funnel test runs against both stores and expects the same numbers from each.
 * The remaining tests use SQLite, whose file lies in the data folder and so outlives a server.
 */
using System.Net;
using System.Text.Json;

namespace OffroadCargo.PublisherServer.Tests.Analytics;

/// <summary>The collector over HTTP, storing into SQLite or into a PostgreSQL server started for these tests.</summary>
public sealed class CollectorTests : IClassFixture<LocalPostgres>, IDisposable
{
    /// <summary>
    /// The class fixture is created once and shared by the tests of this class, so the PostgreSQL
    /// server is started once and each run asks it for a new database.
    /// </summary>
    private readonly LocalPostgres postgres;
    /// <summary>
    /// New for each test case, as xUnit builds an instance per case. The exact event counts below
    /// need a store that starts empty.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "oc-collector-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient http = new();

    public CollectorTests(LocalPostgres postgres)
    {
        this.postgres = postgres;
        Directory.CreateDirectory(dataDir);
    }

    public void Dispose()
    {
        http.Dispose();
        // A database file that is still held open must not turn a passed test into a failed one,
        // so the folder is left behind then.
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    private Task<RunningPublisherServer> StartAsync(string store)
    {
        if (store == "postgres")
        {
            // Skip.If ends the test by throwing, which is reported as skipped just under
            // SkippableTheory or SkippableFact; under a plain Theory it would count as a failure.
            Skip.If(!postgres.Started, postgres.SkipReason);
            // The settings must be on disk before StartAsync of the server runs. Without this file
            // the server stores into SQLite.
            File.WriteAllText(Path.Combine(dataDir, "collector.json"), JsonSerializer.Serialize(new { postgres = postgres.NewDatabase() }));
        }
        return PublisherServer.StartAsync(new PublisherServerOptions { DataDirectory = dataDir, LogRequests = false, AdminToken = FaultModeTests.AdminToken });
    }

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task The_funnel_counts_each_event_once_and_each_player_once_per_career_and_level(string store)
    {
        await using var server = await StartAsync(store);
        // Made so that the counts differ: level 1 has two starts, one fail and one completion by
        // the same install, a7 has no mode, and a8 is a design event that counts as an event but
        // has no place in the funnel.
        var first = new[]
        {
            Events.Progression("a1", "Start", 0, "LevelNo0"),
            Events.Progression("a2", "Fail", 0, "LevelNo0"),
            Events.Progression("a3", "Start", 0, "LevelNo0"),
            Events.Progression("a4", "Complete", 0, "LevelNo0"),
            Events.Progression("a5", "Start", 1, "LevelNo3"),
            // The three-text form names its mode itself, whatever the field says.
            Events.Progression("a6", "Complete", 0, "ModeNo2", "EnvironmentNo1", "LevelNo15"),
            Events.Progression("a7", "Start", null, "LevelNo4"),
            Events.Design("a8", "playerpurchaselevel:12:coins:3500", 4),
        };
        var (status, body) = await Events.PostAsync(http, server.BaseUrl, Events.Batch("install1", first));
        Assert.Equal(200, status);
        Assert.Equal((8, 0), (body.GetProperty("stored").GetInt32(), body.GetProperty("duplicates").GetInt32()));

        // The same batch again (a game that crashed before the answer) and one more event from another install.
        (status, body) = await Events.PostAsync(http, server.BaseUrl, Events.Batch("install1", first));
        // A resend is a success with 0 stored and 8 duplicates, recognised by the event ids; a
        // sender can repeat a batch without changing the totals.
        Assert.Equal((200, 0, 8), (status, body.GetProperty("stored").GetInt32(), body.GetProperty("duplicates").GetInt32()));
        (status, _) = await Events.PostAsync(http, server.BaseUrl, Events.Batch("install2", new[] { Events.Progression("b1", "Fail", 1, "LevelNo3") }));
        Assert.Equal(200, status);

        var summary = await Events.SummaryAsync(http, server.BaseUrl);
        // Eight events of the first batch plus b1 make 9; the repeated batch adds nothing.
        Assert.Equal(9, summary.GetProperty("events").GetInt64());
        Assert.Equal(2, summary.GetProperty("installs").GetInt64());
        Assert.Equal(store == "postgres" ? "PostgreSQL" : "SQLite", summary.GetProperty("store").GetString());
        // A null mode is turned into -1 so that a row fits a tuple of numbers. The rows are
        // compared in order, and the one without a mode comes last.
        var funnel = summary.GetProperty("funnel").EnumerateArray()
            .Select(r => (Mode: r.GetProperty("mode").ValueKind == JsonValueKind.Null ? -1 : r.GetProperty("mode").GetInt32(), Level: r.GetProperty("level").GetInt32(),
                S: r.GetProperty("started").GetInt64(), A: r.GetProperty("attempts").GetInt64(), F: r.GetProperty("failed").GetInt64(), C: r.GetProperty("completed").GetInt64()))
            .ToList();
        // Levels as the level list numbers them (LevelNo0 is level 1); install1 started level 1 twice: one player, two attempts.
        Assert.Equal(new[] { (0, 1, 1L, 2L, 1L, 1L), (1, 4, 1L, 1L, 1L, 0L), (2, 16, 0L, 0L, 0L, 1L), (-1, 5, 1L, 1L, 0L, 0L) }, funnel);
        // levelNo keeps the number the game sent, one below level: LevelNo15 is shown as level 16.
        Assert.All(summary.GetProperty("funnel").EnumerateArray(), r => Assert.Equal(r.GetProperty("level").GetInt32() - 1, r.GetProperty("levelNo").GetInt32()));
        // One name per row in the same order as above: modes 0, 1 and 2, then the row whose mode
        // is null.
        Assert.Equal(new[] { "CARGO CAREER", "DESERT JEEP", "SNOW JEEP", "Career not reported" }, summary.GetProperty("funnel").EnumerateArray().Select(r => r.GetProperty("career").GetString()));
    }

    /// <summary>
    /// Most rows spoil one thing in an otherwise valid batch, so the status can be traced to it.
    /// 400 stands for content, 415 for the media type and 413 for size. A progression takes one
    /// text or three, so two are refused. The last row is valid JSON followed by 300,000 spaces,
    /// which leaves its length as the sole reason for refusal.
    /// </summary>
    public static TheoryData<string, string, string, int> BadBatches => new()
    {
        { "not json", "application/json", "{ this is not", 400 },
        { "an array", "application/json", "[1,2,3]", 400 },
        { "no install id", "application/json", Events.Batch("", new[] { Events.Progression("x1", "Start", 0, "LevelNo0") }), 400 },
        { "install id with a quote", "application/json", "{\"installId\":\"a'b\",\"events\":[" + Events.Progression("x1", "Start", 0, "LevelNo0") + "]}", 400 },
        { "no events", "application/json", Events.Batch("i", Array.Empty<string>()), 400 },
        { "unknown status", "application/json", Events.Batch("i", new[] { Events.Progression("x1", "Won", 0, "LevelNo0") }), 400 },
        { "two texts", "application/json", Events.Batch("i", new[] { Events.Progression("x1", "Start", 0, "LevelNo0", "x") }), 400 },
        { "event id with SQL", "application/json", Events.Batch("i", new[] { Events.Progression("x'); DROP TABLE analytics_events;--", "Start", 0, "LevelNo0") }), 400 },
        { "a good event then a bad one", "application/json", Events.Batch("i", new[] { Events.Progression("ok1", "Start", 0, "LevelNo0"), "{\"id\":\"x2\"}" }), 400 },
        { "design without a value", "application/json", Events.Batch("i", new[] { "{\"id\":\"x1\",\"time\":\"2026-01-01T00:00:00Z\",\"category\":\"design\",\"eventId\":\"e\"}" }), 400 },
        { "too deep", "application/json", "{\"installId\":\"i\",\"events\":[[[[[[[[[[[[1]]]]]]]]]]]]}", 400 },
        { "plain text", "text/plain", Events.Batch("i", new[] { Events.Progression("x1", "Start", 0, "LevelNo0") }), 415 },
        { "501 events", "application/json", Events.Batch("i", Enumerable.Range(0, 501).Select(n => Events.Progression("m" + n, "Start", 0, "LevelNo0"))), 413 },
        { "over 256 KB", "application/json", Events.Batch("i", new[] { Events.Design("x1", new string('a', 100), 1) }) + new string(' ', 300_000), 413 },
    };

    [Theory]
    [MemberData(nameof(BadBatches))]
    public async Task Malformed_or_oversized_batches_are_refused_whole_and_the_collector_keeps_running(string what, string type, string body, int expected)
    {
        await using var server = await StartAsync("sqlite");
        var (status, answer) = await Events.PostAsync(http, server.BaseUrl, body, type);
        Assert.True(status == expected, $"{what}: {status} {answer}");
        // A refusal must also carry a JSON body with an error property, not just the status.
        Assert.True(answer.TryGetProperty("error", out _), what);

        // The same server gets a good batch after the bad one, which shows that the refusal left
        // it working.
        var (ok, _) = await Events.PostAsync(http, server.BaseUrl, Events.Batch("i", new[] { Events.Progression("good", "Start", 0, "LevelNo0") }));
        Assert.Equal(200, ok);
        var summary = await Events.SummaryAsync(http, server.BaseUrl);
        // Just the event named good may be counted. For the row with a good event before a bad
        // one, a total of 2 would mean that ok1 was stored although its batch was refused.
        Assert.Equal(1, summary.GetProperty("events").GetInt64());
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.BaseUrl + "/healthz")).StatusCode);
    }

    [Fact]
    public async Task The_sqlite_store_keeps_its_events_when_the_server_starts_again()
    {
        // The first server is disposed at the end of this statement, before the second opens the
        // same folder. The event can then have come from nowhere but the disk.
        await using (var server = await StartAsync("sqlite"))
            await Events.PostAsync(http, server.BaseUrl, Events.Batch("i", new[] { Events.Progression("k1", "Start", 0, "LevelNo2") }));
        await using var again = await StartAsync("sqlite");
        Assert.Equal(1, (await Events.SummaryAsync(http, again.BaseUrl)).GetProperty("events").GetInt64());
        // Pins the place and name of the database file; renaming it would make a server start
        // empty beside existing data.
        Assert.True(File.Exists(Path.Combine(dataDir, "analytics.db")));
    }
}
