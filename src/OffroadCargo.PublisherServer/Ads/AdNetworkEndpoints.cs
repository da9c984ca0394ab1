using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OffroadCargo.PublisherServer.Promotions;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// Ad creatives per network and unit: GET /ads/{network}/{kind}/{unit} answers 200 with a creative,
/// 204 for no fill, or the failure its rule asks for, after the rule's delay (ad-creatives.json).
/// "{server}" in a creative (its click address) becomes this server's public address; a request with
/// "npa=1" (the player said no to personalised ads) gets its creative marked as not personalised.
/// </summary>
public static class AdNetworkEndpoints
{
    public const int MaxUnitIdLength = 200;

    public static IEndpointRouteBuilder MapAdNetworks(this IEndpointRouteBuilder app, PublisherServerOptions options)
    {
        string content = options.ContentDirectory ?? PublisherServerOptions.BundledContentDirectory;
        var logger = app.ServiceProvider.GetService<ILoggerFactory>()?.CreateLogger("ads");
        var catalogue = new AdCreativeCatalogue(content, message => logger?.LogError("{Message}", message));
        var address = app.ServiceProvider.GetRequiredService<PublicAddress>();
        app.MapGet("/ads/{network}/{kind}/{unit}", async (string network, string kind, string unit, HttpContext http) =>
        {
            if (Array.IndexOf(AdCreativeCatalogue.Networks, network) < 0) return Results.NotFound("unknown ad network");
            if (Array.IndexOf(AdCreativeCatalogue.Kinds, kind) < 0) return Results.NotFound("unknown ad kind");
            // The router leaves an escaped slash escaped; AdMob unit ids hold one, and a rule names the id as it is.
            unit = unit.Replace("%2F", "/", StringComparison.OrdinalIgnoreCase);
            if (unit.Length == 0 || unit.Length > MaxUnitIdLength) return Results.BadRequest("bad ad-unit id");
            var answer = catalogue.Decide(network, kind, unit);
            if (answer.LatencyMs > 0)
            {
                try { await Task.Delay(answer.LatencyMs, http.RequestAborted).ConfigureAwait(false); }
                catch (OperationCanceledException) { return Results.Empty; }
            }
            return answer.StatusCode switch
            {
                200 => Results.Text(Served(answer.CreativeJson!, address.Value, http.Request.Query["npa"] == "1"), "application/json"),
                204 => Results.NoContent(),
                _ => Results.StatusCode(answer.StatusCode),
            };
        }).WithTags("ads").WithSummary("A creative for one ad load (200), no fill (204) or the failure its rule asks for");
        return app;
    }

    public const string NonPersonalizedQuery = "npa";

    /// <summary>The creative as this caller gets it: its links on this server, and whether it was chosen with the player's data.</summary>
    public static string Served(string creativeJson, string serverAddress, bool nonPersonalized)
    {
        var node = JsonNode.Parse(creativeJson.Replace(Promotions.ContentFolder.ServerPlaceholder, serverAddress, StringComparison.Ordinal))!.AsObject();
        node["personalized"] = !nonPersonalized;
        return node.ToJsonString();
    }
}
