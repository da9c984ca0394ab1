using Microsoft.Extensions.Logging;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// How one publisher server is set up: where it listens, what it serves, where it keeps its store and
/// who may change it. The standalone program fills it from its configuration (<see cref="ServerConfiguration"/>);
/// a host that starts the server inside itself (the game, tests) sets it directly.
/// </summary>
public sealed class PublisherServerOptions
{
    /// <summary>Listening addresses, ';' between them; "http://127.0.0.1:0" takes a free loopback port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>
    /// The address players reach this server at, for the links in documents and store pages (and
    /// "{server}" in documents); null uses the first address it listens on. Never the request's Host.
    /// </summary>
    public string? PublicUrl { get; init; }

    /// <summary>Host names answered, ';' between them ("*" for any); null answers the loopback names only. The public address's host is always answered.</summary>
    public string? AllowedHosts { get; init; }

    /// <summary>
    /// Behind a reverse proxy on this machine: the caller's address is taken from the proxy's
    /// X-Forwarded-For (only when the request comes from loopback), so the rate limit counts each
    /// player and a remote caller is never taken for a local one. Off, the header is ignored.
    /// </summary>
    public bool ForwardedHeaders { get; init; }

    /// <summary>The folder of documents served; null serves the bundled content next to the server.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>
    /// The server's own files (the analytics store), made with owner-only rights when missing; null
    /// keeps them in the user's data folder (<see cref="DataFolder.Default"/>). The game sets its own.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>The PostgreSQL connection string of the analytics store; null keeps SQLite in the data folder (older ways to name one still work: <see cref="Analytics.CollectorStoreLocation"/>).</summary>
    public string? AnalyticsConnectionString { get; init; }

    /// <summary>The token that the admin endpoints ask for (as "Authorization: Bearer TOKEN"); null refuses them all.</summary>
    public string? AdminToken { get; init; }

    /// <summary>A fault file for tests and demos; null runs without faults.</summary>
    public string? FaultsFile { get; init; }

    /// <summary>The game whose store page takes ratings (the other games' pages only show).</summary>
    public string OwnGameId { get; init; } = "com.offroadcargo.game";

    /// <summary>Request lines written to the log.</summary>
    public bool LogRequests { get; init; } = true;

    /// <summary>Whether the log goes to the console when <see cref="LogTo"/> is not set; null: only when requests are logged.</summary>
    public bool? LogToConsole { get; init; }

    /// <summary>Console lines as one JSON object each instead of text.</summary>
    public bool JsonLogs { get; init; }

    /// <summary>Where the log lines go instead of the console (the game's own log, a test's list); null writes to the console.</summary>
    public ILoggerProvider? LogTo { get; init; }

    /// <summary>
    /// Batches one client address may post in <see cref="EventsWindowSeconds"/>; more are answered
    /// 429 with Retry-After. 0 (here, for a host that serves its own player, tests and benches) takes
    /// every batch; the standalone server's configuration sets 60 in 10 s unless told otherwise.
    /// </summary>
    public int EventsPerWindow { get; init; }

    public int EventsWindowSeconds { get; init; } = 10;

    /// <summary>
    /// The bundled content folder, next to the server's assembly (also when the game hosts the
    /// server: the folder is copied next to the game, apart from the game's own content).
    /// </summary>
    public static string BundledContentDirectory => Path.Combine(AppContext.BaseDirectory, "publisher-content");
}
