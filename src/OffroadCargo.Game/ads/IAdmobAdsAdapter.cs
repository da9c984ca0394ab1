namespace OffroadCargo.Game.Ads;

/// <summary>
/// What the ad facade needs from the AdMob network's adapter. A readiness query that answers no
/// starts a new load. Main thread.
/// </summary>
public interface IAdmobAdsAdapter : IBannerAdapter
{
    /// <summary>True once the network's SDK is ready.</summary>
    bool IsAdmobInitialized { get; }

    bool IsInterstitialAdAvailable();
    void ShowInterstitialAd();
    bool IsRewardedInterstitialAdAvailable();
    void ShowRewardedInterstitialAd();
    bool IsAppOpenReadyToShow();
    void ShowAppOpenAd();
    void LoadAppOpenAd();

    /// <summary>The network's app-state notifier: foreground and background changes, on the main thread.</summary>
    event Action<AppState>? AppStateChanged;
}
