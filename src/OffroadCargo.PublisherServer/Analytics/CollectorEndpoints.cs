/*
 * Takes batches of game events over HTTP and answers reads of the funnel built from them.
 * MapAnalyticsCollector resolves one Collector and binds its methods as route handlers, so the
 * routes share one store, opened on first need and closed by DisposeAsync. A posted batch passes
 * the content type check, the size limit and BatchReader before it reaches the store's AddAsync. A
 * read passes the admin check and the filter parse, then FunnelReport.Build turns the store's rows
 * into careers, which go out as JSON, CSV or HTML.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using OffroadCargo.PublisherServer.Analytics;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// Maps the analytics collector and its funnel pages: POST /analytics/events takes a batch of game
/// events (JSON). GET /analytics shows the funnel per career and level, /analytics/summary gives it as
/// JSON and /analytics/export.csv as CSV; these three need the admin token (a bearer header, or the
/// cookie that signing in on the page sets; "?token=" once signs in too and is dropped by a redirect).
/// </summary>
public static class CollectorEndpoints
{
    public const string EventsPath = "/analytics/events";

    public static IEndpointRouteBuilder MapAnalyticsCollector(this IEndpointRouteBuilder app, PublisherServerOptions options)
    {
        // Throws here, while routes are being mapped, when Collector is not registered. The
        // delegates below capture this one instance.
        var collector = app.ServiceProvider.GetRequiredService<Collector>();
        // The policy name must be registered with the rate limiter, or requests to this route
        // fail.
        app.MapPost(EventsPath, collector.ReceiveAsync).RequireRateLimiting(PublisherServer.EventsRatePolicy)
            .WithTags("analytics").WithSummary("Stores a batch of game events once each: {stored, duplicates}; 400/413/415 for a bad batch, 429 past the rate limit");
        app.MapGet("/analytics/summary", collector.SummaryAsync).WithTags("analytics")
            .WithSummary("The funnel per career and level as JSON (levels from 1 as the level list shows them; levelNo is the game's number); needs the admin token; ?from=&to=&version=");
        app.MapGet("/analytics/export.csv", collector.CsvAsync).WithTags("analytics").WithSummary("The funnel table as CSV; needs the admin token; ?from=&to=&version=");
        app.MapGet("/analytics", collector.PageAsync).WithTags("analytics").WithSummary("The funnel page (HTML); without the token it asks for it");
        app.MapPost("/analytics/login", collector.LoginAsync).WithTags("analytics").WithSummary("Signs a browser in with the admin token (form field token): sets the session cookie");
        return app;
    }

    /// <summary>The collector's store, opened on the first request that needs it.</summary>
    internal sealed class Collector : IAsyncDisposable
    {
        private readonly PublisherServerOptions options;
        /// <summary>
        /// Guards the store field. It is held while an opening is chosen or started, not while one
        /// is awaited.
        /// </summary>
        private readonly Lock gate = new();
        /// <summary>
        /// Holds the task, not the finished store, so that requests arriving during the opening
        /// await the same one. Null until the first request that needs it.
        /// </summary>
        private Task<AnalyticsStore>? store;

        public Collector(PublisherServerOptions options) => this.options = options;

        /// <summary>The open store; a store that failed to open (a database down) is tried again by the next request.</summary>
        public Task<AnalyticsStore> Store
        {
            get
            {
                lock (gate)
                {
                    // A task still running is neither faulted nor cancelled, so it is shared and
                    // not started twice. If Open throws before it returns a task, the field keeps
                    // its old value and the next request tries again.
                    if (store == null || store.IsFaulted || store.IsCanceled) store = Open();
                    return store;
                }
            }
        }

        private Task<AnalyticsStore> Open()
        {
            // This method is not async: a settings file with invalid JSON throws straight out of
            // the Store getter and does not give a faulted task.
            var postgres = CollectorStoreLocation.PostgresConnectionString(options);
            return postgres != null
                ? AnalyticsStore.OpenPostgresAsync(postgres)
                : AnalyticsStore.OpenSqliteAsync(Path.Combine(CollectorStoreLocation.DataDirectory(options), CollectorStoreLocation.SqliteFileName));
        }

        /// <summary>
        /// The checks run from cheap to costly: header, declared length, counted bytes, content. A
        /// refused batch therefore does not open the store.
        /// </summary>
        public async Task<IResult> ReceiveAsync(HttpRequest request, CancellationToken cancel)
        {
            // A prefix match, so "application/json; charset=utf-8" passes too. A missing content
            // type is refused like a wrong one.
            if (request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
                return Refuse(StatusCodes.Status415UnsupportedMediaType, "send the batch as application/json");
            // ContentLength is null for a chunked body, and null compares as false, so such a
            // request goes on to the counted read below.
            if (request.ContentLength > BatchReader.MaxBodyBytes) return TooLarge();
            var body = await ReadLimitedAsync(request.Body, BatchReader.MaxBodyBytes, cancel).ConfigureAwait(false);
            if (body == null) return TooLarge();
            var events = BatchReader.Read(body, out string? error, out bool tooMany);
            // A null list means the batch was refused. The error text is taken as set in that
            // case, and tooMany picks 413 over 400.
            if (events == null)
                return Refuse(tooMany ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest, error!);
            var (stored, duplicates) = await (await Store.ConfigureAwait(false)).AddAsync(events, DateTime.UtcNow, cancel).ConfigureAwait(false);
            return Results.Json(new BatchAnswer(stored, duplicates), ServerJson.Default.BatchAnswer);
        }

        public async Task<IResult> SummaryAsync(HttpContext context, AdminAccess access, CancellationToken cancel)
        {
            // Access and filter are settled before the store is touched, so a refused request
            // neither opens it nor runs a query.
            if (Refusal(context, access) is { } refused) return refused;
            if (!AnalyticsQuery.TryFilter(context.Request.Query, out var filter, out string? problem)) return Refuse(StatusCodes.Status400BadRequest, problem!);
            var s = await Store.ConfigureAwait(false);
            var careers = FunnelReport.Build(await s.FunnelAsync(filter, cancel).ConfigureAwait(false));
            var (events, installs) = await s.TotalsAsync(filter, cancel).ConfigureAwait(false);
            return Results.Json(AnalyticsQuery.Summary(careers, events, installs, s.Kind, filter), ServerJson.Default.SummaryAnswer);
        }

        public async Task<IResult> CsvAsync(HttpContext context, AdminAccess access, CancellationToken cancel)
        {
            if (Refusal(context, access) is { } refused) return refused;
            if (!AnalyticsQuery.TryFilter(context.Request.Query, out var filter, out string? problem)) return Refuse(StatusCodes.Status400BadRequest, problem!);
            var s = await Store.ConfigureAwait(false);
            var careers = FunnelReport.Build(await s.FunnelAsync(filter, cancel).ConfigureAwait(false));
            // Set only once the rows are in hand, so a refusal is not offered to the browser as a
            // file download.
            context.Response.Headers.ContentDisposition = "attachment; filename=\"offroad-cargo-funnel.csv\"";
            return Results.Text(FunnelPage.Csv(careers), "text/csv; charset=utf-8");
        }

        /// <summary>
        /// Answers in a fixed order: 403 when analytics is off, 401 with the sign-in form, a
        /// redirect that drops the token, 400 for a bad filter, then the page.
        /// </summary>
        public async Task<IResult> PageAsync(HttpContext context, AdminAccess access, CancellationToken cancel)
        {
            const string Html = "text/html; charset=utf-8";
            if (!access.Enabled) return Results.Content(FunnelPage.Off(), Html, statusCode: StatusCodes.Status403Forbidden);
            // Parsed before the sign-in check because the form and the redirect both carry the
            // filter along. A bad filter is reported only after access is settled.
            bool valid = AnalyticsQuery.TryFilter(context.Request.Query, out var filter, out string? problem);
            if (!access.PresentsForPages(context))
            {
                // Null when the query has no token at all, which shows the form without a
                // complaint; a wrong token shows it with one.
                string? token = context.Request.Query["token"];
                if (!access.IsToken(token))
                    return Results.Content(FunnelPage.Login(token == null ? null : "That is not the admin token.", valid ? FunnelPage.Query(filter) : ""), Html, statusCode: StatusCodes.Status401Unauthorized);
                // Has to come before the redirect below, whose response carries the cookie that
                // lets the next request in without the token.
                access.SignIn(context);
            }
            // The token never stays in the address bar, the history or a link taken from the page.
            if (context.Request.Query.ContainsKey("token")) return Results.Redirect("/analytics" + (valid ? FunnelPage.Query(filter) : ""), permanent: false, preserveMethod: false);
            if (!valid) return Results.Content(FunnelPage.Login(problem, ""), Html, statusCode: StatusCodes.Status400BadRequest);
            var s = await Store.ConfigureAwait(false);
            var careers = FunnelReport.Build(await s.FunnelAsync(filter, cancel).ConfigureAwait(false));
            var (events, installs) = await s.TotalsAsync(filter, cancel).ConfigureAwait(false);
            var versions = await s.VersionsAsync(cancel).ConfigureAwait(false);
            // Keeps browsers and proxies from storing a page that needed the token.
            context.Response.Headers.CacheControl = "no-store";
            return Results.Content(FunnelPage.Page(careers, events, installs, s.Kind, filter, versions), Html);
        }

        public async Task<IResult> LoginAsync(HttpContext context, AdminAccess access, CancellationToken cancel)
        {
            const string Html = "text/html; charset=utf-8";
            if (!access.Enabled) return Results.Content(FunnelPage.Off(), Html, statusCode: StatusCodes.Status403Forbidden);
            // A form without a declared length is refused as well, so the 4096 byte bound is
            // checked before anything is read.
            if (!context.Request.HasFormContentType || context.Request.ContentLength is null or > 4096)
                return Results.Content(FunnelPage.Login("Sign in with the form.", ""), Html, statusCode: StatusCodes.Status400BadRequest);
            var form = await context.Request.ReadFormAsync(cancel).ConfigureAwait(false);
            // Back to the page with the filter it came from, rebuilt from its checked parts (never a free address).
            string back = AnalyticsQuery.TryFilter(Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(form["query"].ToString()), out var filter, out _) ? FunnelPage.Query(filter) : "";
            if (!access.IsToken(form["token"].ToString()))
                return Results.Content(FunnelPage.Login("That is not the admin token.", back), Html, statusCode: StatusCodes.Status401Unauthorized);
            access.SignIn(context);
            // A temporary redirect that the browser follows with GET, so reloading the page does
            // not post the token again.
            return Results.Redirect("/analytics" + back, permanent: false, preserveMethod: false);
        }

        /// <summary>
        /// Null means the request may go on. Being switched off is tested first, since no token
        /// could help then.
        /// </summary>
        private static IResult? Refusal(HttpContext context, AdminAccess access)
        {
            if (!access.Enabled) return Refuse(StatusCodes.Status403Forbidden, "analytics is off: the server has no Admin:Token");
            if (access.PresentsForPages(context)) return null;
            // HTTP requires a 401 answer to name an authentication scheme.
            context.Response.Headers.WWWAuthenticate = "Bearer";
            return Refuse(StatusCodes.Status401Unauthorized, "send the admin token as 'Authorization: Bearer TOKEN' or sign in on /analytics");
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
                // Tested before the write, so the buffer does not grow past the limit. A body of
                // exactly limit bytes passes; one byte more gives null, which the caller turns
                // into 413.
                if (buffer.Length + read > limit) return null;
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }

        public async ValueTask DisposeAsync()
        {
            Task<AnalyticsStore>? opened;
            // Copied under the lock and awaited outside it, because C# does not allow await inside
            // a lock.
            lock (gate) opened = store;
            if (opened == null) return;
            // Awaiting the task also waits for an opening still under way, so that its store gets
            // closed too. A failed opening is rethrown by the await; the two kinds caught here do
            // not disturb shutdown, others pass through.
            try { await (await opened.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is InvalidOperationException or System.Data.Common.DbException) { }
        }
    }
}
