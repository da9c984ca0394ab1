/*
 * Checks what the server tells those who operate it: its health, its readiness and its API
 * description. The readiness tests start a server on a working store, and one of them then stops
 * PostgreSQL underneath it to see which answers change. The OpenAPI test compares the published
 * document with the routes of the running application, so an endpoint added without a description
 * makes it fail.
 */
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using OffroadCargo.PublisherServer.Tests.Analytics;

namespace OffroadCargo.PublisherServer.Tests.Operations;

/// <summary>/healthz says the process serves, /readyz that the store answers; the OpenAPI document describes what is mapped.</summary>
public sealed class ReadinessTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "oc-ready-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public async Task Readyz_answers_503_while_PostgreSQL_is_stopped_and_the_collector_a_503_not_a_500()
    {
        // Declared before the server and so disposed after it: the server is shut down first, then
        // the database it was connected to.
        using var postgres = new LocalPostgres();
        // Skip.If throws, so nothing below runs on a machine where PostgreSQL could not be
        // started, and the test is reported as skipped, not failed.
        Skip.If(!postgres.Started, postgres.SkipReason);
        var log = new LogLines();
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions
        {
            DataDirectory = dataDir,
            AnalyticsConnectionString = postgres.NewDatabase(),
            LogTo = log,
        });
        using var http = new HttpClient();
        // The healthy answer comes first to show that the 503 further down is caused by the stop
        // and not by a server that was never ready.
        var ready = await http.GetAsync(server.BaseUrl + "/readyz");
        Assert.Equal(HttpStatusCode.OK, ready.StatusCode);
        Assert.Contains("\"store\":\"Healthy\"", await ready.Content.ReadAsStringAsync());

        postgres.Stop();
        var down = await http.GetAsync(server.BaseUrl + "/readyz");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, down.StatusCode);
        Assert.Contains("\"store\":\"Unhealthy\"", await down.Content.ReadAsStringAsync());
        // Liveness must not depend on the store: the process still serves, and a restart of it
        // would not bring the database back.
        Assert.Equal("ok", await http.GetStringAsync(server.BaseUrl + "/healthz"));
        // The batch is well formed, so the missing store is what the answer reports. A 400 here
        // would mean that the input was refused instead.
        var (status, _) = await Events.PostAsync(http, server.BaseUrl, Events.Batch("i1", [Events.Progression("d1", "Start", 0, "LevelNo0")]));
        Assert.Equal(503, status);
        Assert.Contains(log.All, l => l.Contains("POST /analytics/events 503", StringComparison.Ordinal));
        // Covers the whole run, the readiness calls included. The spaces around the number keep it
        // from matching digits inside a longer one.
        Assert.DoesNotContain(log.All, l => l.Contains(" 500 ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Readyz_is_200_on_a_working_sqlite_store()
    {
        // With no connection string given, the store is the SQLite one in the data folder.
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions { DataDirectory = dataDir, LogRequests = false });
        using var http = new HttpClient();
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.BaseUrl + "/readyz")).StatusCode);
    }

    [Fact]
    public async Task The_OpenAPI_document_describes_every_mapped_endpoint_and_no_other()
    {
        // The public address differs from the one the test calls, so the last assertion can tell
        // the configured URL from the listening one.
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false, PublicUrl = "https://publisher.example.test" });
        using var http = new HttpClient();
        using var doc = JsonDocument.Parse(await http.GetStringAsync(server.BaseUrl + "/openapi/v1.json"));
        // Flattens the document to "METHOD path" lines: a "get" under "/readyz" becomes "GET
        // /readyz". Both lists are sorted ordinally because Assert.Equal compares them position by
        // position.
        var described = doc.RootElement.GetProperty("paths").EnumerateObject()
            .SelectMany(p => p.Value.EnumerateObject().Select(m => m.Name.ToUpperInvariant() + " " + p.Name))
            .Order(StringComparer.Ordinal).ToList();

        // Read from the live routing table, leaving out the route that serves the document itself.
        // An endpoint without method metadata is listed as "ANY", which no OpenAPI operation is
        // called, so it shows up as a difference.
        var mapped = server.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>()
            .Where(e => e.RoutePattern.RawText != "/openapi/{documentName}.json")
            .SelectMany(e => (e.Metadata.GetMetadata<Microsoft.AspNetCore.Routing.HttpMethodMetadata>()?.HttpMethods ?? ["ANY"]).Select(m => m + " " + e.RoutePattern.RawText))
            .Order(StringComparer.Ordinal).ToList();

        Assert.Equal(mapped, described);
        // Two equally incomplete lists would pass the comparison above; these names make sure that
        // the main endpoints are in both.
        foreach (var expected in new[] { "POST /analytics/events", "GET /readyz", "GET /healthz", "PUT /admin/faults", "GET /store/apps/details", "GET /ads/{network}/{kind}/{unit}" })
            Assert.Contains(expected, described);
        Assert.Equal("https://publisher.example.test", doc.RootElement.GetProperty("servers")[0].GetProperty("url").GetString());
    }
}
