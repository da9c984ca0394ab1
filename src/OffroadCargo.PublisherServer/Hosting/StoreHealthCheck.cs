/*
 * Reports health by waiting for the collector's store to open and then pinging it, with the
 * store's kind as the healthy description.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace OffroadCargo.PublisherServer;

/// <summary>Ready when the analytics store opens and answers a query (PostgreSQL up, SQLite file usable).</summary>
internal sealed class StoreHealthCheck(CollectorEndpoints.Collector collector) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            // The token ends this wait, not the opening itself.
            var store = await collector.Store.WaitAsync(cancellationToken).ConfigureAwait(false);
            await store.PingAsync(cancellationToken).ConfigureAwait(false);
            return HealthCheckResult.Healthy(store.Kind);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or TimeoutException or System.Net.Sockets.SocketException)
        {
            // The listed store and network failures become an unhealthy result; others,
            // cancellation included, reach the caller.
            return HealthCheckResult.Unhealthy("the analytics store does not answer", e);
        }
    }
}
