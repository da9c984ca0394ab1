using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// Who may use the admin endpoints: a caller that presents the configured token
/// ("Authorization: Bearer TOKEN", compared in constant time). With no token configured there is no admin.
/// A browser reading the analytics pages signs in once and then carries a session cookie: a keyed hash
/// of the token (never the token itself), HttpOnly and SameSite=Strict, valid until the token changes.
/// </summary>
public sealed class AdminAccess
{
    public const string SessionCookie = "oc_analytics";

    private readonly byte[]? token;
    private readonly byte[]? session;

    public AdminAccess(PublisherServerOptions options)
    {
        token = string.IsNullOrEmpty(options.AdminToken) ? null : Encoding.UTF8.GetBytes(options.AdminToken);
        if (token != null) session = Encoding.ASCII.GetBytes(Convert.ToHexString(HMACSHA256.HashData(token, "offroad-cargo analytics session"u8)).ToLowerInvariant());
    }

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

    /// <summary>Whether <paramref name="presented"/> is the configured token (false when none is configured).</summary>
    public bool IsToken(string? presented) =>
        token != null && presented != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(presented.Trim()), token);

    /// <summary>For the analytics pages: the token as a bearer header, or the session cookie a sign-in set.</summary>
    public bool PresentsForPages(HttpContext context)
    {
        if (Presents(context)) return true;
        if (session == null || !context.Request.Cookies.TryGetValue(SessionCookie, out var cookie) || cookie == null) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(cookie), session);
    }

    /// <summary>Sets the session cookie on <paramref name="response"/> (the caller has shown the token).</summary>
    public void SignIn(HttpContext context)
    {
        if (session == null) return;
        context.Response.Cookies.Append(SessionCookie, Encoding.ASCII.GetString(session), new CookieOptions
        {
            HttpOnly = true,
            SameSite = Microsoft.AspNetCore.Http.SameSiteMode.Strict,
            Secure = context.Request.IsHttps,
            Path = "/analytics",
            MaxAge = TimeSpan.FromHours(12),
        });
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
