using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace OffroadCargo.PublisherServer;

/// <summary>Maps the ad-flag document, cross-promotion documents and pictures, the pop-up and the store pages.</summary>
public static class PromotionEndpoints
{
    public static IEndpointRouteBuilder MapPromotions(this IEndpointRouteBuilder app, PublisherServerOptions options)
    {
        _ = options;
        return app;
    }
}
