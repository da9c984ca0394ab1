/*
 * Measures how fast the publisher's server answers next to bare equivalents and prints a rate for
 * each side. Run reads the options and hands them to RunAsync, which makes one temporary directory
 * and goes through the rounds one measurement at a time, so no two pairs compete for the machine.
 * ConfigAsync and EventsAsync each start a server and its anchor, let ServerLoad.AlternateAsync
 * drive both, print the round through Report and return the two rates. Each round has its own
 * subdirectory, and Print reduces the collected pairs once all rounds are over.
 */
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OffroadCargo.PublisherServer;

namespace OffroadCargo.Bench;

/// <summary>
/// The publisher's server against anchors measured in the same run, on loopback with a bounded load
/// generator: GET /config/ads beside a bare minimal endpoint serving the same bytes, and
/// POST /analytics/events (batches of 100) beside a bare multi-row insert of the same rows, in
/// SQLite and in a PostgreSQL started for the bench. Each pair is measured in alternating slices
/// (so the machine's other work falls on both), a few rounds; the ratios printed are the medians.
/// Options: --seconds S (per measurement, default 3), --workers N (default 16), --rounds R (default 3), --no-postgres.
/// </summary>
public static class ServerBench
{
    /// <summary>
    /// Batch, Rows and the bare stores all take their size from here, so both sides write the same
    /// number of rows per request.
    /// </summary>
    private const int BatchSize = 100;

    /// <summary>Turns each pair takes within a measurement (server, bare, server, bare, ...).</summary>
    private const int Slices = 6;

    public static int Run(string[] args)
    {
        double seconds = 3;
        int workers = 16, rounds = 3;
        bool postgres = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option: "--seconds" as the last argument falls
                // through to the usage text and exit code 2. Values out of range are clamped, so
                // 0.1 becomes 0.5 and 100 becomes 60.
                case "--seconds" when i + 1 < args.Length: seconds = Math.Clamp(double.Parse(args[++i], CultureInfo.InvariantCulture), 0.5, 60); break;
                case "--workers" when i + 1 < args.Length: workers = Math.Clamp(int.Parse(args[++i], CultureInfo.InvariantCulture), 1, 64); break;
                case "--rounds" when i + 1 < args.Length: rounds = Math.Clamp(int.Parse(args[++i], CultureInfo.InvariantCulture), 1, 9); break;
                case "--no-postgres": postgres = false; break;
                default:
                    Console.Error.WriteLine("usage: server [--seconds S] [--workers N] [--rounds R] [--no-postgres]");
                    return 2;
            }
        }
        return RunAsync(seconds, workers, rounds, postgres).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(double seconds, int workers, int rounds, bool withPostgres)
    {
        string dir = Path.Combine(Path.GetTempPath(), "oc-bench-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var pg = withPostgres ? new BenchPostgres() : null;
        // The pattern does not match null, so --no-postgres prints nothing here, while a
        // PostgreSQL that failed to start is reported and the other measurements still run.
        if (pg is { Started: false }) Console.WriteLine("server.postgres: skipped (" + pg.Problem + ")");
        Console.WriteLine($"server.setup: {workers} workers, {seconds:0.#} s a measurement, {rounds} rounds, batches of {BatchSize}");
        var config = new List<(double Server, double Bare)>();
        var sqlite = new List<(double Server, double Bare)>();
        var postgres = new List<(double Server, double Bare)>();
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                config.Add(await ConfigAsync(dir, workers, seconds, round).ConfigureAwait(false));
                sqlite.Add(await EventsAsync(dir, workers, seconds, round, null).ConfigureAwait(false));
                if (pg is { Started: true }) postgres.Add(await EventsAsync(dir, workers, seconds, round, pg).ConfigureAwait(false));
            }
        }
        finally
        {
            // An IOException here is swallowed so that a file left in use neither stops the
            // results below from being printed nor replaces an exception thrown by a round.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
        Print("config", config, "requests/s");
        Print("events_sqlite", sqlite, "batches/s");
        // The list is empty when PostgreSQL was left out or did not start, and Median would then
        // index at -1 and throw.
        if (postgres.Count > 0) Print("events_postgres", postgres, "batches/s");
        return 0;
    }

    private static void Print(string name, List<(double Server, double Bare)> runs, string unit)
    {
        // The ratio is taken within each round before the median, because only the two rates of
        // one round shared the same conditions. For (100, 200), (300, 400) and (200, 250) the
        // ratios are 0.50, 0.75 and 0.80, so 0.75 is printed, where dividing the medians would
        // give 200 / 250 = 0.80.
        var ratios = runs.Select(r => r.Server / r.Bare).ToList();
        Console.WriteLine($"server.{name}_server: {Median(runs.Select(r => r.Server)):0} {unit} (median)");
        Console.WriteLine($"server.{name}_bare: {Median(runs.Select(r => r.Bare)):0} {unit} (median)");
        Console.WriteLine($"server.{name}_ratio: {Median(ratios):0.00} (rounds: {string.Join(", ", ratios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))})");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count takes the mean of the middle two: 1, 2, 4, 9 gives (2 + 4) / 2 = 3.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static async Task<(double Server, double Bare)> ConfigAsync(string dir, int workers, double seconds, int round)
    {
        await using var server = await PublisherServer.PublisherServer.StartAsync(Options(Path.Combine(dir, "config" + round), null)).ConfigureAwait(false);
        using var http = ServerLoad.Client(workers);
        string url = server.BaseUrl + "/config/ads?time=2026-12-29T10:00:00Z";
        // Fetched before the bare endpoint exists, because that endpoint replays these bytes. A
        // status other than success throws here and ends the run before anything is timed.
        byte[] bytes = await http.GetByteArrayAsync(url).ConfigureAwait(false);
        await using var bare = await BareEndpointAsync(app => app.MapGet("/config/ads", () => Results.Bytes(bytes, "application/json"))).ConfigureAwait(false);
        string bareUrl = BaseUrl(bare) + "/config/ads?time=2026-12-29T10:00:00Z";
        using var bareHttp = ServerLoad.Client(workers);
        // With the default 3 seconds, each side warms up for 1 second and then gets 6 slices of
        // 0.5 seconds, so a pair takes about 8 seconds a round.
        var (served, anchor) = await ServerLoad.AlternateAsync(workers, seconds, Slices,
            (_, _) => ServerLoad.GetAsync(http, url), (_, _) => ServerLoad.GetAsync(bareHttp, bareUrl)).ConfigureAwait(false);
        Report($"config.round{round}", served, anchor, $"{bytes.Length} bytes");
        return (served.PerSecond, anchor.PerSecond);
    }

    private static async Task<(double Server, double Bare)> EventsAsync(string dir, int workers, double seconds, int round, BenchPostgres? pg)
    {
        string kind = pg == null ? "sqlite" : "postgres";
        string data = Path.Combine(dir, kind + round);
        // The bare SQLite file goes into this directory, and SQLite creates a missing file but not
        // a missing folder.
        Directory.CreateDirectory(data);
        await using (var server = await PublisherServer.PublisherServer.StartAsync(Options(data, pg?.NewDatabase())).ConfigureAwait(false))
        {
            using var http = ServerLoad.Client(workers);
            string url = server.BaseUrl + CollectorEndpoints.EventsPath;
            await using var bare = pg == null
                ? await BareStore.SqliteAsync(Path.Combine(data, "bare.db"), BatchSize).ConfigureAwait(false)
                : await BareStore.PostgresAsync(pg.NewDatabase(), BatchSize).ConfigureAwait(false);
            // Formatted once a round, outside the timed calls; all bare rows of the round share
            // it.
            var received = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
            // The request number n never repeats within a run, warm-up included, so event ids stay
            // unique: round 2, request 57 posts s2-57-0 to s2-57-99. Batch and Rows run inside the
            // timed call, so the cost of building the data counts on both sides.
            var (served, anchor) = await ServerLoad.AlternateAsync(workers, seconds, Slices,
                (_, n) => ServerLoad.PostJsonAsync(http, url, Batch($"s{round}-{n}")), (_, n) => bare.InsertAsync(Rows($"b{round}-{n}", received))).ConfigureAwait(false);
            Report($"events_{kind}.round{round}", served, anchor, "batches");
            return (served.PerSecond, anchor.PerSecond);
        }
    }

    /// <summary>
    /// PerSecond counts successes only, so failed requests show up as a lower rate; the error
    /// counts printed here tell that apart from a slow server.
    /// </summary>
    private static void Report(string name, ServerLoad.Rate served, ServerLoad.Rate anchor, string what) =>
        Console.WriteLine($"server.{name}: {served.PerSecond:0}/s against {anchor.PerSecond:0}/s bare ({what}; errors {served.Errors} and {anchor.Errors})");

    private static PublisherServerOptions Options(string data, string? postgres) => new()
    {
        DataDirectory = data,
        AnalyticsConnectionString = postgres,
        LogRequests = false,
        LogToConsole = false,
    };

    private static async Task<WebApplication> BareEndpointAsync(Action<WebApplication> map)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // The measured server runs with its logging off, so the anchor must not spend time on log
        // output either.
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, which is known only after StartAsync; BaseUrl
        // therefore needs an app that has started.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        map(app);
        await app.StartAsync().ConfigureAwait(false);
        return app;
    }

    private static string BaseUrl(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');

    /// <summary>
    /// Over a batch of 100 this gives 34 Start, 33 Fail and 33 Complete.
    /// </summary>
    private static string Status(int i) => (i % 3) switch { 0 => "Start", 1 => "Fail", _ => "Complete" };

    /// <summary>A batch as the game posts it: 100 progression events with ids of their own.</summary>
    private static byte[] Batch(string prefix)
    {
        // An event takes roughly 130 characters, so this capacity spares the builder most of its
        // growing. The prefix is written without JSON escaping and must hold no quotes or
        // backslashes.
        var body = new StringBuilder(BatchSize * 140).Append("{\"installId\":\"bench-").Append(prefix).Append("\",\"events\":[");
        for (int i = 0; i < BatchSize; i++)
        {
            if (i > 0) body.Append(',');
            body.Append("{\"id\":\"").Append(prefix).Append('-').Append(i.ToString(CultureInfo.InvariantCulture))
                .Append("\",\"time\":\"2026-12-29T10:00:00.000Z\",\"category\":\"progression\",\"status\":\"").Append(Status(i))
                .Append("\",\"progression\":[\"LevelNo").Append((i % 30).ToString(CultureInfo.InvariantCulture)).Append("\"],\"mode\":0}");
        }
        return Encoding.UTF8.GetBytes(body.Append("]}").ToString());
    }

    /// <summary>The rows the server stores for such a batch, in the table's column order.</summary>
    private static object?[][] Rows(string prefix, string received)
    {
        // These values must follow what Batch writes, or the two sides would store different data.
        // Row 31, for example, has status Fail (31 % 3 = 1), LevelNo1 and the number 1 (31 % 30).
        var rows = new object?[BatchSize][];
        for (int i = 0; i < BatchSize; i++)
            rows[i] = [prefix + "-" + i.ToString(CultureInfo.InvariantCulture), "bench-" + prefix, "2026-12-29T10:00:00.000Z", received, "progression", Status(i),
                "LevelNo" + (i % 30).ToString(CultureInfo.InvariantCulture), null, null, null, null, 0, i % 30, null];
        return rows;
    }
}
