/*
 * Exercises the promotion side of the server: the JSON documents, the pictures drawn for them and
 * the store pages their links lead to. Most tests start a server through Start, with either the
 * bundled content or a folder of their own, and look at it purely over HTTP. The last two call the
 * page builder and the PNG encoder directly, because they need inputs chosen by the test. Since
 * documents carry links to the server itself, expected texts are built from the address the
 * running server reports.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using OffroadCargo.PublisherServer.Pictures;
using OffroadCargo.PublisherServer.Promotions;
using StbImageSharp;

namespace OffroadCargo.PublisherServer.Tests;

public class PromotionEndpointTests
{
    /// <summary>
    /// Null selects the bundled content. The caller owns the returned server and has to dispose of
    /// it.
    /// </summary>
    private static Task<RunningPublisherServer> Start(string? content = null) =>
        PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false, ContentDirectory = content });

    [Theory]
    [InlineData("/config/ads?time=1798070400", "AdIds")]
    [InlineData("/promotions/links", "Gameurl4")]
    [InlineData("/promotions/names", "GameDesc4")]
    [InlineData("/promotions/popup", "FirstGameBundleID")]
    public async Task The_bundled_documents_are_served_as_json_with_links_to_this_server(string path, string key)
    {
        await using var server = await Start();
        using var http = new HttpClient();
        var response = await http.GetAsync(server.BaseUrl + path);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        string body = await response.Content.ReadAsStringAsync();
        using var doc = JsonDocument.Parse(body);
        Assert.Contains(key, body);
        // Links are stored with a placeholder for the server's address; one left in the body would
        // reach the game as a broken link.
        Assert.DoesNotContain(ContentFolder.ServerPlaceholder, body);
        // Conditional because a document may hold no link at all. One that does must point at this
        // server's own store page.
        if (body.Contains("http")) Assert.Contains(server.BaseUrl + "/store/apps/details?id=", body);
    }

    [Fact]
    public async Task The_bundled_ad_document_switches_everything_on_for_the_game_at_its_version_with_one_interstitial_per_90_seconds()
    {
        await using var server = await Start();
        using var http = new HttpClient();
        using var doc = JsonDocument.Parse(await http.GetStringAsync(server.BaseUrl + "/config/ads?time=1"));
        var entries = doc.RootElement.GetProperty("AdIds").EnumerateArray().ToList();
        Assert.True(entries.Count >= 3);
        // Assert.Single fails on a second match as well as on none, so the game cannot have two
        // competing entries.
        var own = Assert.Single(entries, e => e.GetProperty("BundleId").GetString() == "com.offroadcargo.game");
        // GetBoolean throws on a string such as "true", so the JSON type is checked along with the
        // value. The key is passed as the message to name the switch that is off.
        foreach (var key in new[] { "ShowAdsFlag", "DoShowMediatedBanner", "DoShowMediatedAppOpen", "DoShowAppOpenAfterAd", "ShowCustomNativeAdsFlag", "ShowBannerAdsFlag", "ShowRewardedAdsFlag" })
            Assert.True(own.GetProperty(key).GetBoolean(), key);
        Assert.NotEqual("1.0.0", own.GetProperty("BundleVersionCode").GetString());
        // The game's own default is 10 s; the publisher paces its interstitials further apart.
        Assert.Equal("90", own.GetProperty("InterstitialAdDelayTime").GetString());
        // Both delays are JSON strings holding digits, not numbers; GetString would throw on a
        // number.
        Assert.Equal("30", own.GetProperty("RewardedAdDelayTime").GetString());
    }

    [Theory]
    [InlineData("/promotions/links")]
    [InlineData("/promotions/images/game2.png")]
    public async Task A_caller_holding_the_same_copy_gets_not_modified_by_tag_or_by_date(string path)
    {
        await using var server = await Start();
        using var http = new HttpClient();
        // An unconditional request first, to collect the two validators that the conditional ones
        // send back. HttpClient files ETag under the response headers and Last-Modified under the
        // content headers.
        var first = await http.GetAsync(server.BaseUrl + path);
        var tag = first.Headers.ETag;
        var modified = first.Content.Headers.LastModified;
        Assert.NotNull(tag);
        Assert.NotNull(modified);

        // Each attempt needs a new message, since HttpClient refuses to send the same one twice.
        var byTag = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + path);
        byTag.Headers.IfNoneMatch.Add(tag!);
        Assert.Equal(HttpStatusCode.NotModified, (await http.SendAsync(byTag)).StatusCode);

        // The tag is stale but the date still matches. HTTP gives If-None-Match precedence over
        // If-Modified-Since, so the full answer is due; a server that looked at the date would
        // wrongly say 304.
        var otherTag = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + path);
        otherTag.Headers.IfNoneMatch.Add(new EntityTagHeaderValue("\"stale\""));
        otherTag.Headers.IfModifiedSince = modified;
        Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(otherTag)).StatusCode);

        // With no tag sent, the date decides. It equals the server's own Last-Modified, and equal
        // counts as not modified.
        var byDate = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + path);
        byDate.Headers.IfModifiedSince = modified;
        Assert.Equal(HttpStatusCode.NotModified, (await http.SendAsync(byDate)).StatusCode);
    }

    [Theory]
    [InlineData("game1.png", 256, 256)]
    [InlineData("game5.png", 256, 256)]
    [InlineData("com.offroadcargo.game.png", 256, 256)]
    [InlineData("popup1.png", 640, 360)]
    [InlineData("popup2.png", 640, 360)]
    public async Task Every_promotion_picture_is_a_png_drawn_by_the_server(string file, int width, int height)
    {
        await using var server = await Start();
        using var http = new HttpClient();
        var response = await http.GetAsync(server.BaseUrl + "/promotions/images/" + file);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        // Asking for four components fixes the layout at four bytes a pixel whatever the PNG
        // itself stores, which the sampling below depends on.
        var image = ImageResult.FromMemory(await response.Content.ReadAsByteArrayAsync(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        // Not a flat fill: the picture has a landscape and a vehicle in it.
        var colours = new HashSet<int>();
        // Samples every 97th pixel: 676 samples of a 256 by 256 picture, 2376 of a 640 by 360 one.
        // As 97 does not divide either width, the samples wander across the columns. Red, green
        // and blue are packed into one int and alpha is left out.
        for (int i = 0; i < image.Data.Length; i += 4 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 50, $"{colours.Count} colours");
    }

    /// <summary>
    /// The slashes of the climbing paths are written as %2F because Uri would resolve a plain ../
    /// on the client, and the server would never see it.
    /// </summary>
    [Theory]
    [InlineData("/promotions/images/game9.png")]
    [InlineData("/promotions/images/..%2Fads.json")]
    [InlineData("/promotions/images/%2E%2E%2Fcontent%2Fads.json")]
    [InlineData("/promotions/images/game1.txt")]
    [InlineData("/store/apps/details?id=com.nobody.else")]
    [InlineData("/store/apps/details?id=..%2F..%2Fetc")]
    [InlineData("/store/apps/details")]
    public async Task Names_that_are_not_a_picture_or_game_of_the_catalogue_find_nothing(string path)
    {
        await using var server = await Start();
        using var http = new HttpClient();
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.BaseUrl + path)).StatusCode);
    }

    [Fact]
    public async Task A_content_folder_serves_its_own_documents_and_pictures_and_404s_what_it_lacks()
    {
        string dir = Directory.CreateTempSubdirectory("promo-content").FullName;
        try
        {
            // Only links.json is written, which leaves the names document missing for the 404
            // below.
            File.WriteAllText(Path.Combine(dir, "links.json"), """{"Gameurl1":"{server}/x"}""");
            Directory.CreateDirectory(Path.Combine(dir, "images"));
            // Three bytes that are no PNG: getting them back unchanged shows that the file is
            // served as it stands, neither decoded nor redrawn.
            File.WriteAllBytes(Path.Combine(dir, "images", "game3.png"), [1, 2, 3]);
            await using var server = await Start(dir);
            using var http = new HttpClient();
            // With two dollar signs, doubled braces interpolate and single ones stay literal, so
            // the JSON's own braces need no escaping.
            Assert.Equal($$"""{"Gameurl1":"{{server.BaseUrl}}/x"}""", await http.GetStringAsync(server.BaseUrl + "/promotions/links"));
            Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(server.BaseUrl + "/promotions/images/game3.png"));
            // A missing picture is treated differently from a missing document: game2.png is not
            // in the folder and is still answered, while the names document is not found.
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.BaseUrl + "/promotions/images/game2.png")).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.BaseUrl + "/promotions/names")).StatusCode);
        }
        finally
        {
            // The server was declared inside the try, so it is already disposed when the folder is
            // deleted.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task Every_store_link_of_the_documents_leads_to_a_page_with_the_games_picture_name_and_description()
    {
        await using var server = await Start();
        using var http = new HttpClient();
        var links = new List<string>();
        foreach (var path in new[] { "/promotions/links", "/promotions/popup" })
        {
            using var doc = JsonDocument.Parse(await http.GetStringAsync(server.BaseUrl + path));
            // The documents mix links with other texts, so the prefix decides what is followed.
            // GetString also makes the test fail on a value that is neither a string nor null.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.GetString()!.StartsWith("http", StringComparison.Ordinal)) links.Add(p.Value.GetString()!);
        }
        // Guards the loop below, which would pass without checking anything if no link had been
        // collected. The number is the total over both documents.
        Assert.Equal(6, links.Count);
        foreach (var link in links)
        {
            // GetStringAsync throws on an error status, so a link that leads to a 404 fails here.
            string page = await http.GetStringAsync(link);
            Assert.Contains("<h1>", page);
            Assert.Contains("-banner.png", page);
            // The rating form belongs to the game's own page, checked after the loop; the linked
            // games must not show one.
            Assert.DoesNotContain("<form", page);
        }
        string own = await http.GetStringAsync(server.BaseUrl + "/store/apps/details?id=com.offroadcargo.game");
        Assert.Contains("<form method=\"post\"", own);
        Assert.Contains("Offroad Cargo", await http.GetStringAsync(server.BaseUrl + "/store/apps/developer?id=Offroad+Cargo+Studio"));
    }

    /// <summary>
    /// The rows separate two refusals: stars out of range or not a number give 400, while an id
    /// that cannot be rated gives 404 even with valid stars. %3Cscript%3E decodes to a tag and must
    /// simply be an unknown id.
    /// </summary>
    [Theory]
    [InlineData("id=com.offroadcargo.game&stars=4", HttpStatusCode.OK)]
    [InlineData("id=com.offroadcargo.game&stars=0", HttpStatusCode.BadRequest)]
    [InlineData("id=com.offroadcargo.game&stars=five", HttpStatusCode.BadRequest)]
    [InlineData("id=com.offroadcargo.desertrally&stars=5", HttpStatusCode.NotFound)]
    [InlineData("id=%3Cscript%3E&stars=5", HttpStatusCode.NotFound)]
    public async Task Only_the_games_own_page_takes_ratings_of_one_to_five_stars(string form, HttpStatusCode expected)
    {
        await using var server = await Start();
        using var http = new HttpClient();
        var body = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        var response = await http.PostAsync(server.BaseUrl + "/store/apps/rate", body);
        Assert.Equal(expected, response.StatusCode);
        string page = await http.GetStringAsync(server.BaseUrl + "/store/apps/details?id=com.offroadcargo.game");
        // Reads the result back instead of relying on the status: the count appears exactly when
        // the rating was accepted. "(1 rating)" only fits a first rating, so each row needs a
        // server that starts without any.
        Assert.Equal(expected == HttpStatusCode.OK, page.Contains("(1 rating)"));
    }

    [Fact]
    public void Catalogue_texts_are_encoded_on_the_store_pages()
    {
        // Markup in the name, and quotes with an ampersand in the description, cover the
        // characters that could break out of an element or an attribute.
        var game = new PromotedGame { Id = "com.a.b", Name = "<script>alert(1)</script>", Description = "\"quoted\" & more" };
        var catalogue = new PublisherCatalogue { Publisher = "P<b>", Games = [game] };
        string page = StorePages.Details(game, catalogue, "http://h", "com.a.b", (0, 0));
        Assert.DoesNotContain("<script>", page);
        Assert.Contains("&lt;script&gt;", page);
        Assert.Contains("&quot;quoted&quot; &amp; more", page);
        Assert.DoesNotContain("P<b>", StorePages.Developer(catalogue, "http://h"));
    }

    [Fact]
    public void The_png_encoding_writes_pictures_a_standard_decoder_reads_back_pixel_for_pixel()
    {
        var rgba = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 23 * 11 = 253 without wrapping, so all differ and a swapped
        // channel, pixel or row would show. Alpha varies too, which would expose colours altered
        // by transparency.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);
        var image = ImageResult.FromMemory(PictureCanvas.EncodePng(3, 2, rgba), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(rgba, image.Data);
    }
}
