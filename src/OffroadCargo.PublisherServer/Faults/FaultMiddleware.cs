using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace OffroadCargo.PublisherServer.Faults;

/// <summary>
/// Makes chosen paths slow, failing, oversized or malformed, for tests and demos. It sits in front of
/// every endpoint, so any part of the server gets it by path prefix; the admin endpoint itself is exempt.
/// </summary>
public sealed class FaultMiddleware
{
    private const int ChunkSize = 64 * 1024;
    private static readonly byte[] Filler = CreateFiller();

    private readonly RequestDelegate next;
    private readonly FaultSet faults;
    private readonly ILogger log;

    public FaultMiddleware(RequestDelegate next, FaultSet faults, ILoggerFactory logs)
    {
        this.next = next;
        this.faults = faults;
        log = logs.CreateLogger("Faults");
    }

    public async Task InvokeAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "/";
        var rule = path.StartsWith(FaultAdminEndpoints.Path, StringComparison.OrdinalIgnoreCase) ? null : faults.Take(path);
        if (rule == null)
        {
            await next(context).ConfigureAwait(false);
            return;
        }
        log.LogInformation("fault {Kind} on {Path}", rule.Kind, path);
        var cancel = context.RequestAborted;
        try
        {
            switch (rule.Kind)
            {
                case FaultKind.Slow:
                    await Task.Delay(rule.DelayMs, cancel).ConfigureAwait(false);
                    await next(context).ConfigureAwait(false);
                    break;
                case FaultKind.Status:
                    context.Response.StatusCode = rule.Status;
                    context.Response.ContentType = "text/plain";
                    await context.Response.WriteAsync($"fault: status {rule.Status}", cancel).ConfigureAwait(false);
                    break;
                case FaultKind.Oversized:
                    await WriteOversizedAsync(context.Response, rule, cancel).ConfigureAwait(false);
                    break;
                case FaultKind.Malformed:
                case FaultKind.SlowBody:
                    await RewriteBodyAsync(context, rule, cancel).ConfigureAwait(false);
                    break;
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // The caller gave up (its time-out or size cap); nothing more to send.
        }
    }

    private static async Task WriteOversizedAsync(HttpResponse response, FaultRule rule, CancellationToken cancel)
    {
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/octet-stream";
        if (rule.DeclareLength) response.ContentLength = rule.Bytes;
        for (long left = rule.Bytes; left > 0; left -= ChunkSize)
        {
            int n = (int)Math.Min(ChunkSize, left);
            await response.Body.WriteAsync(Filler.AsMemory(0, n), cancel).ConfigureAwait(false);
        }
    }

    /// <summary>Runs the real endpoint into a buffer, then sends half of it (malformed) or all of it with a stall after the first bytes.</summary>
    private async Task RewriteBodyAsync(HttpContext context, FaultRule rule, CancellationToken cancel)
    {
        var original = context.Response.Body;
        using var buffer = new MemoryStream();
        context.Response.Body = buffer;
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            context.Response.Body = original;
        }
        // A validator would let the caller keep a good cached copy; a fault must reach it.
        context.Response.Headers.ETag = default;
        context.Response.Headers.LastModified = default;
        if (context.Response.StatusCode == StatusCodes.Status304NotModified) context.Response.StatusCode = StatusCodes.Status200OK;
        byte[] body = buffer.ToArray();
        if (rule.Kind == FaultKind.Malformed)
        {
            int half = body.Length / 2;
            context.Response.ContentLength = half;
            await original.WriteAsync(body.AsMemory(0, half), cancel).ConfigureAwait(false);
            return;
        }
        context.Response.ContentLength = body.Length;
        int head = Math.Min(16, body.Length / 4);
        await original.WriteAsync(body.AsMemory(0, head), cancel).ConfigureAwait(false);
        await original.FlushAsync(cancel).ConfigureAwait(false);
        await Task.Delay(rule.DelayMs, cancel).ConfigureAwait(false);
        await original.WriteAsync(body.AsMemory(head), cancel).ConfigureAwait(false);
    }

    private static byte[] CreateFiller()
    {
        var bytes = new byte[ChunkSize];
        Array.Fill(bytes, (byte)'x');
        return bytes;
    }
}
