/*
 * Checks that a server started without an address picks a loopback port and answers its health
 * path, and that a command line it cannot take yields an error and no settings.
 */
using OffroadCargo.PublisherServer;

namespace OffroadCargo.PublisherServer.Tests;

public class HealthTests
{
    [Fact]
    public async Task A_started_server_answers_on_a_free_loopback_port()
    {
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false });
        Assert.StartsWith("http://127.0.0.1:", server.BaseUrl);
        using var http = new HttpClient();
        Assert.Equal("ok", await http.GetStringAsync(server.BaseUrl + "/healthz"));
    }

    /// <summary>
    /// In turn: an unknown option, an option without its value, and a value outside the accepted
    /// set.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "'--bogus'")]
    [InlineData(new[] { "--urls" }, "--urls")]
    [InlineData(new[] { "--log-format", "xml" }, "xml")]
    public void Bad_options_are_refused_with_a_message(string[] args, string expected)
    {
        var parsed = ServerCommandLine.Parse(args);
        Assert.Contains(expected, parsed.Error);
        Assert.Empty(parsed.Settings);
    }
}
