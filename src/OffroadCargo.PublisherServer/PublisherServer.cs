using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Diagnostics.HealthChecks;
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
    /// <summary>The rate-limit policy of the collector's POST.</summary>
    public const string EventsRatePolicy = "events";

    /// <summary>The host names answered when none are configured.</summary>
    public const string LoopbackHosts = "localhost;127.0.0.1;[::1]";

    /// <summary>Builds the app with every endpoint mapped; not yet listening. Bad options or a fault file that cannot be used throw with their reason.</summary>
    public static WebApplication Build(PublisherServerOptions options) => Build(options, null);

    /// <summary>
    /// As <see cref="Build(PublisherServerOptions)"/>; the standalone server also hands over its
    /// configuration, whose "Logging" and "Kestrel" sections the framework reads. A host that gives
    /// none reads no file and no environment variable.
    /// </summary>
    public static WebApplication Build(PublisherServerOptions options, IConfiguration? configuration)
    {
        var problems = OptionsCheck.Problems(options);
        if (problems.Count > 0) throw new InvalidOperationException(string.Join("; ", problems));
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.Sources.Clear();
        if (configuration != null) builder.Configuration.AddConfiguration(configuration);
        builder.Configuration.AddInMemoryCollection(); // what the builder itself sets (the addresses) goes here
        builder.WebHost.UseUrls(options.Urls);
        ConfigureLogging(builder.Logging, options);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, HostedLifetime>();
        builder.Services.AddSingleton<PublicAddress>();
        builder.Services.AddSingleton<AdminAccess>();
        builder.Services.AddSingleton(sp => new CollectorEndpoints.Collector(options));
        var faults = FaultSet.FromFile(options.FaultsFile);
        builder.Services.AddSingleton(faults);
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, ServerJson.Default));
        builder.Services.AddHostFiltering(filter =>
        {
            filter.AllowedHosts = AllowedHosts(options);
            filter.IncludeFailureMessage = false;
        });
        // The framework would put its own Host check in front of everything; ours runs after the
        // request log, so a refused Host is logged like any other answer.
        var frontFilter = builder.Services.FirstOrDefault(d => d.ServiceType == typeof(IStartupFilter) && d.ImplementationType?.Name == "HostFilteringStartupFilter");
        if (frontFilter != null) builder.Services.Remove(frontFilter);
        AddRateLimits(builder.Services, options);
        builder.Services.AddHealthChecks().AddCheck<StoreHealthCheck>("store", HealthStatus.Unhealthy, timeout: TimeSpan.FromSeconds(5));
        builder.Services.AddOpenApi(openApi => openApi.AddDocumentTransformer((document, context, _) =>
        {
            var address = context.ApplicationServices.GetRequiredService<PublicAddress>();
            document.Servers = [new Microsoft.OpenApi.OpenApiServer { Url = address.Value }];
            return Task.CompletedTask;
        }));

        builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
        {
            // Only the address: links never come from the request, and the proxies trusted are the loopback ones (the default).
            forwarded.ForwardedHeaders = Microsoft.AspNetCore.HttpOverrides.ForwardedHeaders.XForwardedFor;
            forwarded.ForwardLimit = 1;
        });

        var app = builder.Build();
        if (options.ForwardedHeaders) app.UseForwardedHeaders();
        if (options.LogRequests) app.UseMiddleware<RequestLogMiddleware>();
        app.UseMiddleware<ErrorAnswers>();
        app.UseHostFiltering();
        app.UseMiddleware<FaultMiddleware>();
        app.UseRouting();
        app.UseRateLimiter();
        app.MapFaultAdmin(faults);
        app.MapGet("/healthz", () => Results.Text("ok")).WithTags("health").WithSummary("Alive: answers as long as the process serves requests");
        app.MapGet("/readyz", ReadyAsync).WithTags("health").WithSummary("Ready: 200 when the analytics store answers, 503 when it does not");
        app.MapOpenApi();
        app.MapPromotions(options);
        app.MapAdNetworks(options);
        app.MapAnalyticsCollector(options);
        return app;
    }

    /// <summary>Starts a server and returns it with the base address it listens on (no trailing slash).</summary>
    public static Task<RunningPublisherServer> StartAsync(PublisherServerOptions options, CancellationToken cancel = default) =>
        StartAsync(options, null, cancel);

    public static async Task<RunningPublisherServer> StartAsync(PublisherServerOptions options, IConfiguration? configuration, CancellationToken cancel = default)
    {
        var app = Build(options, configuration);
        await app.StartAsync(cancel).ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        string baseUrl = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("the server reported no address");
        return new RunningPublisherServer(app, baseUrl.TrimEnd('/'));
    }

    private static void ConfigureLogging(ILoggingBuilder logging, PublisherServerOptions options)
    {
        logging.ClearProviders();
        if (options.LogTo != null) logging.AddProvider(options.LogTo);
        else if (options.LogToConsole ?? options.LogRequests)
        {
            if (options.JsonLogs) logging.AddJsonConsole(json => json.UseUtcTimestamp = true);
            else logging.AddSimpleConsole(text => text.SingleLine = true);
        }
        // The server's own request line says what happened; the framework's chatter only at warnings.
        logging.AddFilter("Microsoft", LogLevel.Warning);
    }

    /// <summary>The configured names, else the loopback names and the hosts the server listens on by name or address; the public address's host always.</summary>
    private static List<string> AllowedHosts(PublisherServerOptions options)
    {
        var hosts = (options.AllowedHosts ?? LoopbackHosts).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        if (options.AllowedHosts == null)
        {
            foreach (var url in options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (Uri.TryCreate(url, UriKind.Absolute, out var listening) && listening.Host is not ("0.0.0.0" or "[::]")) hosts.Add(listening.Host);
        }
        if (options.PublicUrl != null && Uri.TryCreate(options.PublicUrl, UriKind.Absolute, out var pub)) hosts.Add(pub.Host);
        return hosts.Distinct(StringComparer.OrdinalIgnoreCase).ToList();
    }

    private static void AddRateLimits(IServiceCollection services, PublisherServerOptions options)
    {
        services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = async (rejected, cancel) =>
            {
                var response = rejected.HttpContext.Response;
                int seconds = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)) : options.EventsWindowSeconds;
                response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
                await response.WriteAsJsonAsync(new ErrorAnswer($"too many batches from this address; send again in {seconds} s"), ServerJson.Default.ErrorAnswer, cancellationToken: cancel).ConfigureAwait(false);
            };
            limits.AddPolicy(EventsRatePolicy, context => options.EventsPerWindow == 0
                ? RateLimitPartition.GetNoLimiter("every caller")
                : RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = options.EventsPerWindow,
                    Window = TimeSpan.FromSeconds(options.EventsWindowSeconds),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
        });
    }

    private static async Task<IResult> ReadyAsync(HealthCheckService health, CancellationToken cancel)
    {
        var report = await health.CheckHealthAsync(cancel).ConfigureAwait(false);
        var answer = new ReadyAnswer(report.Status.ToString(), report.Entries.ToDictionary(e => e.Key, e => e.Value.Status.ToString()));
        return Results.Json(answer, ServerJson.Default.ReadyAnswer, statusCode: report.Status == HealthStatus.Healthy ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable);
    }
}
