namespace OffroadCargo.Game.Ads;

/// <summary>Stands in for the AdMob adapter while none is loaded: the network is never ready and no ad is ever shown.</summary>
public sealed class UnavailableAdmobAdapter : IAdmobAdsAdapter
{
    public static readonly UnavailableAdmobAdapter Shared = new();

    public bool IsAdmobInitialized => false;
    public bool IsInterstitialAdAvailable() => false;
    public void ShowInterstitialAd() { }
    public bool IsRewardedInterstitialAdAvailable() => false;
    public void ShowRewardedInterstitialAd() { }
    public bool IsAppOpenReadyToShow() => false;
    public void ShowAppOpenAd() { }
    public void LoadAppOpenAd() { }
    public void RequestBannerAd() { }
    public void ShowBannerAd() { }
    public void HideBannerAd() { }
    public void DestroyBannerAd() { }

    public event Action<AppState>? AppStateChanged
    {
        add { }
        remove { }
    }
}
