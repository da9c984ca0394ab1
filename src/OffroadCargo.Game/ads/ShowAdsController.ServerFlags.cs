namespace OffroadCargo.Game.Ads;

/// <summary>The server configuration's way into the facade: all nine switches and delays in one step.</summary>
public sealed partial class ShowAdsController
{
    /// <summary>
    /// Sets the seven switches and two delays together, so a configuration is never half applied.
    /// Called by the server ad-flag configuration once an entry for this app has been checked.
    /// </summary>
    public void ApplyServerAdFlags(bool interstitial, bool mediatedBanner, bool mediatedAppOpen, bool appOpenAfterAd,
        bool customNative, bool banner, bool rewarded, float interstitialDelay, float rewardedDelay)
    {
        showInterstitialAdsFlag = interstitial;
        doShowMediatedBanner = mediatedBanner;
        doShowMediatedAppOpen = mediatedAppOpen;
        doShowAppOpenAfterAd = appOpenAfterAd;
        showCustomNativeAdsFlag = customNative;
        showBannerAdsFlag = banner;
        showRewardedAdsFlag = rewarded;
        interstitialAdDelayTime = interstitialDelay;
        rewardedAdDelayTime = rewardedDelay;
    }
}
