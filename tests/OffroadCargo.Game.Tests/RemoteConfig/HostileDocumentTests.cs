/*
 * Runs one theory over a table of bad answers, where each row gives a target, a served file, an
 * optional server fault and the text expected in the log. The target picks the component put in
 * the scene and the fields checked at the end. The test snapshots the ad facade, steps until the
 * text is logged, leaves time for repeats, then requires exactly one matching line and an
 * unchanged facade.
 */
using OffroadCargo.Game.RemoteConfig;
using OffroadCargo.PublisherServer.Faults;
using static OffroadCargo.Game.Tests.RemoteConfig.AdFlagDocuments;

namespace OffroadCargo.Game.Tests.RemoteConfig;

/// <summary>
/// Bad documents and answers from the server: each is one warning or error line in the log of a
/// game whose logging gate is shut, as a player's is, however often a retry meets it; nothing is
/// half applied, and the game goes on running frames.
/// </summary>
[Collection(WallClockCollection.Name)]
public class HostileDocumentTests
{
    /// <summary>
    /// AdFlags rows build only the ad-flag downloader, Links and Pictures rows share the
    /// catalogues, and Popup rows get the pop-ups without catalogues, so that a refused link can be
    /// logged by the pop-up alone.
    /// </summary>
    public enum Target { AdFlags, Links, Pictures, Popup }

    /// <summary>
    /// A body is text or a byte array, matching the two forms PublisherWorld writes to disk. The
    /// last column is more than a log fragment: for Links rows the test also reads its beginning to
    /// decide which second link to expect.
    /// </summary>
    public static TheoryData<string, Target, string, object?, FaultRule?, string> Cases()
    {
        // Rows derive their bad document from this good one by replacing text, so each search
        // string must match what Entry writes exactly. A replacement that finds nothing would
        // serve a valid document, and the row would wait for its log line until it times out.
        string good = Document(Entry(Own));
        // The second link stays good, which lets the refused-link rows show that one bad link does
        // not cost the other.
        string links = """{"Gameurl1": "https://store.example/1", "Gameurl2": "https://store.example/2"}""";
        // The brackets balance, so the text is well-formed JSON; counting the outer object it is
        // 41 levels deep.
        string deep = "{\"AdIds\": " + new string('[', 40) + new string(']', 40) + "}";
        // The 3000 ms delay must stay above the 1 second request time-out set in the test, or the
        // slow rows would be answered in time.
        static FaultRule Fault(string path, FaultKind kind) => new() { Path = path, Kind = kind, DelayMs = 3000 };
        // The delay rows probe the edges of the range: 86401 is one past the limit of 86400 (24 x
        // 60 x 60), and "1e3" is refused for its form although its value is whole. The unquoted 12
        // fails earlier, as a wrong shape, because delays are expected as JSON strings.
        return new()
        {
            { "truncated document", Target.AdFlags, "ads.json", good[..(good.Length / 2)], null, "is not a document of this shape" },
            { "a switch that is text", Target.AdFlags, "ads.json", good.Replace("\"ShowAdsFlag\": true", "\"ShowAdsFlag\": \"yes\""), null, "is not a document of this shape" },
            { "entries that are an object", Target.AdFlags, "ads.json", "{\"AdIds\": {\"BundleId\": \"com.offroadcargo.game\"}}", null, "is not a document of this shape" },
            { "a bare array", Target.AdFlags, "ads.json", "[" + Entry(Own) + "]", null, "is not a document of this shape" },
            { "an empty body", Target.AdFlags, "ads.json", "", null, "is not a document of this shape" },
            { "null", Target.AdFlags, "ads.json", "null", null, "is null" },
            { "nesting 40 deep", Target.AdFlags, "ads.json", deep, null, "is not a document of this shape" },
            { "a delay as a number", Target.AdFlags, "ads.json", good.Replace("\"12\"", "12"), null, "is not a document of this shape" },
            { "a delay in exponent form", Target.AdFlags, "ads.json", good.Replace("\"12\"", "\"1e3\""), null, "a delay is not a whole number" },
            { "a negative delay", Target.AdFlags, "ads.json", good.Replace("\"12\"", "\"-2147483648\""), null, "a delay is not a whole number of seconds from 0 to 86400" },
            { "a delay longer than a day", Target.AdFlags, "ads.json", good.Replace("\"12\"", "\"86401\""), null, "a delay is not a whole number of seconds from 0 to 86400" },
            { "HTTP 500", Target.AdFlags, "ads.json", good, new FaultRule { Path = "/config/ads", Kind = FaultKind.Status }, "HTTP/1.1 500" },
            { "a 50 MB body", Target.AdFlags, "ads.json", good, new FaultRule { Path = "/config/ads", Kind = FaultKind.Oversized }, "larger than" },
            { "a 50 MB body announced", Target.AdFlags, "ads.json", good, new FaultRule { Path = "/config/ads", Kind = FaultKind.Oversized, DeclareLength = true }, "larger than" },
            { "a body slower than the time-out", Target.AdFlags, "ads.json", good, Fault("/config/ads", FaultKind.SlowBody), "timed out" },
            { "an answer slower than the time-out", Target.AdFlags, "ads.json", good, Fault("/config/ads", FaultKind.Slow), "timed out" },
            { "half a document", Target.AdFlags, "ads.json", good, new FaultRule { Path = "/config/ads", Kind = FaultKind.Malformed }, "is not a document of this shape" },
            { "a javascript: link", Target.Links, "links.json", links.Replace("https://store.example/1", "javascript:alert(1)"), null, "refused the downloaded link" },
            { "a file: link", Target.Links, "links.json", links.Replace("https://store.example/1", "file:///etc/passwd"), null, "refused the downloaded link" },
            { "a link that is a number", Target.Links, "links.json", "{\"Gameurl1\": 5, \"Gameurl2\": \"https://store.example/2\"}", null, "is not a document of this shape" },
            { "a picture that is not an image", Target.Pictures, "images/game3.png", "<html>not a picture</html>"u8.ToArray(), null, "not a picture" },
            { "a 30,000 x 30,000 PNG header", Target.Pictures, "images/game3.png", TestPictures.HugeHeader(30_000), null, "30000 x 30000" },
            { "half a PNG", Target.Pictures, "images/game3.png", TestPictures.Png(64, 64), new FaultRule { Path = "/promotions/images/game3.png", Kind = FaultKind.Malformed }, "does not decode" },
            { "a 50 MB picture", Target.Pictures, "images/game3.png", TestPictures.Png(8, 8), new FaultRule { Path = "/promotions/images/game3.png", Kind = FaultKind.Oversized, Bytes = 50L * 1024 * 1024 }, "larger than" },
            { "a javascript: store link in the pop-up", Target.Popup, "popup.json", """{"FirstGameBundleID": "x.y", "Gameurl1": "javascript:void(0)"}""", null, "refused the downloaded link" },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_answer_is_logged_changes_nothing_and_the_game_runs_on(string name, Target target, string file, object? body, FaultRule? fault, string logged)
    {
        // The name only labels the row in test results; the discard marks it as used.
        _ = name;
        var files = new Dictionary<string, object>();
        if (body != null) files[file] = body;
        // The time-out is shortened in beforeScene, which PublisherWorld runs before it loads the
        // scene, so even the first requests of the components get 1 second.
        using var world = new PublisherWorld(files, (scene, w) =>
        {
            if (target == Target.AdFlags) scene.CreateObject("Config").AddComponent<ShowAdsFlag_ServerDownload>();
            else PromotionScene.Registry(scene, w, catalogues: target != Target.Popup, popups: target == Target.Popup);
        }, faults: fault == null ? null : [fault], beforeScene: c => OffroadCargo.Platform.Web.WebRequests.For(c).Timeout = TimeSpan.FromSeconds(1), debugLines: false);
        // Taken before the first step, while no answer can yet have reached the facade.
        string facadeBefore = ServerAdFlagTests.Fields(world.Facade);

        world.StepUntil(() => world.Logged(logged), realSeconds: 20);
        // Both lists fetch the links; the ad flags are fetched again after 5 and 10 s: the same cause adds no line.
        world.StepRealSeconds(0.5);
        // A count of 3 means the first fetch and two retries, so a line logged once per attempt
        // would show up as a duplicate.
        if (target == Target.AdFlags) world.StepUntil(() => ShowAdsFlag_ServerDownload.Instance!.FetchCount >= 3, realSeconds: 20);
        // The 1.5 seconds outlast the 1 second time-out, so the third fetch can also end and log
        // before the lines are counted. The other targets pass 0, which steps no frame.
        world.StepRealSeconds(target == Target.AdFlags ? 1.5 : 0);
        world.Host.StepFrames(5);
        // Assert.Single fails on a second matching line as well as on none, and hands back the one
        // it found.
        var line = Assert.Single(world.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Matches(@"^\[(warning|error)\] (ad flags|promotion links|promotion pop-up|picture promotion3)(: | for )", line);
        Assert.DoesNotContain("?time=", line, StringComparison.Ordinal); // a changing query would make every retry a new cause

        Assert.Equal(facadeBefore, ServerAdFlagTests.Fields(world.Facade));
        switch (target)
        {
            case Target.AdFlags:
                Assert.False(ShowAdsFlag_ServerDownload.Instance!.dataDownloadedFromServerFlag);
                break;
            case Target.Links:
                var c = CustomCrossPromotionalReferenceContainer.Instance!.jsonParsersArray[0]!;
                Assert.Equal("http://offline/1", c.Game1UrlWithoutInternet);
                Assert.Equal(logged.StartsWith("refused", StringComparison.Ordinal) ? "https://store.example/2" : "http://offline/2", c.Game2UrlWithoutInternet);
                break;
            case Target.Pictures:
                var catalogue = CustomCrossPromotionalReferenceContainer.Instance!.jsonParsersArray[0]!;
                // The log line can come before the remaining pictures, so the end of the whole
                // download is awaited. Index 2 is the broken game3.png; index 3 shows that the
                // pictures after it still load.
                world.StepUntil(() => catalogue.PictureDownloadFinished, realSeconds: 20);
                Assert.Null(catalogue.GameImageArray[2]!.Sprite);
                Assert.NotNull(catalogue.GameImageArray[3]!.Sprite);
                break;
            case Target.Popup:
                var popup = CustomCrossPromotionalReferenceContainer.Instance!.chartboostManagersArray[0]!;
                // The promoted bundle x.y is not this app, so the pop-up takes Gameurl1, the
                // refused link, and is left with no address and a dead button.
                Assert.Equal("", popup.GameURL);
                Assert.False(popup.playStoreButton!.Interactable);
                break;
        }
    }
}
