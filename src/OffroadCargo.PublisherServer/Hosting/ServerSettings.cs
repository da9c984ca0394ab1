namespace OffroadCargo.PublisherServer;

/// <summary>The "Server" section of the configuration: where the server listens and what it serves.</summary>
public sealed class ServerSection
{
    public const string Name = "Server";

    public string Urls { get; set; } = "http://127.0.0.1:5080";

    public string? PublicUrl { get; set; }

    public string? Content { get; set; }

    public string? Faults { get; set; }

    public string OwnGameId { get; set; } = "com.offroadcargo.game";

    public bool RequestLog { get; set; } = true;

    /// <summary>Whether a reverse proxy on this machine names the caller in X-Forwarded-For.</summary>
    public bool ForwardedHeaders { get; set; }

    /// <summary>"text" or "json".</summary>
    public string LogFormat { get; set; } = "text";
}

/// <summary>The "Admin" section: the admin endpoints' token (no token, no admin).</summary>
public sealed class AdminSection
{
    public const string Name = "Admin";

    public const int MinTokenLength = 16;

    public string? Token { get; set; }
}

/// <summary>The "Storage" section: the server's own folder.</summary>
public sealed class StorageSection
{
    public const string Name = "Storage";

    public string? DataDirectory { get; set; }
}

/// <summary>The "RateLimit" section: how many batches one client address may post to the collector in a window.</summary>
public sealed class RateLimitSection
{
    public const string Name = "RateLimit";

    public int EventsPerWindow { get; set; } = 60;

    public int EventsWindowSeconds { get; set; } = 10;
}
