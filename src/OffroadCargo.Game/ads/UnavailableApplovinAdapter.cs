namespace OffroadCargo.Game.Ads;

/// <summary>Stands in for the AppLovin adapter while none is loaded: the network is never ready and no ad is ever shown.</summary>
public sealed class UnavailableApplovinAdapter : IApplovinAdsAdapter
{
    public static readonly UnavailableApplovinAdapter Shared = new();

    public bool IsInitialized() => false;
    public bool IsInterstitialAdAvailable() => false;
    public void ShowInterstitialAd() { }
    public bool IsRewardedAdAvailable() => false;
    public void ShowRewardedAd() { }
    public bool IsAppOpenReadyToShow() => false;
    public void ShowAdIfReady() { }
    public void LoadAppOpenAd() { }
    public void InitializeAllAds() { }
    public void RequestBannerAd() { }
    public void ShowBannerAd() { }
    public void HideBannerAd() { }
    public void DestroyBannerAd() { }
}
