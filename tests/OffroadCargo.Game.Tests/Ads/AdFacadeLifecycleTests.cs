/*
 * Checks what the ad facade does around the showing of ads: the first load call, the return from a
 * pause, the routing and failures of banners, the black canvases, and the AdCaller component that
 * asks for ads from a panel. Each test builds an AdScene whose callback sets the facade's
 * switches, then sets the clock and the readiness of the fake AdMob and AppLovin networks. After
 * acting on the facade or the scene it compares the Calls and Shows the fakes recorded.
 * Data_Container.currentRewardedAdId is static, so the tests that expect it to be kept or replaced
 * assign it first.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Ads;

public class AdFacadeLifecycleTests
{
    [Fact]
    public void Initial_call_waits_for_both_networks_and_the_configuration_then_runs_once()
    {
        using var ads = new AdScene(f =>
        {
            f.showInterstitialAdsFlag = true;
            f.showRewardedAdsFlag = true;
            f.showBannerAdsFlag = true;
            f.doShowMediatedBanner = true;
        });
        ads.Facade.InitialAdsCallForAllNetworks(); // configuration not yet there
        // A call that comes too early must leave the flag down, as a raised flag would turn the
        // later, real call away.
        Assert.False(ads.Facade.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.Empty(ads.Admob.Calls);

        ads.Configuration.dataDownloadedFromServerFlag = true;
        // The configuration is there now, but one network that is not ready is enough to hold back
        // the whole call.
        ads.Applovin.Initialized = false;
        ads.Facade.InitialAdsCallForAllNetworks();
        Assert.False(ads.Facade.isInitialAdsCallForAllNetworksAlreadyCalled);

        ads.Applovin.Initialized = true;
        ads.Facade.InitialAdsCallForAllNetworks();
        Assert.True(ads.Facade.isInitialAdsCallForAllNetworksAlreadyCalled);
        // The lists are compared in order. With the mediated switch on, the banner request is
        // found at AppLovin alone.
        Assert.Equal(new[] { "LoadAppOpenAd", "IsInterstitialAdAvailable", "IsRewardedInterstitialAdAvailable" }, ads.Admob.Calls);
        Assert.Equal(new[] { "RequestBannerAd", "LoadAppOpenAd", "IsRewardedAdAvailable", "InitializeAllAds" }, ads.Applovin.Calls);

        // A repeated call adds nothing: AdMob still has its three calls.
        ads.Facade.InitialAdsCallForAllNetworks();
        Assert.Equal(3, ads.Admob.Calls.Count);

        // Subscribed to the network's app-state notifier: foreground brings an app-open ad, background nothing.
        ads.AdvanceTo(30f);
        ads.Admob.AppOpenReady = true;
        ads.Admob.RaiseAppState(AppState.Background);
        Assert.Empty(ads.Admob.Shows);
        ads.Admob.RaiseAppState(AppState.Foreground);
        // The show is read after a frame has run, not straight after the event.
        ads.Game.Host.StepFrame();
        Assert.Equal(new[] { "ShowAppOpenAd" }, ads.Admob.Shows);
    }

    [Fact]
    public void Initial_call_with_interstitials_off_only_loads_the_banner()
    {
        // Interstitials, rewarded ads and the mediated switch are not set here, so the banner goes
        // to AdMob and AppLovin is not touched.
        using var ads = new AdScene(f => f.showBannerAdsFlag = true);
        ads.Configuration.dataDownloadedFromServerFlag = true;
        ads.Facade.InitialAdsCallForAllNetworks();
        Assert.Equal(new[] { "RequestBannerAd" }, ads.Admob.Calls);
        Assert.Empty(ads.Applovin.Calls);
    }

    /// <summary>
    /// Switches, seconds since the last app-open ad, the mission on screen when the player is back, and
    /// whether the return from a pause shows AppLovin's app-open ad (never over a mission being driven).
    /// </summary>
    [Theory]
    [InlineData(true, true, 60f, "none", true)]
    [InlineData(false, true, 60f, "none", false)]
    [InlineData(true, false, 60f, "none", false)]
    [InlineData(true, true, 2f, "none", false)]
    [InlineData(true, true, 60f, "driven", false)]
    [InlineData(true, true, 60f, "paused", true)]
    public void Return_from_pause(bool afterAd, bool interstitials, float sinceAppOpen, string mission, bool shown)
    {
        using var ads = new AdScene(f =>
        {
            f.doShowAppOpenAfterAd = afterAd;
            f.showInterstitialAdsFlag = interstitials;
        }, more: scene =>
        {
            // The mission is part of the scene from the start; "driven" and "paused" differ only
            // in IsPaused.
            if (mission != "none") scene.CreateObject("Mission").AddComponent(new Networks.DrivenMission { IsPaused = mission == "paused" });
        });
        ads.AdvanceTo(100f);
        // With the clock at 100, a gap of 60 puts the last ad at 40 and a gap of 2 puts it at 98,
        // which is too recent to show another.
        ads.Facade.lastTimeAppOpenAdCalled = ads.Clock - sinceAppOpen;
        // Both networks have an ad ready, so an empty AdMob list below means it was passed over
        // and not that it had nothing to show.
        ads.Applovin.AppOpenReady = true;
        ads.Admob.AppOpenReady = true;

        ads.Game.Host.Loop.SetAppPaused(true);
        Assert.True(ads.Facade.isApplicationPaused);
        ads.Game.Host.Loop.SetAppPaused(false);
        // The return is acted on in a frame, so one has to run before the shows are counted.
        ads.Game.Host.StepFrame();

        Assert.Equal(shown ? 1 : 0, ads.Applovin.Shows.Count);
        Assert.Empty(ads.Admob.Shows); // AdMob is not asked on this path
        // The driven row shows nothing either, yet its flag is cleared; only the three rows
        // without a mission and without an ad keep it.
        Assert.Equal(!shown && mission == "none", ads.Facade.isApplicationPaused); // a return turned down by the switches or the gap stays "paused"
    }

    /// <summary>Banner calls go to AppLovin with the mediated switch, else to AdMob; showing needs the banner switch.</summary>
    [Theory]
    [InlineData(true, false, "admob", "ShowBannerAd,HideBannerAd,DestroyBannerAd")]
    [InlineData(true, true, "applovin", "ShowBannerAd,HideBannerAd,DestroyBannerAd")]
    [InlineData(false, false, "admob", "HideBannerAd,DestroyBannerAd")]
    public void Banner_routing(bool bannersOn, bool mediated, string network, string calls)
    {
        using var ads = new AdScene(f =>
        {
            f.showBannerAdsFlag = bannersOn;
            f.doShowMediatedBanner = mediated;
        });
        // With the banner switch off only this call is dropped. Hiding and destroying still go
        // through, so a banner already up can be taken down.
        ads.Facade.ShowBannerAd();
        ads.Facade.HideBannerAd();
        ads.Facade.DestroyBannerAd();
        // The cast gives both branches one type, which var needs here.
        var target = network == "admob" ? (FakeNetwork)ads.Admob : ads.Applovin;
        var other = network == "admob" ? (FakeNetwork)ads.Applovin : ads.Admob;
        Assert.Equal(calls, string.Join(",", target.Calls));
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void Banner_failure_is_logged_once_per_operation_with_the_gate_shut_and_does_not_reach_the_caller()
    {
        using var ads = new AdScene(f => f.showBannerAdsFlag = true);
        ads.Admob.BannerThrows = true;
        ads.Facade.ShowBannerAd();
        ads.Facade.HideBannerAd();
        // The same operation fails a second time and must add no line: three failing calls, two
        // log lines in the order of their first failure.
        ads.Facade.ShowBannerAd();
        Assert.Equal(
            ["[error] ShowAdsController.ShowBannerAd failed: InvalidOperationException: banner view is gone",
             "[error] ShowAdsController.HideBannerAd failed: InvalidOperationException: banner view is gone"],
            ads.Game.LogLines.Where(l => l.Contains("banner view is gone", StringComparison.Ordinal)));
    }

    [Fact]
    public void Black_canvases_are_made_once_kept_across_scenes_and_remade_after_destroy()
    {
        using var ads = new AdScene();
        var facade = ads.Facade;
        facade.ShowBlackAppOpenCanvas();
        // Kept to tell by identity whether later calls reuse this object or make a new one.
        var screen = facade.canvasBlackAppOpenInstanceObject!;
        Assert.True(screen.ActiveInHierarchy);

        ads.Game.Host.LoadScene("Next");
        // A scene change must not take the canvas along, as the facade goes on using the same one.
        Assert.False(screen.IsGone);
        facade.HideBlackAppOpenCanvas();
        Assert.False(screen.ActiveSelf);
        facade.ShowBlackAppOpenCanvas();
        // Hiding only switches the canvas off, so showing it again brings back the same object.
        Assert.Same(screen, facade.canvasBlackAppOpenInstanceObject);

        facade.HideBlackAppOpenCanvasAfter(2f);
        // The delay is 2 seconds of game time: still up at 1.5 and off by 2.5.
        ads.Game.Host.StepGameSeconds(1.5f);
        Assert.True(screen.ActiveSelf);
        ads.Game.Host.StepGameSeconds(1f);
        Assert.False(screen.ActiveSelf);

        facade.DestroyBlackAppOpenCanvas();
        // The object counts as gone only after a frame, so the check has to wait for one.
        ads.Game.Host.StepFrame();
        Assert.True(screen.IsGone);
        facade.HideBlackAppOpenCanvas(); // nothing live: nothing happens
        facade.ShowBlackAppOpenCanvas();
        // The facade must not hand out the destroyed canvas again.
        Assert.NotSame(screen, facade.canvasBlackAppOpenInstanceObject);

        facade.ShowBlackBarBannerCanvas();
        facade.HideBlackBarBannerCanvas();
        Assert.False(facade.canvasBlackBarInstanceObject!.ActiveSelf);
        facade.DestroyBlackBarBannerCanvas();
        // Destroying clears the field at once, with no frame in between, whereas hiding above left
        // the object in place.
        Assert.Null(facade.canvasBlackBarInstanceObject);
    }

    [Fact]
    public void Black_canvas_is_copied_from_its_template_when_one_is_set()
    {
        using var ads = new AdScene();
        // The template only sets a name, and finding that name on the canvas proves it was built
        // from the template.
        ads.Context.Templates.Register("Ads/BlackBar", root => root.Name = "FromTemplate");
        ads.Facade.canvasBlackBarTemplate = "Ads/BlackBar";
        ads.Facade.ShowBlackBarBannerCanvas();
        Assert.Equal("FromTemplate", ads.Facade.canvasBlackBarInstanceObject!.Name);
    }

    [Fact]
    public void Ad_caller_with_defaults_asks_for_an_interstitial_admob_first_and_leaves_the_routing_id()
    {
        using var ads = new AdScene(f => f.showInterstitialAdsFlag = true);
        ads.AdvanceTo(1f);
        ads.Admob.InterstitialReady = true;
        ads.Applovin.InterstitialReady = true;
        // A value to be recognised afterwards: an interstitial that pays nothing must leave it at
        // 1.
        Data_Container.currentRewardedAdId = 1;

        var panel = ads.Context.Scenes.ActiveScene.CreateObject("Panel");
        // Switched off while the component is added, so that the activation below is what makes
        // the AdCaller ask. Both networks are ready, so the single show at AdMob is a matter of
        // order.
        panel.SetActive(false);
        panel.AddComponent<AdCaller>();
        panel.SetActive(true);

        Assert.Equal(new[] { "ShowInterstitialAd" }, ads.Admob.Shows);
        Assert.Empty(ads.Applovin.Shows);
        Assert.Equal(1, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void Ad_caller_rewarded_on_activate_routes_its_own_id()
    {
        using var ads = new AdScene(f => f.showRewardedAdsFlag = true);
        ads.AdvanceTo(1f);
        ads.Admob.RewardedReady = true;
        var panel = ads.Context.Scenes.ActiveScene.CreateObject("StorePanel");
        panel.AddComponent(new AdCaller { doShowStaticAdOnActivate = false, doShowRewardedAdOnActivate = true, currentRewardedAdId = 0 });
        // Set after the component is added and just before the panel is switched off and on, so
        // the 0 read below comes from that activation.
        Data_Container.currentRewardedAdId = 5;
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(0, Data_Container.currentRewardedAdId);
        Assert.Equal(new[] { "ShowRewardedInterstitialAd" }, ads.Admob.Shows);
        // The reward is read after a frame has run; id 0 pays 1000 coins.
        ads.Game.Host.StepFrame();
        Assert.Equal(1000, ads.Wallet.Coins);
    }

    [Fact]
    public void Ad_caller_interstitial_that_pays_routes_its_id_and_a_9999_pays_nothing()
    {
        // With the ad on activation switched off, the caller asks for nothing by itself and the
        // test makes the call.
        using var ads = new AdScene(f => f.showInterstitialAdsFlag = true, scene =>
            scene.CreateObject("Panel").AddComponent(new AdCaller { doShowStaticAdOnActivate = false }));
        ads.AdvanceTo(1f);
        ads.Game.Find("Panel").GetComponent<AdCaller>()!.ShowStaticAd(true);
        // Passing true puts 9999 into the shared id and marks the call as a rewarded one, though
        // no network has an ad ready.
        Assert.Equal(9999, Data_Container.currentRewardedAdId);
        Assert.True(ads.Facade.isCurrentCallIsRewardedCall);
        // The payout is triggered by hand in place of a watched ad; the id 9999 earns no coins, so
        // the wallet stays at 0.
        ads.Wallet.RewardedAdWatched();
        Assert.Equal(0, ads.Wallet.Coins);
    }
}
