using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace OffroadCargo.PublisherServer.Promotions;

/// <summary>
/// Sends a document or picture with an ETag and Last-Modified, and answers 304 when the caller
/// already holds the same bytes (If-None-Match first, If-Modified-Since when no tag is sent).
/// </summary>
public static class Validators
{
    public static string TagFor(byte[] bytes) => "\"" + Convert.ToHexString(SHA256.HashData(bytes), 0, 12).ToLowerInvariant() + "\"";

    public static IResult Send(HttpContext context, ContentFolder.Item item, string contentType)
    {
        string tag = item.Tag ?? TagFor(item.Bytes);
        var lastModified = new DateTimeOffset(item.LastModified.UtcDateTime.Ticks / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond, TimeSpan.Zero);
        // Plain header texts: the common answer parses nothing.
        var headers = context.Response.Headers;
        headers.ETag = tag;
        headers.LastModified = lastModified.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        headers.CacheControl = "no-cache";

        bool notModified = false;
        if (context.Request.Headers.IfNoneMatch.Count > 0 || context.Request.Headers.IfModifiedSince.Count > 0)
        {
            var request = context.Request.GetTypedHeaders();
            notModified = request.IfNoneMatch.Count > 0
                ? request.IfNoneMatch.Any(t => t.Tag == "*" || t.Tag.Value == tag)
                : request.IfModifiedSince is { } since && lastModified <= since;
        }
        if (notModified) return Results.StatusCode(StatusCodes.Status304NotModified);
        return Results.Bytes(item.Bytes, contentType);
    }
}
