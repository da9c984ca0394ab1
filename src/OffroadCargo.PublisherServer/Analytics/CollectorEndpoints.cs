using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using OffroadCargo.PublisherServer.Analytics;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// Maps the analytics collector and its funnel pages: POST /analytics/events takes a batch of game
/// events (JSON), GET /analytics/summary gives the funnel as JSON, GET /analytics shows it as a chart.
/// </summary>
public static class CollectorEndpoints
{
    public const string EventsPath = "/analytics/events";

    public static IEndpointRouteBuilder MapAnalyticsCollector(this IEndpointRouteBuilder app, PublisherServerOptions options)
    {
        var collector = app.ServiceProvider.GetRequiredService<Collector>();
        app.MapPost(EventsPath, collector.ReceiveAsync).RequireRateLimiting(PublisherServer.EventsRatePolicy)
            .WithTags("analytics").WithSummary("Stores a batch of game events once each: {stored, duplicates}; 400/413/415 for a bad batch, 429 past the rate limit");
        app.MapGet("/analytics/summary", collector.SummaryAsync);
        app.MapGet("/analytics", collector.PageAsync);
        return app;
    }

    /// <summary>The collector's store, opened on the first request that needs it.</summary>
    internal sealed class Collector : IAsyncDisposable
    {
        private readonly PublisherServerOptions options;
        private readonly Lock gate = new();
        private Task<AnalyticsStore>? store;

        public Collector(PublisherServerOptions options) => this.options = options;

        /// <summary>The open store; a store that failed to open (a database down) is tried again by the next request.</summary>
        public Task<AnalyticsStore> Store
        {
            get
            {
                lock (gate)
                {
                    if (store == null || store.IsFaulted || store.IsCanceled) store = Open();
                    return store;
                }
            }
        }

        private Task<AnalyticsStore> Open()
        {
            var postgres = CollectorStoreLocation.PostgresConnectionString(options);
            return postgres != null
                ? AnalyticsStore.OpenPostgresAsync(postgres)
                : AnalyticsStore.OpenSqliteAsync(Path.Combine(CollectorStoreLocation.DataDirectory(options), CollectorStoreLocation.SqliteFileName));
        }

        public async Task<IResult> ReceiveAsync(HttpRequest request, CancellationToken cancel)
        {
            if (request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
                return Refuse(StatusCodes.Status415UnsupportedMediaType, "send the batch as application/json");
            if (request.ContentLength > BatchReader.MaxBodyBytes) return TooLarge();
            var body = await ReadLimitedAsync(request.Body, BatchReader.MaxBodyBytes, cancel).ConfigureAwait(false);
            if (body == null) return TooLarge();
            var events = BatchReader.Read(body, out string? error, out bool tooMany);
            if (events == null)
                return Refuse(tooMany ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest, error!);
            var (stored, duplicates) = await (await Store.ConfigureAwait(false)).AddAsync(events, DateTime.UtcNow, cancel).ConfigureAwait(false);
            return Results.Json(new BatchAnswer(stored, duplicates), ServerJson.Default.BatchAnswer);
        }

        public async Task<IResult> SummaryAsync(CancellationToken cancel)
        {
            var s = await Store.ConfigureAwait(false);
            var rows = await s.FunnelAsync(cancel).ConfigureAwait(false);
            var (events, installs) = await s.TotalsAsync(cancel).ConfigureAwait(false);
            return Results.Json(new
            {
                events,
                installs,
                store = s.Kind,
                funnel = rows.Select(r => new { mode = r.Mode < 0 ? (int?)null : r.Mode, level = r.Level, started = r.Started, failed = r.Failed, completed = r.Completed }),
            });
        }

        public async Task<IResult> PageAsync(CancellationToken cancel)
        {
            var s = await Store.ConfigureAwait(false);
            var rows = await s.FunnelAsync(cancel).ConfigureAwait(false);
            var (events, installs) = await s.TotalsAsync(cancel).ConfigureAwait(false);
            return Results.Content(FunnelChart.Page(rows, events, installs, s.Kind), "text/html; charset=utf-8");
        }

        private static IResult TooLarge() => Refuse(StatusCodes.Status413PayloadTooLarge, $"a batch is at most {BatchReader.MaxBodyBytes} bytes");

        private static IResult Refuse(int status, string message) => Results.Json(new ErrorAnswer(message), ServerJson.Default.ErrorAnswer, statusCode: status);

        /// <summary>The whole body, or null as soon as it passes <paramref name="limit"/> bytes.</summary>
        private static async Task<byte[]?> ReadLimitedAsync(Stream body, int limit, CancellationToken cancel)
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > limit) return null;
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }

        public async ValueTask DisposeAsync()
        {
            Task<AnalyticsStore>? opened;
            lock (gate) opened = store;
            if (opened == null) return;
            try { await (await opened.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is InvalidOperationException or System.Data.Common.DbException) { }
        }
    }
}
