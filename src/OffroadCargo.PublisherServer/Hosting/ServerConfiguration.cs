using Microsoft.Extensions.Configuration;
using OffroadCargo.PublisherServer.Analytics;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// The standalone server's configuration, through the usual stack, each layer over the one before:
/// appsettings.json next to the server, the file named by --config, environment variables
/// ("Admin__Token" for "Admin:Token") and the command line. Bound to the section types and checked
/// before anything starts.
/// </summary>
public static class ServerConfiguration
{
    public const string FileName = "appsettings.json";
    public const string AnalyticsConnectionName = "Analytics";
    public const string AllowedHostsKey = "AllowedHosts";

    /// <summary>The layers: files, then the environment, then what the command line set (keys as in the files).</summary>
    public static IConfigurationRoot Build(string? configFile, IEnumerable<KeyValuePair<string, string?>> commandLine, string? baseDirectory = null)
    {
        var builder = new ConfigurationBuilder();
        builder.AddJsonFile(Path.Combine(baseDirectory ?? AppContext.BaseDirectory, FileName), optional: true, reloadOnChange: false);
        if (configFile != null) builder.AddJsonFile(Path.GetFullPath(configFile), optional: false, reloadOnChange: false);
        builder.AddEnvironmentVariables();
        builder.AddInMemoryCollection(commandLine);
        return builder.Build();
    }

    /// <summary>The server's options from a configuration; null with every problem (one line each, naming its key) when a value is bad.</summary>
    public static PublisherServerOptions? Read(IConfiguration configuration, out IReadOnlyList<string> problems)
    {
        var found = new List<string>();
        problems = found;
        var server = Bind<ServerSection>(configuration, ServerSection.Name, found);
        var admin = Bind<AdminSection>(configuration, AdminSection.Name, found);
        var storage = Bind<StorageSection>(configuration, StorageSection.Name, found);
        var rate = Bind<RateLimitSection>(configuration, RateLimitSection.Name, found);
        if (server == null || admin == null || storage == null || rate == null) return null;

        bool json = server.LogFormat.Equals("json", StringComparison.OrdinalIgnoreCase);
        if (!json && !server.LogFormat.Equals("text", StringComparison.OrdinalIgnoreCase))
            found.Add($"Server:LogFormat must be text or json, not '{server.LogFormat}'");
        string? connection = configuration.GetConnectionString(AnalyticsConnectionName);
        // The variable the server read before it had a configuration still names the store.
        if (string.IsNullOrWhiteSpace(connection)) connection = configuration[CollectorStoreLocation.EnvironmentVariable];
        var options = new PublisherServerOptions
        {
            Urls = server.Urls,
            PublicUrl = Blank(server.PublicUrl),
            AllowedHosts = Blank(configuration[AllowedHostsKey]),
            ContentDirectory = Blank(server.Content),
            FaultsFile = Blank(server.Faults),
            OwnGameId = server.OwnGameId,
            LogRequests = server.RequestLog,
            ForwardedHeaders = server.ForwardedHeaders,
            JsonLogs = json,
            LogToConsole = true,
            DataDirectory = storage.DataDirectory == null ? DataFolder.Default : Path.GetFullPath(storage.DataDirectory),
            AnalyticsConnectionString = Blank(connection),
            AdminToken = Blank(admin.Token),
            EventsPerWindow = rate.EventsPerWindow,
            EventsWindowSeconds = rate.EventsWindowSeconds,
        };
        found.AddRange(OptionsCheck.Problems(options));
        return found.Count == 0 ? options : null;
    }

    private static T? Bind<T>(IConfiguration configuration, string section, List<string> problems) where T : class, new()
    {
        try
        {
            return configuration.GetSection(section).Get<T>() ?? new T();
        }
        catch (InvalidOperationException e)
        {
            // "Failed to convert configuration value at 'Server:RequestLog' to type 'System.Boolean'."
            problems.Add(e.Message.Split('\n')[0].Trim());
            return null;
        }
    }

    private static string? Blank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
