using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Ads;

/// <summary>Put on a panel: when the panel is shown it asks the ad facade for an interstitial and/or a rewarded ad.</summary>
public sealed class AdCaller : Component
{
    public bool doForceToPlayAdmobAd = true;
    public bool doShowStaticAdOnActivate = true;
    public bool doShowRewardedAdOnActivate;

    /// <summary>Routing id written into the wallet before a paying ad; 9999 pays nothing.</summary>
    public int currentRewardedAdId = RewardedAdIds.None;

    /// <summary>Each time the panel becomes active.</summary>
    protected override void OnActivated()
    {
        if (doShowStaticAdOnActivate) ShowStaticAd(false);
        if (doShowRewardedAdOnActivate) ShowRewardedAd();
    }

    /// <summary>Asks for an interstitial; one that pays routes its reward by this caller's id. Bindable to controls.</summary>
    public void ShowStaticAd(bool doConsiderAsRewardedAd)
    {
        if (doConsiderAsRewardedAd) Data_Container.currentRewardedAdId = currentRewardedAdId;
        ShowAdsController.Instance?.ShowInterstitialAd(doForceToPlayAdmobAd, doConsiderAsRewardedAd);
    }

    /// <summary>Asks for a rewarded ad routed by this caller's id. Bindable to controls.</summary>
    public void ShowRewardedAd()
    {
        Data_Container.currentRewardedAdId = currentRewardedAdId;
        ShowAdsController.Instance?.ShowRewardedAd(doForceToPlayAdmobAd);
    }
}
