namespace OffroadCargo.PublisherServer;

/// <summary>How one publisher server is set up: where it listens and what it serves.</summary>
public sealed class PublisherServerOptions
{
    /// <summary>Listening addresses; "http://127.0.0.1:0" takes a free loopback port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>The folder of documents served; null serves the bundled content next to the server.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>The server's own files (the analytics store); null keeps a folder under the system temp.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A fault file for tests and demos; null runs without faults.</summary>
    public string? FaultsFile { get; init; }

    /// <summary>The game whose store page takes ratings (the other games' pages only show).</summary>
    public string OwnGameId { get; init; } = "com.offroadcargo.game";

    /// <summary>Request lines written to the log (the console, or <see cref="LogTo"/>).</summary>
    public bool LogRequests { get; init; } = true;

    /// <summary>
    /// Where the server's log lines go instead of the console: a game that hosts the server writes
    /// them into its own log. Null logs to the console.
    /// </summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? LogTo { get; init; }

    /// <summary>
    /// The bundled content folder, next to the server's assembly (also when the game hosts the
    /// server: the folder is copied next to the game, apart from the game's own content).
    /// </summary>
    public static string BundledContentDirectory => Path.Combine(AppContext.BaseDirectory, "publisher-content");
}
