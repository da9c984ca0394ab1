using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace OffroadCargo.PublisherServer;

/// <summary>Maps ad creatives per network and ad unit.</summary>
public static class AdNetworkEndpoints
{
    public static IEndpointRouteBuilder MapAdNetworks(this IEndpointRouteBuilder app, PublisherServerOptions options)
    {
        _ = options;
        return app;
    }
}
