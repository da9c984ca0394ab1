/*
 * Covers the path from the --publisher-url option to a running server: parsing the address,
 * starting the game's own server through LocalPublisher, and starting the built game against
 * another one. GameLogProvider carries the server's entries into the game's log, which must
 * outlive the forwarding and the server. Servers and game processes are disposed within each test,
 * before Dispose deletes the data directory they use.
 */
using OffroadCargo.PublisherServer;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.Desktop.Tests;

/// <summary>The game's own publisher server and the option that points it at another.</summary>
public sealed class PublisherServerWiringTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a log file or a store.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("oc-publisher-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// A trailing slash is cut off, so a path such as /config/ads can be appended directly. An
    /// address with a query or without a scheme is refused.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080", null)]
    [InlineData("https://publisher.example/games/", "https://publisher.example/games", null)]
    [InlineData("ftp://publisher.example", null, "--publisher-url needs an http or https address")]
    [InlineData("javascript:alert(1)", null, "--publisher-url needs")]
    [InlineData("http://publisher.example/?x=1", null, "--publisher-url needs")]
    [InlineData("publisher.example", null, "--publisher-url needs")]
    public void The_publisher_url_option_takes_http_and_https_addresses_only(string value, string? expected, string? error)
    {
        var cl = CommandLine.Parse(["--publisher-url", value], out string? problem);
        // A refused address leaves the option null, besides giving an error.
        Assert.Equal(expected, cl.PublisherUrl);
        if (error == null) Assert.Null(problem);
        else Assert.StartsWith(error, problem);
    }

    [Fact]
    public void Help_lists_the_publisher_url_and_offline_options()
    {
        Assert.Contains("--publisher-url <URL>", CommandLine.Usage);
        Assert.Contains("--offline", CommandLine.Usage);
        // As the last argument the option has no value, which must be reported as a mistake.
        CommandLine.Parse(["--publisher-url"], out string? problem);
        Assert.NotNull(problem);
    }

    [Fact]
    public async Task The_server_the_game_starts_listens_on_loopback_with_the_documents_next_to_the_game()
    {
        using var server = LocalPublisher.Start(dataDir, logRequests: false, new GameLogProvider(), TextWriter.Null);
        Assert.NotNull(server);
        Assert.StartsWith("http://127.0.0.1:", server!.BaseUrl);
        Assert.True(File.Exists(Path.Combine(PublisherServerOptions.BundledContentDirectory, "ads.json")));
        using var http = new HttpClient();
        // The game's id in the answer shows that the server found its documents and serves them.
        Assert.Contains("com.offroadcargo.game", await http.GetStringAsync(server.BaseUrl + "/config/ads?time=1"));
    }

    [Fact]
    public async Task The_server_started_without_waiting_names_its_address_at_once_and_answers_there_once_up()
    {
        // Begin returns before the server is known to be up. The address may be read at once, but
        // requests belong after Wait has handed over the server.
        using var pending = LocalPublisher.Begin(dataDir, logRequests: false, new GameLogProvider(), TextWriter.Null);
        Assert.StartsWith("http://127.0.0.1:", pending.BaseUrl);
        var server = pending.Wait();
        Assert.NotNull(server);
        // The address named early has to be the one really used, since callers may already have
        // kept it.
        Assert.Equal(pending.BaseUrl, server!.BaseUrl);
        using var http = new HttpClient();
        Assert.Equal("ok", await http.GetStringAsync(pending.BaseUrl + "/healthz"));
    }

    [Fact]
    public async Task The_hosted_server_writes_into_the_game_s_log_file_and_keeps_its_store_in_the_game_s_data_directory()
    {
        string logFile = Path.Combine(dataDir, "game.log");
        var lines = new GameLogProvider();
        // Leaving the blocks ends the forwarding first, then the server, then the log, so the log
        // is open for as long as entries can reach it and closed when the file is read for the
        // checks.
        using (var log = new Engine.Logging.Log(logFile, writeToStderr: false))
        {
            // Request logging is on here because the checks below look for the request lines.
            using var server = LocalPublisher.Start(dataDir, logRequests: true, lines, TextWriter.Null);
            Assert.NotNull(server);
            using (lines.ForwardTo(log))
            {
                LocalPublisher.MakeDataFolder(dataDir, log);
                log.Warning("a line of the game's own");
                using var http = new HttpClient();
                Assert.Equal("ok", await http.GetStringAsync(server!.BaseUrl + "/healthz"));
                const string events = """{"installId":"0123456789abcdef0123456789abcdef","events":[{"id":"a1","time":"2026-12-23T10:00:00.000Z","category":"progression","status":"Start","progression":["LevelNo1"]}]}""";
                using var batch = new StringContent(events, System.Text.Encoding.UTF8, "application/json");
                (await http.PostAsync(server.BaseUrl + "/analytics/events", batch)).EnsureSuccessStatusCode();
                // The request line is written once the answer has gone.
                for (int i = 0; i < 100 && !File.ReadAllText(logFile).Contains("/analytics/events", StringComparison.Ordinal); i++) await Task.Delay(20);
            }
        }

        var written = File.ReadAllLines(logFile);
        // A UTC time with milliseconds, as in 2026-12-23T10:00:00.000Z, then a space.
        const string stamp = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ";
        // Being first in the file, this line also shows that neither the server's start nor
        // MakeDataFolder wrote anything ahead of it.
        Assert.Matches(stamp + @"\[warning\] a line of the game's own$", written[0]);
        // The duration differs from run to run, so only its form is matched.
        Assert.Contains(written, l => System.Text.RegularExpressions.Regex.IsMatch(l, stamp + @"\[info\] publisher: GET /healthz 200 \d+ms$"));
        Assert.Contains(written, l => System.Text.RegularExpressions.Regex.IsMatch(l, stamp + @"\[info\] publisher: POST /analytics/events 200 \d+ms$"));
        string store = Path.Combine(dataDir, LocalPublisher.DataFolderName);
        Assert.True(File.Exists(Path.Combine(store, "analytics.db")), "no analytics store in " + store);
        // The mode must be exactly 0700, the owner alone. Windows has no such modes, and
        // GetUnixFileMode throws there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(store));
    }

    [Theory]
    [InlineData(Microsoft.Extensions.Logging.LogLevel.Debug, null)]
    [InlineData(Microsoft.Extensions.Logging.LogLevel.Information, "[info] publisher: started")]
    [InlineData(Microsoft.Extensions.Logging.LogLevel.Warning, "[warning] publisher: started")]
    [InlineData(Microsoft.Extensions.Logging.LogLevel.Critical, "[error] publisher: started")]
    public void Server_entries_take_the_game_s_levels_and_one_line_each(Microsoft.Extensions.Logging.LogLevel level, string? expected)
    {
        // Line gives null for an entry that is not to be logged, as for Debug. The pattern then
        // does not match and the result is null, which is what that row expects.
        var line = GameLogProvider.Line(level, "started", null);
        Assert.Equal(expected, line is var (l, text) ? Engine.Logging.Log.Format(l, text) : null);
        // Line breaks in the message and in the exception each become one space, "\r\n" included,
        // so an entry cannot spread over several log lines.
        var failed = GameLogProvider.Line(Microsoft.Extensions.Logging.LogLevel.Error, "request failed\nat the store", new InvalidOperationException("the store\r\nis down"));
        Assert.Equal("publisher: request failed at the store: InvalidOperationException: the store is down", failed!.Value.Text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task The_game_fetches_its_ad_flags_from_the_given_server_unless_offline(bool offline, bool fetched)
    {
        await using var server = await PublisherServer.PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false });
        // A fault that lifts after one hit shows whether the game asked.
        server.Faults.Replace([new FaultRule { Path = "/config/ads", Kind = FaultKind.Status, Status = 503, Times = 1 }]);
        // The huge frame count keeps the game running until the test ends and disposing it kills
        // the process.
        var args = new List<string> { "--headless", "--data-dir", dataDir, "--publisher-url", server.BaseUrl, "--exit-after", "100000000" };
        if (offline) args.Add("--offline");
        using var game = GameProcess.Start([.. args]);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (server.Faults.Rules.Count > 0 && clock.Elapsed.TotalSeconds < (fetched ? 30 : 4)) await Task.Delay(20);
        // When a request is expected, the loop ends as soon as it comes, or after 30 seconds.
        // Offline it runs its full 4 seconds, and the rule must still be there.
        Assert.True(fetched == (server.Faults.Rules.Count == 0), game.Stdout + game.Stderr);
    }
}
