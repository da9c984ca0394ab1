using OffroadCargo.Game.GameState;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Puts the consent controller and the two network adapters on one object of the first scene, kept
/// across scenes, with the ad network settings as their scene data.
/// </summary>
public static class AdNetworkServices
{
    public const string ObjectName = "AdNetworks";

    /// <summary>Makes the object in <paramref name="scene"/>; the settings come from the run's <see cref="AdNetworkSettings"/> service when none are given.</summary>
    public static SceneObject CreateIn(Scene scene, AdNetworkSettings? settings = null)
    {
        var s = settings ?? scene.Context.GetService<AdNetworkSettings>() ?? AdNetworkSettings.Empty;
        GameServices.Of(scene.Context).Get<AdmobNetworkState>().TestDeviceIds = new List<string>(s.TestDeviceIds);
        // An ad's call to action opens the promoted game's page the way the game's own links open.
        if (scene.Context.GetService<IAdLinkOpener>() == null) scene.Context.AddService<IAdLinkOpener>(new AdLinkOpener(scene.Context));
        var root = scene.CreateObject(ObjectName);
        root.AddComponent(new GoogleMobileAdsConsentController { keepAcrossScenes = true, debugGeography = s.ConsentDebugGeography });
        root.AddComponent(new AdmobAdsController
        {
            keepAcrossScenes = true,
            _appId = s.AdmobAppId,
            appOpenAd_id = s.AdmobAppOpenId,
            _bannerID = s.AdmobBannerId,
            _bannerID_2 = s.AdmobBannerId2,
            _interstitialID = s.AdmobInterstitialId,
            _rewarded_interstitialID = s.AdmobRewardedInterstitialId,
        });
        var applovin = new ApplovinAdsController { keepAcrossScenes = true, MaxSdkKey = s.ApplovinSdkKey };
        // Empty settings keep the constructor's placeholders, which no server knows.
        if (s.ApplovinAppOpenId.Length > 0) applovin.AppOpenAdUnitId = s.ApplovinAppOpenId;
        if (s.ApplovinBannerId1.Length > 0) applovin.BannerAdUnitId_1 = s.ApplovinBannerId1;
        if (s.ApplovinBannerId2.Length > 0) applovin.BannerAdUnitId_2 = s.ApplovinBannerId2;
        if (s.ApplovinInterstitialId.Length > 0) applovin.InterstitialAdUnitId = s.ApplovinInterstitialId;
        if (s.ApplovinRewardedId.Length > 0) applovin.RewardedAdUnitId = s.ApplovinRewardedId;
        root.AddComponent(applovin);
        return root;
    }
}
