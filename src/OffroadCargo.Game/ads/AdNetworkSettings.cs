using System.Text.Json;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Platform.Consent;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// The deployment values of the two ad networks and the consent service: app id, SDK key, ad-unit
/// ids, test devices and the consent debug geography, read from "ad-networks.json". They are handed
/// to the adapters as their scene data and never written to the log. A missing or bad file is
/// reported in one line and leaves every id empty, so loads fail and the game goes on.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "ad-networks.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "AdNetworks", FileName);

    public static readonly AdNetworkSettings Empty = new();

    public string AdmobAppId { get; init; } = "";
    public string AdmobAppOpenId { get; init; } = "";
    public string AdmobBannerId { get; init; } = "";
    public string AdmobBannerId2 { get; init; } = "";
    public string AdmobInterstitialId { get; init; } = "";
    public string AdmobRewardedInterstitialId { get; init; } = "";

    public string ApplovinSdkKey { get; init; } = "";
    public string ApplovinAppOpenId { get; init; } = "";
    public string ApplovinBannerId1 { get; init; } = "";
    public string ApplovinBannerId2 { get; init; } = "";
    public string ApplovinInterstitialId { get; init; } = "";
    public string ApplovinRewardedId { get; init; } = "";

    public IReadOnlyList<string> TestDeviceIds { get; init; } = Array.Empty<string>();

    public ConsentDebugGeography ConsentDebugGeography { get; init; } = ConsentDebugGeography.Disabled;

    /// <summary>Reads the file; a problem gives <see cref="Empty"/> and one error line (never a value from the file).</summary>
    public static AdNetworkSettings Load(string path, Log log)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"ad network settings: {path} cannot be read ({e.GetType().Name}); ads will not load");
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            log.Error($"ad network settings: {path} is not valid: {e.Message}; ads will not load");
        }
        return Empty;
    }

    public static AdNetworkSettings Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the settings must be a JSON object");
        var admob = Section(root, "admob");
        var applovin = Section(root, "applovin");
        var devices = new List<string>();
        if (root.TryGetProperty("testDeviceIds", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw new FormatException("'testDeviceIds' must be a list of texts");
            foreach (var id in list.EnumerateArray())
                devices.Add(id.ValueKind == JsonValueKind.String ? id.GetString()! : throw new FormatException("'testDeviceIds' must be a list of texts"));
        }
        var geography = ConsentDebugGeography.Disabled;
        if (root.TryGetProperty("consentDebugGeography", out var g)
            && (g.ValueKind != JsonValueKind.String || !Enum.TryParse(g.GetString(), ignoreCase: false, out geography) || !Enum.IsDefined(geography)))
            throw new FormatException("'consentDebugGeography' must be Disabled, EEA or NotEEA");
        return new AdNetworkSettings
        {
            AdmobAppId = Text(admob, "appId"),
            AdmobAppOpenId = Text(admob, "appOpenId"),
            AdmobBannerId = Text(admob, "bannerId"),
            AdmobBannerId2 = Text(admob, "bannerId2"),
            AdmobInterstitialId = Text(admob, "interstitialId"),
            AdmobRewardedInterstitialId = Text(admob, "rewardedInterstitialId"),
            ApplovinSdkKey = Text(applovin, "sdkKey"),
            ApplovinAppOpenId = Text(applovin, "appOpenId"),
            ApplovinBannerId1 = Text(applovin, "bannerId1"),
            ApplovinBannerId2 = Text(applovin, "bannerId2"),
            ApplovinInterstitialId = Text(applovin, "interstitialId"),
            ApplovinRewardedId = Text(applovin, "rewardedId"),
            TestDeviceIds = devices,
            ConsentDebugGeography = geography,
        };
    }

    /// <summary>Every value that must never appear in a log line or on screen.</summary>
    public IEnumerable<string> SecretValues()
    {
        string[] values =
        [
            AdmobAppId, AdmobAppOpenId, AdmobBannerId, AdmobBannerId2, AdmobInterstitialId, AdmobRewardedInterstitialId,
            ApplovinSdkKey, ApplovinAppOpenId, ApplovinBannerId1, ApplovinBannerId2, ApplovinInterstitialId, ApplovinRewardedId,
        ];
        foreach (var v in values) if (v.Length > 0) yield return v;
        foreach (var d in TestDeviceIds) if (d.Length > 0 && d != ConsentInformation.SimulatorKeyword) yield return d;
    }

    private static JsonElement? Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return null;
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"'{name}' must be an object");
        return section;
    }

    private static string Text(JsonElement? section, string name)
    {
        if (section is not { } s || !s.TryGetProperty(name, out var value)) return "";
        if (value.ValueKind != JsonValueKind.String) throw new FormatException($"'{name}' must be a text");
        return value.GetString() ?? "";
    }
}
