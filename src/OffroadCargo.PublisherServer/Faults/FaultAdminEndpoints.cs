using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace OffroadCargo.PublisherServer.Faults;

/// <summary>
/// Sets the faults at run time: GET lists them, PUT replaces them with a JSON list, DELETE clears
/// them. Only callers on this machine (loopback) that present the admin token are answered
/// (<see cref="AdminAccess"/>): anyone else gets 403, a wrong or missing token 401.
/// </summary>
public static class FaultAdminEndpoints
{
    public const string Path = "/admin/faults";
    private const long MaxBody = 64 * 1024;

    public static IEndpointRouteBuilder MapFaultAdmin(this IEndpointRouteBuilder app, FaultSet faults)
    {
        var admin = app.ServiceProvider.GetRequiredService<AdminAccess>();
        app.MapGet(Path, (HttpContext context) => admin.RefusalForLocalAdmin(context) ?? List(faults))
            .WithTags("admin").WithSummary("The faults in force (this machine, with the admin token)");

        app.MapPut(Path, async (HttpContext context) =>
        {
            if (admin.RefusalForLocalAdmin(context) is { } refused) return refused;
            if (context.Request.ContentLength > MaxBody) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            using var reader = new StreamReader(context.Request.Body);
            char[] text = new char[MaxBody + 1];
            int read = await reader.ReadBlockAsync(text, context.RequestAborted).ConfigureAwait(false);
            if (read > MaxBody) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            var rules = FaultSet.Parse(new string(text, 0, read), out string? error);
            if (rules == null) return Results.BadRequest(error);
            faults.Replace(rules);
            return List(faults);
        }).WithTags("admin").WithSummary("Replaces the faults with a JSON list (this machine, with the admin token)");

        app.MapDelete(Path, (HttpContext context) =>
        {
            if (admin.RefusalForLocalAdmin(context) is { } refused) return refused;
            faults.Clear();
            return Results.NoContent();
        }).WithTags("admin").WithSummary("Lifts every fault (this machine, with the admin token)");
        return app;
    }

    private static IResult List(FaultSet faults) => Results.Json([.. faults.Rules], ServerJson.Default.FaultRuleArray);

    /// <summary>A request from this machine: the peer's address is a loopback address (IPv4, IPv6 or mapped).</summary>
    public static bool IsLocal(HttpContext context) => IsLoopback(context.Connection.RemoteIpAddress);

    public static bool IsLoopback(IPAddress? address)
    {
        if (address == null) return false;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return IPAddress.IsLoopback(address);
    }
}
