using System.Text.Json;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// Where the collector keeps its events: PostgreSQL when a connection string is given (the options'
/// one, from "ConnectionStrings:Analytics"; else the older environment variable; else "postgres" in
/// collector.json in the server's data folder, so the password never sits on a command line),
/// otherwise SQLite in analytics.db in that folder.
/// </summary>
public static class CollectorStoreLocation
{
    public const string EnvironmentVariable = "OFFROAD_CARGO_ANALYTICS_POSTGRES";
    public const string SettingsFileName = "collector.json";
    public const string SqliteFileName = "analytics.db";

    /// <summary>The server's data folder (the one given, else the user's data folder), made with owner-only rights when missing.</summary>
    public static string DataDirectory(PublisherServerOptions options) => DataFolder.Ensure(options.DataDirectory ?? DataFolder.Default);

    /// <summary>The PostgreSQL connection string, or null for SQLite. A settings file that cannot be read throws with its reason.</summary>
    public static string? PostgresConnectionString(PublisherServerOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.AnalyticsConnectionString)) return options.AnalyticsConnectionString;
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment;
        var file = Path.Combine(DataDirectory(options), SettingsFileName);
        if (!File.Exists(file)) return null;
        try
        {
            var settings = JsonSerializer.Deserialize(File.ReadAllBytes(file), ServerJson.Default.CollectorSettingsFile);
            return string.IsNullOrWhiteSpace(settings?.Postgres) ? null : settings.Postgres;
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"{file} is not valid JSON: {e.Message}", e);
        }
    }
}
