namespace OffroadCargo.Game.Ads;

/// <summary>
/// What the ad facade needs from the AppLovin mediation adapter. A readiness query that answers no
/// starts a new load. Main thread.
/// </summary>
public interface IApplovinAdsAdapter : IBannerAdapter
{
    bool IsInitialized();
    bool IsInterstitialAdAvailable();
    void ShowInterstitialAd();
    bool IsRewardedAdAvailable();
    void ShowRewardedAd();
    bool IsAppOpenReadyToShow();

    /// <summary>Shows the app-open ad when one is loaded.</summary>
    void ShowAdIfReady();
    void LoadAppOpenAd();

    /// <summary>Starts loading interstitials and rewarded ads.</summary>
    void InitializeAllAds();
}
