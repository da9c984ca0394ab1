using OffroadCargo.PublisherServer;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>
/// A real publisher server on a free loopback port, serving test creatives (short to watch, no delay)
/// and the rules a test gives, from a content folder of its own.
/// </summary>
public sealed class AdServerForTests : IDisposable
{
    public const string Creative = """
        { "creativeId": "test-creative", "kinds": ["interstitial", "rewarded", "appopen", "banner"],
          "advertiser": "Test Advertiser", "headline": "Test Truck Game", "body": "A body line.", "callToAction": "Play",
          "clickUrl": "{server}/store/apps/details?id=com.offroadcargo.desertrally",
          "icon": "star", "background": "#203040", "accent": "#FFAA00",
          "watchSeconds": 2, "closeAfterSeconds": 1, "revenueMicros": 12000, "currency": "USD", "refreshSeconds": 5 }
        """;

    private readonly TempDirectory content = new();
    private readonly RunningPublisherServer server;
    private readonly bool appOpen;

    /// <param name="rules">Rule members, such as <c>"admob/interstitial": { "fill": false }</c>.</param>
    /// <param name="appOpen">Whether app-open ads fill; off by default, so no app-open ad covers what a test looks at.</param>
    public AdServerForTests(string rules = "", bool appOpen = false)
    {
        this.appOpen = appOpen;
        WriteRules(rules);
        server = PublisherServer.PublisherServer.StartAsync(new PublisherServerOptions
        {
            ContentDirectory = content.Path,
            DataDirectory = Path.Combine(content.Path, "data"),
            LogRequests = false,
        }).GetAwaiter().GetResult();
    }

    public string BaseUrl => server.BaseUrl;

    /// <summary>Replaces the rule members (network, "network/kind" or unit id to rule); the server reads them again at the next load.</summary>
    public void WriteRules(string rules)
    {
        var members = new List<string>();
        if (!appOpen) members.Add("\"admob/appopen\": { \"fill\": false }, \"applovin/appopen\": { \"fill\": false }");
        if (rules.Length > 0) members.Add(rules);
        string all = "{" + string.Join(", ", members) + "}";
        string path = Path.Combine(content.Path, "ad-creatives.json");
        var before = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        File.WriteAllText(path, "{ \"defaults\": { \"fill\": true, \"latencyMs\": 0 }, \"rules\": " + all + ", \"creatives\": [" + Creative + "] }");
        // The server notices a change by the file's time: make sure it moves.
        if (File.GetLastWriteTimeUtc(path) <= before) File.SetLastWriteTimeUtc(path, before.AddSeconds(1));
    }

    public void Dispose()
    {
        server.Dispose();
        content.Dispose();
    }
}
