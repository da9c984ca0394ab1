using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The store panel: a free coin pack paid for by watching a rewarded ad. The wallet pays the coins
/// when the ad network reports the ad watched; the store neither waits for nor checks the outcome.
/// </summary>
public sealed class Store : Component
{
    /// <summary>The live store panel of the run the calling code works for, or null.</summary>
    public static Store? instance => GameServices.Here?.Find<Store>();

    public SceneObject? storePanel;

    protected override void OnCreated() => GameServices.Of(Context).Register(this);

    protected override void OnDestroyed()
    {
        GameServices.Of(Context).Release(this);
    }

    /// <summary>Marks the next rewarded-ad reward as the coin pack and asks the ad facade for an ad.</summary>
    public void RewardCoinPack1()
    {
        Data_Container.currentRewardedAdId = RewardedAdIds.FreeCoins;
        AdToasts.AfterRewardedRequest(ShowAdsController.Instance?.ShowRewardedAd(false) == true);
        MenuSounds.Click();
    }

    public void OpenStore()
    {
        storePanel?.SetActive(true);
        MenuSounds.Click();
    }

    public void CloseStore()
    {
        storePanel?.SetActive(false);
        MenuSounds.Click();
    }
}
