/*
 * Gathers the faults in a server's options before it starts, so an operator sees them together
 * instead of one per run. Problems runs its checks one after another and adds a line to a shared
 * list for each failure; none of them stops the rest, and an empty list means the options passed.
 * Two private helpers parse addresses and connection strings and turn failures into false. Only
 * the content directory check looks outside the options, at the file system.
 */
using Npgsql;

namespace OffroadCargo.PublisherServer;

/// <summary>What is wrong with a server's options, one line per problem naming the configuration key.</summary>
public static class OptionsCheck
{
    public static IReadOnlyList<string> Problems(PublisherServerOptions options)
    {
        var problems = new List<string>();
        var urls = options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (urls.Length == 0) problems.Add("Server:Urls names no address to listen on");
        bool wildcard = false;
        foreach (var url in urls)
        {
            // Kestrel takes "+" and "*" for every address; Uri does not parse them.
            string parsed = url.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal);
            if (!IsHttpAddress(parsed, out var uri)) problems.Add($"Server:Urls: '{url}' is not an http or https address");
            else if (uri.Host is "0.0.0.0" or "[::]") wildcard = true;
        }
        // The || chain reads pub only after IsHttpAddress has succeeded, since a failed parse
        // leaves it null.
        if (options.PublicUrl != null && (!IsHttpAddress(options.PublicUrl, out var pub) || pub.Query.Length > 0 || pub.Fragment.Length > 0))
            problems.Add($"Server:PublicUrl: '{options.PublicUrl}' is not an http or https address without query");
        else if (options.PublicUrl == null && wildcard)
            problems.Add("Server:PublicUrl is needed when the server listens on every address: the links it hands out must name the address players reach");
        if (options.ContentDirectory != null && !Directory.Exists(options.ContentDirectory))
            problems.Add($"Server:Content: the directory '{options.ContentDirectory}' does not exist");
        if (options.DataDirectory is { } data && string.IsNullOrWhiteSpace(data)) problems.Add("Storage:DataDirectory is empty");
        // Null passes and means no token; a token of 15 characters or with a tab inside is
        // reported.
        if (options.AdminToken != null && (options.AdminToken.Length < AdminSection.MinTokenLength || options.AdminToken.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))))
            problems.Add($"Admin:Token must be at least {AdminSection.MinTokenLength} characters without spaces");
        if (options.AnalyticsConnectionString != null && !IsConnectionString(options.AnalyticsConnectionString))
            problems.Add("ConnectionStrings:Analytics is not a PostgreSQL connection string");
        if (options.EventsPerWindow is < 0 or > 1_000_000) problems.Add("RateLimit:EventsPerWindow must be 0 (no limit) to 1000000");
        if (options.EventsWindowSeconds is < 1 or > 3600) problems.Add("RateLimit:EventsWindowSeconds must be 1 to 3600");
        // Empty entries are kept here, unlike in Urls, so a trailing ';' is reported; the '/' test
        // catches a URL given instead of a host name.
        if (options.AllowedHosts != null && options.AllowedHosts.Split(';', StringSplitOptions.TrimEntries).Any(h => h.Length == 0 || h.Contains('/', StringComparison.Ordinal)))
            problems.Add("AllowedHosts must be host names separated by ';' (\"*\" for any)");
        return problems;
    }

    /// <summary>
    /// On failure uri is null despite its type, so callers may read it only after true.
    /// </summary>
    private static bool IsHttpAddress(string text, out Uri uri) =>
        Uri.TryCreate(text, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    private static bool IsConnectionString(string text)
    {
        try
        {
            // The constructor only parses the text and throws on malformed input or unknown
            // keywords; no connection is opened.
            var builder = new NpgsqlConnectionStringBuilder(text);
            return !string.IsNullOrEmpty(builder.Host);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or KeyNotFoundException)
        {
            return false;
        }
    }
}
