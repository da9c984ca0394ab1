using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// Who may use the admin endpoints: a caller that presents the configured token
/// ("Authorization: Bearer TOKEN", compared in constant time). With no token configured there is no admin.
/// </summary>
public sealed class AdminAccess
{
    private readonly byte[]? token;

    public AdminAccess(PublisherServerOptions options) =>
        token = string.IsNullOrEmpty(options.AdminToken) ? null : Encoding.UTF8.GetBytes(options.AdminToken);

    /// <summary>Whether a token is configured at all.</summary>
    public bool Enabled => token != null;

    /// <summary>Whether the request carries the configured token (false when none is configured).</summary>
    public bool Presents(HttpContext context)
    {
        if (token == null) return false;
        string? header = context.Request.Headers.Authorization;
        const string Bearer = "Bearer ";
        if (header == null || !header.StartsWith(Bearer, StringComparison.OrdinalIgnoreCase)) return false;
        var presented = Encoding.UTF8.GetBytes(header[Bearer.Length..].Trim());
        return CryptographicOperations.FixedTimeEquals(presented, token);
    }

    /// <summary>Null when a local caller presents the token; otherwise the answer: 403 for a remote caller or no admin, 401 for a missing or wrong token.</summary>
    public IResult? RefusalForLocalAdmin(HttpContext context)
    {
        if (!FaultAdminEndpoints.IsLocal(context)) return Results.Text("admin is answered on this machine only", statusCode: StatusCodes.Status403Forbidden);
        if (token == null) return Results.Text("admin is off: the server has no Admin:Token", statusCode: StatusCodes.Status403Forbidden);
        if (Presents(context)) return null;
        context.Response.Headers[HeaderNames.WWWAuthenticate] = "Bearer";
        return Results.Text("send the admin token as 'Authorization: Bearer TOKEN'", statusCode: StatusCodes.Status401Unauthorized);
    }
}
