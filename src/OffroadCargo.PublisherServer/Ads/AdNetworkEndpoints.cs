using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// Ad creatives per network and unit: GET /ads/{network}/{kind}/{unit} answers 200 with a creative,
/// 204 for no fill, or the failure its rule asks for, after the rule's delay (ad-creatives.json).
/// </summary>
public static class AdNetworkEndpoints
{
    public const int MaxUnitIdLength = 200;

    public static IEndpointRouteBuilder MapAdNetworks(this IEndpointRouteBuilder app, PublisherServerOptions options)
    {
        string content = options.ContentDirectory ?? PublisherServerOptions.BundledContentDirectory;
        var logger = app.ServiceProvider.GetService<ILoggerFactory>()?.CreateLogger("ads");
        var catalogue = new AdCreativeCatalogue(content, message => logger?.LogError("{Message}", message));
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
                200 => Results.Text(answer.CreativeJson!, "application/json"),
                204 => Results.NoContent(),
                _ => Results.StatusCode(answer.StatusCode),
            };
        }).WithTags("ads").WithSummary("A creative for one ad load (200), no fill (204) or the failure its rule asks for");
        return app;
    }
}
