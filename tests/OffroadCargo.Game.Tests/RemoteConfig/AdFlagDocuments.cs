namespace OffroadCargo.Game.Tests.RemoteConfig;

/// <summary>Ad-flag documents for the tests, written as the server holds them.</summary>
public static class AdFlagDocuments
{
    public const string Own = "com.offroadcargo.game";

    /// <summary>An entry with every switch given; <paramref name="delays"/> is the JSON of the two delay keys (or none).</summary>
    public static string Entry(string bundle, string version = "0.1.0", bool on = true, bool mediated = true,
        string delays = "\"InterstitialAdDelayTime\": \"12\", \"RewardedAdDelayTime\": \"40\"")
    {
        string b = on ? "true" : "false", m = mediated ? "true" : "false";
        string tail = delays.Length > 0 ? ", " + delays : "";
        return $$"""
            {"BundleId": "{{bundle}}", "ShowAdsFlag": {{b}}, "DoShowMediatedBanner": {{m}}, "DoShowMediatedAppOpen": {{m}},
             "DoShowAppOpenAfterAd": {{m}}, "ShowCustomNativeAdsFlag": {{b}}, "ShowBannerAdsFlag": {{b}}, "ShowRewardedAdsFlag": {{b}},
             "BundleVersionCode": "{{version}}"{{tail}}}
            """;
    }

    public static string Document(params string[] entries) => "{\"AdIds\": [" + string.Join(",", entries) + "]}";

    public static Dictionary<string, object> Files(string adsJson) => new() { ["ads.json"] = adsJson };
}
