using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace OffroadCargo.PublisherServer.Faults;

/// <summary>
/// Sets the faults at run time: GET lists them, PUT replaces them with a JSON list, DELETE clears
/// them. Only callers on this machine (loopback) are answered; anyone else gets 403.
/// </summary>
public static class FaultAdminEndpoints
{
    public const string Path = "/admin/faults";
    private const long MaxBody = 64 * 1024;

    public static IEndpointRouteBuilder MapFaultAdmin(this IEndpointRouteBuilder app, FaultSet faults)
    {
        app.MapGet(Path, (HttpContext context) =>
            IsLocal(context) ? Results.Json(faults.Rules, FaultSet.Json) : Results.StatusCode(StatusCodes.Status403Forbidden));

        app.MapPut(Path, async (HttpContext context) =>
        {
            if (!IsLocal(context)) return Results.StatusCode(StatusCodes.Status403Forbidden);
            if (context.Request.ContentLength > MaxBody) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            using var reader = new StreamReader(context.Request.Body);
            char[] text = new char[MaxBody + 1];
            int read = await reader.ReadBlockAsync(text, context.RequestAborted).ConfigureAwait(false);
            if (read > MaxBody) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            var rules = FaultSet.Parse(new string(text, 0, read), out string? error);
            if (rules == null) return Results.BadRequest(error);
            faults.Replace(rules);
            return Results.Json(faults.Rules, FaultSet.Json);
        });

        app.MapDelete(Path, (HttpContext context) =>
        {
            if (!IsLocal(context)) return Results.StatusCode(StatusCodes.Status403Forbidden);
            faults.Clear();
            return Results.NoContent();
        });
        return app;
    }

    /// <summary>A request from this machine: the peer's address is a loopback address (IPv4, IPv6 or mapped).</summary>
    public static bool IsLocal(HttpContext context) => IsLoopback(context.Connection.RemoteIpAddress);

    public static bool IsLoopback(IPAddress? address)
    {
        if (address == null) return false;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return IPAddress.IsLoopback(address);
    }
}
