using Microsoft.Extensions.Hosting;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// Leaves the process's signals alone: inside the game, Ctrl+C and SIGTERM belong to the game, and
/// the standalone program handles them itself. The default lifetime would take them and stop only
/// the server, leaving its owner waiting.
/// </summary>
internal sealed class HostedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
