namespace OffroadCargo.Game.RemoteConfig;

/// <summary>One app's entry in the server's ad-flag document; a key the document lacks keeps the value below.</summary>
public sealed class AdsToShowFlagStruct
{
    public string? BundleId { get; set; }
    public bool ShowAdsFlag { get; set; }
    public bool DoShowMediatedBanner { get; set; }
    public bool DoShowMediatedAppOpen { get; set; }
    public bool DoShowAppOpenAfterAd { get; set; }
    public bool ShowCustomNativeAdsFlag { get; set; }
    public bool ShowBannerAdsFlag { get; set; } = true;
    public bool ShowRewardedAdsFlag { get; set; } = true;
    public string? BundleVersionCode { get; set; }

    /// <summary>Seconds as a decimal integer in a string, as the server sends it.</summary>
    public string? InterstitialAdDelayTime { get; set; } = "10";

    public string? RewardedAdDelayTime { get; set; } = "30";
}
