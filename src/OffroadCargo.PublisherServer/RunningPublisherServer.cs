using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.PublisherServer;

/// <summary>A started server: its base address, and stopping it.</summary>
public sealed class RunningPublisherServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication app;
    private bool stopped;

    internal RunningPublisherServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>For example "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; }

    public IServiceProvider Services => app.Services;

    /// <summary>The faults in force; tests set them here or through the admin endpoint.</summary>
    public FaultSet Faults => app.Services.GetRequiredService<FaultSet>();

    public async ValueTask DisposeAsync()
    {
        if (stopped) return;
        stopped = true;
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
