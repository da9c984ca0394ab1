/*
 * Checks the two steps that turn an operator's input into server options, without starting a
 * server. ServerCommandLine.Parse turns arguments into configuration keys, a help text or an
 * error; ServerConfiguration.Read turns a built configuration into options, or returns null and
 * lists the problems. The tests feed each step by hand, with arguments or with keys held in
 * memory, so neither depends on the other.
 */
using Microsoft.Extensions.Configuration;

namespace OffroadCargo.PublisherServer.Tests.Operations;

/// <summary>Each option of the standalone server sets its configuration key; the older names still reach the store.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--urls", "http://127.0.0.1:7000" }, "Server:Urls", "http://127.0.0.1:7000")]
    [InlineData(new[] { "--public-url", "https://p.example" }, "Server:PublicUrl", "https://p.example")]
    [InlineData(new[] { "--content", "/srv/content" }, "Server:Content", "/srv/content")]
    [InlineData(new[] { "--data", "/var/lib/p" }, "Storage:DataDirectory", "/var/lib/p")]
    [InlineData(new[] { "--faults", "f.json" }, "Server:Faults", "f.json")]
    [InlineData(new[] { "--log-format", "json" }, "Server:LogFormat", "json")]
    [InlineData(new[] { "--quiet" }, "Server:RequestLog", "false")]
    public void An_option_sets_its_configuration_key(string[] args, string key, string value)
    {
        var parsed = ServerCommandLine.Parse(args);
        Assert.Null(parsed.Error);
        // Comparing whole dictionaries also proves that an option sets no second key. --quiet
        // takes no value of its own and stores "false" under the request log's key.
        Assert.Equal(new Dictionary<string, string?> { [key] = value }, parsed.Settings);
    }

    [Fact]
    public void Help_names_every_option_and_its_key_and_says_where_secrets_go()
    {
        var parsed = ServerCommandLine.Parse(["--help"]);
        Assert.NotNull(parsed.Help);
        // The last two are environment variable names, where a double underscore stands for the
        // colon: Admin__Token sets Admin:Token.
        foreach (var text in new[] { "--config", "--urls", "--public-url", "--content", "--data", "--faults", "--log-format", "--quiet", "Server:PublicUrl", "Storage:DataDirectory", "Admin__Token", "ConnectionStrings__Analytics" })
            Assert.Contains(text, parsed.Help);
        // The configuration file's name comes back in a property of its own, as it says where
        // settings are read from.
        Assert.Equal("secret.json", ServerCommandLine.Parse(["--config", "secret.json"]).ConfigFile);
    }

    /// <summary>
    /// The newer key wins when both are set, the older one counts when alone, and having neither is
    /// valid and leaves the connection string null.
    /// </summary>
    [Theory]
    [InlineData(null, "Host=old.example", "Host=old.example")]
    [InlineData("Host=new.example", "Host=old.example", "Host=new.example")]
    [InlineData(null, null, null)]
    public void ConnectionStrings_Analytics_names_the_store_and_the_older_variable_still_does(string? connectionString, string? olderVariable, string? expected)
    {
        var values = new Dictionary<string, string?>();
        if (connectionString != null) values["ConnectionStrings:Analytics"] = connectionString;
        if (olderVariable != null) values[global::OffroadCargo.PublisherServer.Analytics.CollectorStoreLocation.EnvironmentVariable] = olderVariable;
        var options = ServerConfiguration.Read(new ConfigurationBuilder().AddInMemoryCollection(values).Build(), out var problems);
        // Null options mean the configuration was refused, so the problems become the failure
        // message.
        Assert.True(options != null, string.Join("; ", problems));
        Assert.Equal(expected, options.AnalyticsConnectionString);
    }

    [Fact]
    public void With_nothing_configured_the_standalone_server_listens_on_loopback_limits_the_collector_and_has_no_admin()
    {
        var options = ServerConfiguration.Read(new ConfigurationBuilder().Build(), out var problems);
        Assert.True(options != null, string.Join("; ", problems));
        Assert.Equal("http://127.0.0.1:5080", options.Urls);
        Assert.Null(options.PublicUrl);
        Assert.Null(options.AdminToken);
        // Without settings the collector takes 60 batches in each window of 10 seconds.
        Assert.Equal((60, 10), (options.EventsPerWindow, options.EventsWindowSeconds));
        Assert.Equal(DataFolder.Default, options.DataDirectory);
        Assert.Equal(DataFolder.FolderName, Path.GetFileName(options.DataDirectory));
        Assert.True(options.LogRequests);
        Assert.False(options.JsonLogs);
    }
}
