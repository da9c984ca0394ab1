using System.Text.Json;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// Where the collector keeps its events: PostgreSQL when a connection string is given (the
/// environment variable, else "postgres" in collector.json in the server's data folder, so the
/// password never sits on a command line), otherwise SQLite in analytics.db in that folder.
/// </summary>
public static class CollectorStoreLocation
{
    public const string EnvironmentVariable = "OFFROAD_CARGO_ANALYTICS_POSTGRES";
    public const string SettingsFileName = "collector.json";
    public const string SqliteFileName = "analytics.db";

    /// <summary>The server's data folder: the one given, else one kept under the system temp.</summary>
    public static string DataDirectory(PublisherServerOptions options) =>
        options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "offroad-cargo-publisher");

    /// <summary>The PostgreSQL connection string, or null for SQLite. A settings file that cannot be read throws with its reason.</summary>
    public static string? PostgresConnectionString(PublisherServerOptions options)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment;
        var file = Path.Combine(DataDirectory(options), SettingsFileName);
        if (!File.Exists(file)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            return doc.RootElement.TryGetProperty("postgres", out var p) && p.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(p.GetString())
                ? p.GetString()
                : null;
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"{file} is not valid JSON: {e.Message}", e);
        }
    }
}
