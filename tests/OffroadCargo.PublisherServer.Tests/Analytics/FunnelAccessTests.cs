/*
 * Checks who may read the analytics page, summary and CSV, and what a sign-in leaves behind. Each
 * test starts a real server on a temporary folder with request logging into a captured log, then
 * calls it through a client that neither follows redirects nor keeps cookies. That lets the tests
 * see the redirect and its cookie themselves and send credentials only where they mean to. The
 * captured log is searched for the token after requests that carried it in a header or in the
 * address.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using OffroadCargo.PublisherServer.Tests.Operations;

namespace OffroadCargo.PublisherServer.Tests.Analytics;

/// <summary>The analytics page, summary and CSV behind the admin token: bearer, sign-in form, "?token=" once, and nothing without it.</summary>
public sealed class FunnelAccessTests : IDisposable
{
    private const string Token = FaultModeTests.AdminToken;
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case its own
    /// folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oc-funnel-access-" + Guid.NewGuid().ToString("N"));
    private readonly LogLines log = new();

    public void Dispose()
    {
        // The servers are disposed at the end of the test method, before this runs. A folder that
        // was not created raises DirectoryNotFoundException, which is an IOException and so is
        // ignored as well.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private Task<RunningPublisherServer> StartAsync(string? token) =>
        PublisherServer.StartAsync(new PublisherServerOptions { DataDirectory = dir, AdminToken = token, LogRequests = true, LogTo = log });

    /// <summary>
    /// Following the redirect would hide the 302 with its Location and Set-Cookie, and a cookie
    /// container could carry a session into a later request unnoticed.
    /// </summary>
    private static HttpClient Client() => new(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false });

    /// <summary>
    /// Path, bearer token, session cookie value and expected status. A right token in the address
    /// gives a redirect, not the page, because the server first swaps it for a cookie.
    /// </summary>
    public static TheoryData<string, string?, string?, HttpStatusCode> Callers => new()
    {
        { "/analytics/summary", null, null, HttpStatusCode.Unauthorized },
        { "/analytics/summary", "wrong-token", null, HttpStatusCode.Unauthorized },
        { "/analytics/summary", Token, null, HttpStatusCode.OK },
        { "/analytics/summary", null, "0123abcd", HttpStatusCode.Unauthorized },
        { "/analytics/export.csv", null, null, HttpStatusCode.Unauthorized },
        { "/analytics/export.csv", Token, null, HttpStatusCode.OK },
        { "/analytics", null, null, HttpStatusCode.Unauthorized },
        { "/analytics", "wrong-token", null, HttpStatusCode.Unauthorized },
        { "/analytics", Token, null, HttpStatusCode.OK },
        { "/analytics?token=wrong-token", null, null, HttpStatusCode.Unauthorized },
        { "/analytics?token=" + Token, null, null, HttpStatusCode.Redirect },
    };

    [Theory]
    [MemberData(nameof(Callers))]
    public async Task Only_a_caller_with_the_admin_token_or_its_session_reads_the_funnel(string path, string? bearer, string? cookie, HttpStatusCode expected)
    {
        await using var server = await StartAsync(Token);
        using var http = Client();
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + path);
        if (bearer != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        if (cookie != null) request.Headers.Add("Cookie", AdminAccess.SessionCookie + "=" + cookie);
        using var answer = await http.SendAsync(request);
        Assert.Equal(expected, answer.StatusCode);
        string body = await answer.Content.ReadAsStringAsync();
        // && binds before ||, so the sign-in form is expected in two cases: a refused /analytics
        // address with a query, or plain /analytics without a bearer. A wrong bearer on the plain
        // page is checked for its status only.
        if (expected == HttpStatusCode.Unauthorized && path.StartsWith("/analytics?", StringComparison.Ordinal) || path == "/analytics" && bearer == null)
            Assert.Contains("action=\"/analytics/login\"", body);
        if (expected == HttpStatusCode.Unauthorized) Assert.DoesNotContain("CARGO", body);
        // This matters most for the row with the right token in its address, since request logging
        // is on.
        Assert.Empty(log.With(Token));
    }

    [Fact]
    public async Task Signing_in_sets_an_http_only_strict_cookie_without_the_token_that_opens_all_three()
    {
        await using var server = await StartAsync(Token);
        using var http = Client();
        using var wrong = await http.PostAsync(server.BaseUrl + "/analytics/login", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = "nope", ["query"] = "" }));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        Assert.False(wrong.Headers.Contains("Set-Cookie"));

        // The form hands back the page's query so that the filters survive signing in. Only
        // version is expected in the redirect: next is dropped, and the target stays a path on
        // this server.
        using var right = await http.PostAsync(server.BaseUrl + "/analytics/login", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["token"] = Token,
            ["query"] = "?version=1.0.0&next=http://evil.example/",
        }));
        Assert.Equal(HttpStatusCode.Redirect, right.StatusCode);
        Assert.Equal("/analytics?version=1.0.0", right.Headers.Location?.OriginalString);
        string setCookie = Assert.Single(right.Headers.GetValues("Set-Cookie"));
        Assert.Contains("httponly", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("path=/analytics", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Token, setCookie);
        // Keeps the name=value pair before the first semicolon, which is what a browser sends
        // back; path, httponly and samesite are instructions to the browser.
        string cookie = setCookie.Split(';')[0];

        foreach (var path in new[] { "/analytics", "/analytics/summary", "/analytics/export.csv" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + path);
            request.Headers.Add("Cookie", cookie);
            using var answer = await http.SendAsync(request);
            Assert.True(answer.StatusCode == HttpStatusCode.OK, $"{path}: {answer.StatusCode}");
        }

        // The cookie of another token opens nothing here.
        await using var other = await PublisherServer.StartAsync(new PublisherServerOptions { DataDirectory = Path.Combine(dir, "other"), AdminToken = "another-token-42", LogRequests = false });
        // This second server differs in its admin token and keeps its data below dir, so the
        // clean-up removes that too. A session must be bound to the token it was issued under.
        using var foreign = new HttpRequestMessage(HttpMethod.Get, other.BaseUrl + "/analytics/summary");
        foreign.Headers.Add("Cookie", cookie);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(foreign)).StatusCode);
    }

    [Fact]
    public async Task The_token_in_the_address_signs_in_and_is_dropped_from_the_address_and_the_log()
    {
        await using var server = await StartAsync(Token);
        using var http = Client();
        using var answer = await http.GetAsync(server.BaseUrl + "/analytics?from=2026-12-01&token=" + Token);
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        // Only the token leaves the address; the from filter beside it is kept.
        Assert.Equal("/analytics?from=2026-12-01", answer.Headers.Location?.OriginalString);
        Assert.True(answer.Headers.Contains("Set-Cookie"));
        // Shows that the request was logged at all; without this, an empty log would let the next
        // check pass.
        Assert.NotEmpty(log.With("/analytics"));
        Assert.Empty(log.With(Token));
    }

    [Fact]
    public async Task Without_an_admin_token_configured_the_funnel_is_off()
    {
        await using var server = await StartAsync(null);
        using var http = Client();
        // With no token configured no sign-in can succeed, so the answer is 403 and not the 401
        // that invites a caller to try again. The login form below is refused alike.
        foreach (var path in new[] { "/analytics", "/analytics/summary", "/analytics/export.csv", "/analytics?token=" })
            Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync(server.BaseUrl + path)).StatusCode);
        using var login = await http.PostAsync(server.BaseUrl + "/analytics/login", new StringContent("token=", Encoding.ASCII, "application/x-www-form-urlencoded"));
        Assert.Equal(HttpStatusCode.Forbidden, login.StatusCode);
    }
}
