using Microsoft.AspNetCore.Builder;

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

    public async ValueTask DisposeAsync()
    {
        if (stopped) return;
        stopped = true;
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
