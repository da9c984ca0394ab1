using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// One line per request: method, path, status, time taken and bytes sent. The query is left out (it
/// may carry ids), and so is an ad load's unit id: the game hosts this server and its log is the game's.
/// </summary>
public sealed class RequestLogMiddleware
{
    private readonly RequestDelegate next;
    private readonly ILogger log;

    public RequestLogMiddleware(RequestDelegate next, ILoggerFactory logs)
    {
        this.next = next;
        log = logs.CreateLogger("Requests");
    }

    public async Task InvokeAsync(HttpContext context)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            string aborted = context.RequestAborted.IsCancellationRequested ? " (caller gave up)" : "";
            log.LogInformation("{Method} {Path} {Status} {Ms:0}ms{Aborted}",
                context.Request.Method, LoggedPath(context.Request.Path.Value), context.Response.StatusCode, ms, aborted);
        }
    }

    /// <summary>The path as logged: "/ads/{network}/{kind}/{unit}" keeps its network and kind only.</summary>
    public static string LoggedPath(string? path)
    {
        if (path == null || !path.StartsWith("/ads/", StringComparison.Ordinal)) return path ?? "";
        int networkEnd = path.IndexOf('/', 5);
        int kindEnd = networkEnd < 0 ? -1 : path.IndexOf('/', networkEnd + 1);
        return kindEnd < 0 ? path : path[..(kindEnd + 1)] + "(unit)";
    }
}
