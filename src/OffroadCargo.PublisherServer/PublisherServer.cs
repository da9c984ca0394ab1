using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OffroadCargo.PublisherServer.Faults;
using OffroadCargo.PublisherServer.Promotions;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// The publisher's server: ad switches, cross-promotion documents and pictures, ad creatives,
/// store pages and the analytics collector. Run alone (Program) or hosted inside the game and tests.
/// </summary>
public static class PublisherServer
{
    /// <summary>Builds the app with every endpoint mapped; not yet listening. A fault file that cannot be used throws with its reason.</summary>
    public static WebApplication Build(PublisherServerOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.Logging.ClearProviders();
        if (options.LogTo != null) builder.Logging.AddProvider(options.LogTo);
        else if (options.LogRequests) builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        // The server's own request line says what happened; the framework's chatter only at warnings.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, HostedLifetime>();
        var faults = FaultSet.FromFile(options.FaultsFile);
        builder.Services.AddSingleton(faults);

        var app = builder.Build();
        if (options.LogRequests) app.UseMiddleware<RequestLogMiddleware>();
        app.UseMiddleware<FaultMiddleware>();
        app.MapFaultAdmin(faults);
        app.MapGet("/healthz", () => Results.Text("ok"));
        app.MapPromotions(options);
        app.MapAdNetworks(options);
        app.MapAnalyticsCollector(options);
        return app;
    }

    /// <summary>Starts a server and returns it with the base address it listens on (no trailing slash).</summary>
    public static async Task<RunningPublisherServer> StartAsync(PublisherServerOptions options, CancellationToken cancel = default)
    {
        var app = Build(options);
        await app.StartAsync(cancel).ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        string baseUrl = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("the server reported no address");
        return new RunningPublisherServer(app, baseUrl.TrimEnd('/'));
    }
}
