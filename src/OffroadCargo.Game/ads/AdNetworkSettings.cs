using System.Text.Json;
using System.Text.Json.Serialization;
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

    /// <summary>
    /// Built from the program's own directory, so the result doesn't depend on the working
    /// directory the game was started from.
    /// </summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "AdNetworks", FileName);

    /// <summary>
    /// One shared instance, returned by Load after a failure and used by AdNetworkServices.CreateIn
    /// when there is no settings service.
    /// </summary>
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
            // Reading and parsing share one try, so the caller gets either a fully parsed object
            // or Empty. Exceptions other than the four kinds caught below still reach the caller.
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"ad network settings: {path} cannot be read ({e.GetType().Name}); ads will not load");
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // The FormatException messages written in Parse name the offending key, not its value,
            // which keeps ids out of this line; keep to that when adding checks.
            log.Error($"ad network settings: {path} is not valid: {e.Message}; ads will not load");
        }
        return Empty;
    }

    public static AdNetworkSettings Parse(string json)
    {
        StoredAdNetworks stored;
        try
        {
            stored = JsonSerializer.Deserialize(json, AdNetworksJson.Default.StoredAdNetworks) ?? throw new FormatException("the settings must be a JSON object");
        }
        catch (JsonException e) when (e.GetType() == typeof(JsonException) && e.Path != null && ProblemAt(e.Path) is { } problem)
        {
            // A value of the wrong type (the reader's own exception type is a subclass, kept for text that is not JSON at all).
            throw new FormatException(problem);
        }
        var admob = stored.Admob ?? throw new FormatException("'admob' must be an object");
        var applovin = stored.Applovin ?? throw new FormatException("'applovin' must be an object");
        var devices = stored.TestDeviceIds ?? throw new FormatException("'testDeviceIds' must be a list of texts");
        if (devices.Any(d => d == null)) throw new FormatException("'testDeviceIds' must be a list of texts");
        var geography = ConsentDebugGeography.Disabled;
        if (!ReferenceEquals(stored.ConsentDebugGeography, StoredAdNetworks.Absent)
            && (stored.ConsentDebugGeography == null || !Enum.TryParse(stored.ConsentDebugGeography, ignoreCase: false, out geography) || !Enum.IsDefined(geography)))
            throw new FormatException("'consentDebugGeography' must be Disabled, EEA or NotEEA");
        return new AdNetworkSettings
        {
            AdmobAppId = Text(admob.AppId, "appId"),
            AdmobAppOpenId = Text(admob.AppOpenId, "appOpenId"),
            AdmobBannerId = Text(admob.BannerId, "bannerId"),
            AdmobBannerId2 = Text(admob.BannerId2, "bannerId2"),
            AdmobInterstitialId = Text(admob.InterstitialId, "interstitialId"),
            AdmobRewardedInterstitialId = Text(admob.RewardedInterstitialId, "rewardedInterstitialId"),
            ApplovinSdkKey = Text(applovin.SdkKey, "sdkKey"),
            ApplovinAppOpenId = Text(applovin.AppOpenId, "appOpenId"),
            ApplovinBannerId1 = Text(applovin.BannerId1, "bannerId1"),
            ApplovinBannerId2 = Text(applovin.BannerId2, "bannerId2"),
            ApplovinInterstitialId = Text(applovin.InterstitialId, "interstitialId"),
            ApplovinRewardedId = Text(applovin.RewardedId, "rewardedId"),
            TestDeviceIds = devices!,
            ConsentDebugGeography = geography,
        };
    }

    /// <summary>
    /// The reader's complaint turned into one line about the field: where a value had the wrong
    /// type the path names it ("$.admob.appId"); null for a document that is not JSON at all. The
    /// reader's own message is never used, so no value of the file reaches the log.
    /// </summary>
    private static string? ProblemAt(string path)
    {
        if (path == "$") return "the settings must be a JSON object";
        if (path.StartsWith("$.testDeviceIds", StringComparison.Ordinal)) return "'testDeviceIds' must be a list of texts";
        if (path.StartsWith("$.consentDebugGeography", StringComparison.Ordinal)) return "'consentDebugGeography' must be Disabled, EEA or NotEEA";
        var parts = path[2..].Split('.');
        return parts.Length == 1 ? $"'{parts[0]}' must be an object" : $"'{parts[^1]}' must be a text";
    }

    private static string Text(string? value, string name) => value ?? throw new FormatException($"'{name}' must be a text");

    /// <summary>Every value that must never appear in a log line or on screen.</summary>
    public IEnumerable<string> SecretValues()
    {
        // A new id or key property has to be added to this list by hand, or it will be missing
        // from what callers are told to keep out of logs.
        string[] values =
        [
            AdmobAppId, AdmobAppOpenId, AdmobBannerId, AdmobBannerId2, AdmobInterstitialId, AdmobRewardedInterstitialId,
            ApplovinSdkKey, ApplovinAppOpenId, ApplovinBannerId1, ApplovinBannerId2, ApplovinInterstitialId, ApplovinRewardedId,
        ];
        foreach (var v in values) if (v.Length > 0) yield return v;
        // The simulator keyword is a constant of the consent code and identifies no device, so it
        // isn't held back.
        foreach (var d in TestDeviceIds) if (d.Length > 0 && d != ConsentInformation.SimulatorKeyword) yield return d;
    }
}

/// <summary>
/// ad-networks.json as written. A field the file leaves out keeps its default (an empty text, an
/// empty section or list); one it sets to null stays null, and is refused by the reader.
/// </summary>
internal sealed class StoredAdNetworks
{
    /// <summary>The default of a text the file leaves out, told apart from a null it writes.</summary>
    internal static readonly string Absent = new('-', 1);

    [JsonPropertyName("admob")] public StoredAdmob? Admob { get; set; } = new();
    [JsonPropertyName("applovin")] public StoredApplovin? Applovin { get; set; } = new();
    [JsonPropertyName("testDeviceIds")] public List<string?>? TestDeviceIds { get; set; } = new();
    [JsonPropertyName("consentDebugGeography")] public string? ConsentDebugGeography { get; set; } = Absent;
}

internal sealed class StoredAdmob
{
    [JsonPropertyName("appId")] public string? AppId { get; set; } = "";
    [JsonPropertyName("appOpenId")] public string? AppOpenId { get; set; } = "";
    [JsonPropertyName("bannerId")] public string? BannerId { get; set; } = "";
    [JsonPropertyName("bannerId2")] public string? BannerId2 { get; set; } = "";
    [JsonPropertyName("interstitialId")] public string? InterstitialId { get; set; } = "";
    [JsonPropertyName("rewardedInterstitialId")] public string? RewardedInterstitialId { get; set; } = "";
}

internal sealed class StoredApplovin
{
    [JsonPropertyName("sdkKey")] public string? SdkKey { get; set; } = "";
    [JsonPropertyName("appOpenId")] public string? AppOpenId { get; set; } = "";
    [JsonPropertyName("bannerId1")] public string? BannerId1 { get; set; } = "";
    [JsonPropertyName("bannerId2")] public string? BannerId2 { get; set; } = "";
    [JsonPropertyName("interstitialId")] public string? InterstitialId { get; set; } = "";
    [JsonPropertyName("rewardedId")] public string? RewardedId { get; set; } = "";
}

/// <summary>ad-networks.json, read by generated code.</summary>
[JsonSerializable(typeof(StoredAdNetworks))]
internal sealed partial class AdNetworksJson : JsonSerializerContext;
