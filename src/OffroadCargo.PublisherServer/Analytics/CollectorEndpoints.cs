using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace OffroadCargo.PublisherServer;

/// <summary>Maps the analytics collector and its funnel pages.</summary>
public static class CollectorEndpoints
{
    public static IEndpointRouteBuilder MapAnalyticsCollector(this IEndpointRouteBuilder app, PublisherServerOptions options)
    {
        _ = options;
        return app;
    }
}
