/*
 * Checks which requests a publisher server accepts and which address its own links carry. Each
 * test starts a server with the options under test, then sends requests whose Host, token or
 * X-Forwarded-For header is chosen by hand, while the connection itself always comes from this
 * machine. Beyond the status codes, the tests look at what a refusal left behind: the fault rules
 * still in force and the number of events stored.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.PublisherServer.Tests.Operations;

/// <summary>Who the server answers: the Host check, the admin token, the collector's rate limit; and links that never come from the Host header.</summary>
public sealed class AccessTests : IDisposable
{
    private const string Token = FaultModeTests.AdminToken;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "oc-access-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A case that stored nothing may have no folder to delete; the exception for that is an
    /// IOException and is swallowed too.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A null argument leaves its part of the request out. Setting a host changes only the Host
    /// header: the connection still goes to the address in baseUrl.
    /// </summary>
    private static async Task<HttpStatusCode> SendAsync(string baseUrl, HttpMethod method, string path, string? host, string? token, string? body = null)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(method, baseUrl + path);
        if (host != null) request.Headers.Host = host;
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>
    /// The expected codes follow an order. A wrong Host gives 400 even with the right token. After
    /// that a server without a token answers 403 whatever was sent, and one with a token answers
    /// 401 unless exactly that token came.
    /// </summary>
    public static TheoryData<string, string?, string, string?, string?, HttpStatusCode> Requests => new()
    {
        // what, the server's token, request, Host (null: as the client addressed it), token sent, expected
        { "a forged Host with the right token", Token, "PUT /admin/faults", "attacker.example", Token, HttpStatusCode.BadRequest },
        { "a forged Host on a document", Token, "GET /promotions/links", "evil.example", null, HttpStatusCode.BadRequest },
        { "a forged Host with the loopback port", Token, "GET /healthz", "evil.example:80", null, HttpStatusCode.BadRequest },
        { "localhost by name", Token, "GET /promotions/links", "localhost", null, HttpStatusCode.OK },
        { "no token sent", Token, "PUT /admin/faults", null, null, HttpStatusCode.Unauthorized },
        { "a wrong token", Token, "PUT /admin/faults", null, "not-the-admin-token-000", HttpStatusCode.Unauthorized },
        { "the token with one more character", Token, "DELETE /admin/faults", null, Token + "x", HttpStatusCode.Unauthorized },
        { "the right token", Token, "PUT /admin/faults", null, Token, HttpStatusCode.OK },
        { "the right token lists", Token, "GET /admin/faults", null, Token, HttpStatusCode.OK },
        { "a server with no token refuses any", null, "PUT /admin/faults", null, Token, HttpStatusCode.Forbidden },
        { "a server with no token refuses none sent", null, "GET /admin/faults", null, null, HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Hosts_and_admin_tokens_are_checked(string what, string? serverToken, string request, string? host, string? token, HttpStatusCode expected)
    {
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false, AdminToken = serverToken, DataDirectory = dataDir });
        // No request goes to /never, so this rule serves as a marker: it is gone only if a PUT or
        // DELETE took effect.
        server.Faults.Replace([new FaultRule { Path = "/never", Kind = FaultKind.Status }]);
        // Splits the case's text at its first space, so "PUT /admin/faults" becomes the method PUT
        // and the path /admin/faults. HttpMethod compares by name, so the comparisons with Put and
        // Get below hold.
        var method = new HttpMethod(request[..request.IndexOf(' ')]);
        string path = request[(request.IndexOf(' ') + 1)..];
        // An accepted PUT of the empty list removes the marker rule, just as an accepted DELETE
        // does.
        var status = await SendAsync(server.BaseUrl, method, path, host, token, method == HttpMethod.Put ? "[]" : null);
        Assert.True(status == expected, $"{what}: {(int)status}");
        // Only the right token, from a right Host, changes the faults.
        Assert.Equal(expected == HttpStatusCode.OK && method != HttpMethod.Get, server.Faults.Rules.Count == 0);
    }

    /// <summary>
    /// In turn: a public address asked for by its own host name, one whose trailing slash must be
    /// dropped, none at all with the client saying localhost, and none with every host allowed. The
    /// last lets a foreign Host through the check, and the links must still ignore it.
    /// </summary>
    [Theory]
    [InlineData("https://cargo.example.test/publisher", null, "cargo.example.test", "https://cargo.example.test/publisher")]
    [InlineData("https://cargo.example.test/publisher/", null, null, "https://cargo.example.test/publisher")]
    [InlineData(null, null, "localhost", null)]
    [InlineData(null, "*", "evil.example", null)]
    public async Task Links_in_documents_and_store_pages_name_the_configured_address_never_the_Host_header(string? publicUrl, string? allowedHosts, string? host, string? expected)
    {
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false, PublicUrl = publicUrl, AllowedHosts = allowedHosts });
        // Null stands for the server's own address, which is known only after the start because
        // the port is chosen then.
        expected ??= server.BaseUrl;
        using var http = new HttpClient();
        async Task<string> Get(string path)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + path);
            if (host != null) request.Headers.Host = host;
            using var response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            return await response.Content.ReadAsStringAsync();
        }
        using var links = JsonDocument.Parse(await Get("/promotions/links"));
        Assert.All(links.RootElement.EnumerateObject(), link => Assert.StartsWith(expected + "/store/apps/details?id=", link.Value.GetString()));
        string page = await Get("/store/apps/details?id=com.offroadcargo.game");
        Assert.Contains($"action=\"{expected}/store/apps/rate\"", page);
        Assert.Contains($"src=\"{expected}/promotions/images/", page);
        // The expected address is taken out first because it can contain the host itself: in the
        // first case cargo.example.test belongs in the links, and only what remains would come
        // from the header.
        if (host != null) Assert.DoesNotContain(host, page.Replace(expected, "", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Batches_past_the_rate_limit_are_answered_429_with_a_retry_after_and_other_paths_stay_open()
    {
        // Three batches are allowed in 60 seconds, a window far longer than five local posts take,
        // so the fourth and fifth meet a used-up quota.
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false, DataDirectory = dataDir, EventsPerWindow = 3, EventsWindowSeconds = 60, AdminToken = Token });
        using var http = new HttpClient();
        var answers = new List<HttpResponseMessage>();
        for (int i = 0; i < 5; i++)
            answers.Add(await http.PostAsync(server.BaseUrl + "/analytics/events",
                new StringContent(Analytics.Events.Batch("i1", [Analytics.Events.Progression("r" + i, "Start", 0, "LevelNo1")]), Encoding.UTF8, "application/json")));
        Assert.Equal([200, 200, 200, 429, 429], answers.Select(a => (int)a.StatusCode));
        // The wait is read as a number of seconds, not as a date; it must be above zero and no
        // longer than the window.
        var retry = answers[3].Headers.RetryAfter?.Delta;
        Assert.True(retry is { } r && r > TimeSpan.Zero && r <= TimeSpan.FromSeconds(60), $"Retry-After {retry}");
        Assert.Contains("send again", await answers[3].Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.BaseUrl + "/promotions/links")).StatusCode);
        // Five batches of one event were sent and three are counted, so a refused batch leaves
        // nothing in the store.
        Assert.Equal(3, (await Analytics.Events.SummaryAsync(http, server.BaseUrl)).GetProperty("events").GetInt64());
        foreach (var a in answers) a.Dispose();
    }

    /// <summary>
    /// With forwarding on, the address in X-Forwarded-For is taken as the caller: each player has
    /// two batches of their own, and the admin call is refused as not local despite the right
    /// token. With it off the header is ignored, so all four batches come from loopback and share
    /// one quota of two, and the admin call passes.
    /// </summary>
    [Theory]
    [InlineData(true, HttpStatusCode.Forbidden, new[] { 200, 200, 200, 200 })]
    [InlineData(false, HttpStatusCode.OK, new[] { 200, 200, 429, 429 })]
    public async Task Behind_a_proxy_the_forwarded_caller_counts_for_the_rate_limit_and_is_not_taken_for_a_local_one(bool forwarded, HttpStatusCode admin, int[] batches)
    {
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions
        {
            LogRequests = false, DataDirectory = dataDir, AdminToken = Token, ForwardedHeaders = forwarded, EventsPerWindow = 2, EventsWindowSeconds = 60,
        });
        using var http = new HttpClient();
        async Task<int> Post(string player, int n)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "/analytics/events")
            {
                Content = new StringContent(Analytics.Events.Batch("i1", [Analytics.Events.Progression("p" + n, "Start", 0, "LevelNo1")]), Encoding.UTF8, "application/json"),
            };
            request.Headers.Add("X-Forwarded-For", player);
            using var response = await http.SendAsync(request);
            return (int)response.StatusCode;
        }
        // Two players behind the proxy, two batches each: each player has a quota of its own only when the proxy is trusted.
        var statuses = new[] { await Post("203.0.113.7", 1), await Post("203.0.113.7", 2), await Post("198.51.100.9", 3), await Post("198.51.100.9", 4) };
        // The posts ran one after another in the order written, so the position of each 429 is
        // fixed.
        Assert.Equal(batches, statuses);

        // Token and body are right in both cases, which leaves the forwarded address as the one
        // thing that can turn this into 403.
        using var put = new HttpRequestMessage(HttpMethod.Put, server.BaseUrl + "/admin/faults") { Content = new StringContent("[]", Encoding.UTF8, "application/json") };
        put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        put.Headers.Add("X-Forwarded-For", "203.0.113.7");
        using var answer = await http.SendAsync(put);
        Assert.Equal(admin, answer.StatusCode);
    }
}
