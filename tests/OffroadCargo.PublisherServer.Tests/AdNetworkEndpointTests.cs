/*
 * Tests the ads endpoint of a PublisherServer started in-process, mostly with a content folder
 * written by the test. Start writes ad-creatives.json and launches the server; Write can replace
 * that document while the server runs, and the next load is expected to follow it. Requests then
 * go over HTTP to /ads/network/kind/unit, and status, headline or click address are compared. Two
 * tests leave the content folder unset to check the creatives the server brings along.
 * DisposeAsync stops the server before its folder is deleted.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;

namespace OffroadCargo.PublisherServer.Tests;

/// <summary>The ad creatives endpoint: fill, no fill, delays and failures as the content document's rules say.</summary>
public sealed class AdNetworkEndpointTests : IAsyncDisposable
{
    /// <summary>
    /// Creative a serves interstitial and banner, b just interstitial, and neither serves rewarded.
    /// Several expected results below follow from this.
    /// </summary>
    private const string Creatives = """
        [ { "creativeId": "a", "kinds": ["interstitial", "banner"], "headline": "First" },
          { "creativeId": "b", "kinds": ["interstitial"], "headline": "Second" } ]
        """;

    private readonly string content = Path.Combine(Path.GetTempPath(), "ad-endpoint-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null in tests that do not call Start, which is why DisposeAsync checks it.
    /// </summary>
    private RunningPublisherServer? server;
    private readonly HttpClient http = new();

    /// <summary>
    /// The document is written before the server starts, so the first load already finds its rules.
    /// The data folder lies inside the content folder and is removed with it.
    /// </summary>
    private async Task<string> Start(string rules)
    {
        Directory.CreateDirectory(content);
        Write(rules);
        server = await PublisherServer.StartAsync(new PublisherServerOptions { ContentDirectory = content, LogRequests = false, DataDirectory = Path.Combine(content, "data") });
        return server.BaseUrl;
    }

    /// <summary>
    /// Replaces the whole document, with fill on by default so that a test states just the rules
    /// that differ.
    /// </summary>
    private void Write(string rules, string creatives = Creatives)
    {
        string path = Path.Combine(content, "ad-creatives.json");
        var before = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        File.WriteAllText(path, "{ \"defaults\": { \"fill\": true }, \"rules\": " + rules + ", \"creatives\": " + creatives + " }");
        // Two writes can fall within one tick of the file system's clock, and a reader that goes
        // by the write time would then miss the second. The stamp is pushed one second past the
        // previous one in that case. On the first write before is MinValue, so nothing is
        // adjusted.
        if (File.GetLastWriteTimeUtc(path) <= before) File.SetLastWriteTimeUtc(path, before.AddSeconds(1));
    }

    /// <summary>
    /// With no rules admob is filled by default, while applovin rewarded gets 204 because no
    /// creative has that kind. A rule may name a network, a network/kind pair or a unit, and unit-9
    /// is filled although its network is switched off. An unknown network or kind is 404, not an
    /// empty fill.
    /// </summary>
    [Theory]
    [InlineData("{}", "admob", "interstitial", "unit-1", 200)]
    [InlineData("{}", "applovin", "rewarded", "unit-1", 204)]
    [InlineData("{ \"applovin\": { \"fill\": false } }", "applovin", "banner", "unit-1", 204)]
    [InlineData("{ \"admob/banner\": { \"failStatus\": 503 } }", "admob", "banner", "unit-1", 503)]
    [InlineData("{ \"admob\": { \"fill\": false }, \"unit-9\": { \"fill\": true } }", "admob", "banner", "unit-9", 200)]
    [InlineData("{ \"admob\": { \"fill\": false }, \"ca-app-pub-1/22\": { \"fill\": true } }", "admob", "banner", "ca-app-pub-1/22", 200)]
    [InlineData("{}", "othernet", "banner", "unit-1", 404)]
    [InlineData("{}", "admob", "popup", "unit-1", 404)]
    public async Task Each_load_is_answered_by_the_narrowest_rule(string rules, string network, string kind, string unit, int status)
    {
        string url = await Start(rules);
        // Escaping turns ca-app-pub-1/22 into ca-app-pub-1%2F22, which keeps the unit in one path
        // segment; the server has to decode it to match the rule's key.
        using var response = await http.GetAsync($"{url}/ads/{network}/{kind}/{Uri.EscapeDataString(unit)}");
        Assert.Equal(status, (int)response.StatusCode);
        if (status == 200)
        {
            using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            // First is expected for an interstitial too, where both creatives fit, because the
            // first load takes the first in document order.
            Assert.Equal("First", doc.RootElement.GetProperty("headline").GetString());
        }
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("?npa=1", false)]
    [InlineData("?npa=0", true)]
    public async Task A_creative_leads_to_a_page_of_this_server_and_says_whether_it_was_chosen_with_the_players_data(string query, bool personalized)
    {
        await Start("{}");
        // Replaces the creatives after the start. {server} is literal text here, and the server
        // must put its own base address in its place.
        Write("{}", """[ { "creativeId": "a", "kinds": ["banner"], "headline": "H", "clickUrl": "{server}/store/apps/details?id=com.a.b" } ]""");
        using var doc = JsonDocument.Parse(await http.GetStringAsync($"{server!.BaseUrl}/ads/admob/banner/u{query}"));
        Assert.Equal(server.BaseUrl + "/store/apps/details?id=com.a.b", doc.RootElement.GetProperty("clickUrl").GetString());
        // npa=1 turns personalized off; leaving it out has the same effect as npa=0.
        Assert.Equal(personalized, doc.RootElement.GetProperty("personalized").GetBoolean());
    }

    [Fact]
    public async Task Every_bundled_creative_leads_to_the_store_page_of_a_game_the_server_has()
    {
        await using var bundled = await PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false, DataDirectory = Path.Combine(content, "data") });
        var seen = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            using var doc = JsonDocument.Parse(await http.GetStringAsync($"{bundled.BaseUrl}/ads/admob/interstitial/any-unit"));
            string click = doc.RootElement.GetProperty("clickUrl").GetString()!;
            Assert.StartsWith(bundled.BaseUrl + "/store/apps/details?id=", click);
            // Creatives repeat over the six loads, so a page already checked is not fetched again.
            if (!seen.Add(click)) continue;
            using var page = await http.GetAsync(click);
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            Assert.Contains(doc.RootElement.GetProperty("headline").GetString()!, await page.Content.ReadAsStringAsync());
        }
        // Six loads must lead to exactly three different pages, so adding or removing a bundled
        // creative can require a new count here.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public async Task The_first_failures_then_fills_in_turn_and_a_delay_is_kept()
    {
        // The rule is keyed by the unit u. The first two loads fail with 500, and loads three and
        // four are filled with a and then b.
        string url = await Start("{ \"u\": { \"failStatus\": 500, \"failFirst\": 2, \"latencyMs\": 150 } }");
        var codes = new List<int>();
        var clock = Stopwatch.StartNew();
        var headlines = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            using var response = await http.GetAsync(url + "/ads/admob/interstitial/u");
            codes.Add((int)response.StatusCode);
            if (response.StatusCode == HttpStatusCode.OK)
                headlines.Add(JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("headline").GetString()!);
        }
        Assert.Equal(new[] { 500, 500, 200, 200 }, codes);
        Assert.Equal(new[] { "First", "Second" }, headlines);
        // 4 * 150 = 600 ms holds when the failed loads are delayed as well, not just the two that
        // are filled.
        Assert.True(clock.ElapsedMilliseconds >= 4 * 150);
    }

    [Fact]
    public async Task A_broken_document_keeps_the_last_good_one_and_a_mended_one_is_read_again()
    {
        string url = await Start("{}");
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(url + "/ads/admob/banner/u")).StatusCode);
        // A text where a boolean belongs makes the document unusable. The load must still be
        // answered from the earlier rules, so 200 is expected, not an error.
        Write("{ \"admob\": { \"fill\": \"sometimes\" } }");
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(url + "/ads/admob/banner/u")).StatusCode);
        Write("{ \"admob\": { \"fill\": false } }");
        // 204 can come just from the new document, as the earlier rules would fill this load; it
        // shows that reading resumed after the bad one.
        Assert.Equal(HttpStatusCode.NoContent, (await http.GetAsync(url + "/ads/admob/banner/u")).StatusCode);
    }

    /// <summary>
    /// The unit is replaced where the path has all its parts, and its escaped slash does not split
    /// it. A shorter ads path or another route is logged unchanged.
    /// </summary>
    [Theory]
    [InlineData("/ads/admob/interstitial/ca-app-pub-1%2F22", "/ads/admob/interstitial/(unit)")]
    [InlineData("/ads/applovin/rewarded/43b0", "/ads/applovin/rewarded/(unit)")]
    [InlineData("/ads/admob", "/ads/admob")]
    [InlineData("/config/ads", "/config/ads")]
    public void The_request_log_never_names_an_ad_unit(string path, string logged) =>
        Assert.Equal(logged, RequestLogMiddleware.LoggedPath(path));

    [Fact]
    public async Task An_overlong_unit_id_is_refused()
    {
        string url = await Start("{}");
        // The default rule would fill this load, so the 400 comes from the 201 characters of the
        // unit.
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync(url + "/ads/admob/banner/" + new string('x', 201))).StatusCode);
    }

    [Fact]
    public async Task The_bundled_creatives_serve_every_kind_on_both_networks()
    {
        await using var bundled = await PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false });
        // Two networks times four kinds make eight loads; a 204 would mean that no bundled
        // creative covers that kind.
        foreach (var network in new[] { "admob", "applovin" })
            foreach (var kind in new[] { "interstitial", "rewarded", "appopen", "banner" })
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"{bundled.BaseUrl}/ads/{network}/{kind}/any-unit")).StatusCode);
    }

    public async ValueTask DisposeAsync()
    {
        if (server != null) await server.DisposeAsync();
        http.Dispose();
        // DirectoryNotFoundException is an IOException, so a test that made no folder ends quietly
        // here.
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }
}
