using System.Data.Common;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// The last boundary before the framework: input that could not be read is a 400, a store that does
/// not answer a 503 (the caller tries again later), anything else a 500 with one error line. The
/// status is set here, so the request log above records what was sent.
/// </summary>
public sealed class ErrorAnswers
{
    private readonly RequestDelegate next;
    private readonly ILogger log;

    public ErrorAnswers(RequestDelegate next, ILoggerFactory logs)
    {
        this.next = next;
        log = logs.CreateLogger("Errors");
    }

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The caller went away; there is no one to answer.
        }
        catch (Exception e) when (IsUnreadableInput(e) && !context.Response.HasStarted)
        {
            int status = e is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status400BadRequest;
            await AnswerAsync(context, status, "the request could not be read").ConfigureAwait(false);
        }
        catch (Exception e) when (e is DbException or TimeoutException && !context.Response.HasStarted)
        {
            log.LogWarning("the analytics store did not answer ({Kind}): {Reason}", e.GetType().Name, FirstLine(e.Message));
            await AnswerAsync(context, StatusCodes.Status503ServiceUnavailable, "the store is unavailable; try again later").ConfigureAwait(false);
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            log.LogError(e, "{Method} {Path} failed", context.Request.Method, RequestLogMiddleware.LoggedPath(context.Request.Path.Value));
            await AnswerAsync(context, StatusCodes.Status500InternalServerError, "the server failed").ConfigureAwait(false);
        }
    }

    /// <summary>What a malformed request makes the framework or a reader throw: bad form or body encoding, bad JSON text, a body over the limits.</summary>
    private static bool IsUnreadableInput(Exception e) => e switch
    {
        BadHttpRequestException => true,
        InvalidDataException => true,
        DecoderFallbackException => true,
        JsonException => true,
        _ => false,
    };

    private static async Task AnswerAsync(HttpContext context, int status, string message)
    {
        context.Response.Clear();
        context.Response.StatusCode = status;
        if (status == StatusCodes.Status503ServiceUnavailable) context.Response.Headers.RetryAfter = "10";
        await context.Response.WriteAsJsonAsync(new ErrorAnswer(message), ServerJson.Default.ErrorAnswer, cancellationToken: context.RequestAborted).ConfigureAwait(false);
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
