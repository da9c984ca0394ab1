/*
 * Pins down when the ad facade grants a request, which network serves it and when a reward is
 * paid. Tests set the game clock and the fakes' readiness, make a request, then read the recorded
 * show calls. A fake that shows an ad clears its ready flag and reports to the facade, which
 * stores the time that later requests are measured against. A second ad from the same network
 * therefore needs both the flag set again and enough time passed. Interstitials must be clear of
 * both the last interstitial and the last app-open ad, while an app-open ad is refused for pacing
 * when both are recent.
 */
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Ads;

public class AdFacadeTests
{
    /// <summary>
    /// Turns on the three kinds of ad and leaves the mediated switches alone. App_open_order sets
    /// its own mediated switch after calling this.
    /// </summary>
    private static void AllOn(ShowAdsController f)
    {
        f.showInterstitialAdsFlag = true;
        f.showRewardedAdsFlag = true;
        f.showBannerAdsFlag = true;
    }

    [Fact]
    public void Interstitials_are_paced_by_the_interstitial_delay()
    {
        using var ads = new AdScene(AllOn);
        ads.Applovin.InterstitialReady = true;
        // The last interstitial time starts at -30, so at 1 s the gap is already 31 s and the
        // first request passes the 10 s delay.
        ads.AdvanceTo(1f);
        ads.Facade.ShowInterstitialAd();
        Assert.Single(ads.Applovin.Shows);

        ads.Applovin.InterstitialReady = true;
        // The gap is about 5 s, so the request is refused although the network is ready. A refusal
        // does not use up the ready ad, which is why the flag is not set again before the third
        // request.
        ads.AdvanceTo(6f);
        ads.Facade.ShowInterstitialAd();
        Assert.Single(ads.Applovin.Shows);

        // About 11 s after the first ad, which is past the delay.
        ads.AdvanceTo(12.1f);
        ads.Facade.ShowInterstitialAd();
        Assert.Equal(2, ads.Applovin.Shows.Count);
    }

    /// <summary>Seconds since the last interstitial and since the last app-open ad (delay 10), and whether an interstitial shows.</summary>
    [Theory]
    [InlineData(true, 100f, 100f, true)]
    [InlineData(false, 100f, 100f, false)]
    [InlineData(true, 5f, 100f, false)]
    [InlineData(true, 10.5f, 100f, true)]
    [InlineData(true, 100f, 3f, false)]
    [InlineData(true, 100f, 9.9f, false)]
    [InlineData(true, 100f, 10.5f, true)]
    public void Interstitial_gates(bool switchOn, float sinceInterstitial, float sinceAppOpen, bool shown)
    {
        using var ads = new AdScene(f => f.showInterstitialAdsFlag = switchOn);
        // Far enough along that backdating by 100 s still gives a time after the game began.
        ads.AdvanceTo(120f);
        // Both times are written directly so that a row can fail one gate while the other is wide
        // open. With 5 and 100, the last interstitial is 5 s old and blocks. With 100 and 9.9, the
        // app-open ad alone blocks, just short of its 10 s.
        ads.Facade.lastTimeInterstitialAdCalled = ads.Clock - sinceInterstitial;
        ads.Facade.lastTimeAppOpenAdCalled = ads.Clock - sinceAppOpen;
        ads.Applovin.InterstitialReady = true;
        ads.Facade.ShowInterstitialAd();
        Assert.Equal(shown ? 1 : 0, ads.Applovin.Shows.Count);
    }

    [Fact]
    public void App_open_ad_at_100_s_blocks_interstitials_until_110_s()
    {
        using var ads = new AdScene(AllOn);
        ads.AdvanceTo(100f);
        ads.Admob.AppOpenReady = true;
        // The fake reports the app-open ad as begun, and that moves the time which interstitials
        // also wait on.
        ads.Facade.ShowAppOpenAd();
        Assert.Equal(new[] { "ShowAppOpenAd" }, ads.Admob.Shows);

        ads.Applovin.InterstitialReady = true;
        // 9 s after the app-open ad, so still blocked. The later 110.2 s leaves a margin because
        // AdvanceTo may stop slightly past 100 s.
        ads.AdvanceTo(109f);
        ads.Facade.ShowInterstitialAd();
        Assert.Empty(ads.Applovin.Shows);
        ads.AdvanceTo(110.2f);
        ads.Facade.ShowInterstitialAd();
        Assert.Single(ads.Applovin.Shows);
    }

    /// <summary>Which network serves a request: AppLovin first unless AdMob is forced; the other when the first is not ready.</summary>
    [Theory]
    [InlineData(false, true, true, "applovin")]
    [InlineData(false, true, false, "admob")]
    [InlineData(false, false, true, "applovin")]
    [InlineData(true, true, true, "admob")]
    [InlineData(true, false, true, "applovin")]
    [InlineData(false, false, false, "none")]
    [InlineData(true, false, false, "none")]
    public void Network_order(bool forceAdmob, bool admobReady, bool applovinReady, string served)
    {
        // Each row runs for interstitials and for rewarded ads, as both follow the same order. A
        // new scene for each pass keeps recorded calls and pacing times from carrying over.
        foreach (bool rewarded in new[] { false, true })
        {
            using var ads = new AdScene(AllOn);
            ads.AdvanceTo(1f);
            bool result = false;
            if (rewarded)
            {
                ads.Admob.RewardedReady = admobReady;
                ads.Applovin.RewardedReady = applovinReady;
                result = ads.Facade.ShowRewardedAd(forceAdmob);
            }
            else
            {
                ads.Admob.InterstitialReady = admobReady;
                ads.Applovin.InterstitialReady = applovinReady;
                ads.Facade.ShowInterstitialAd(forceAdmob);
            }
            string actual = ads.Admob.Shows.Count == 1 ? "admob" : ads.Applovin.Shows.Count == 1 ? "applovin" : "none";
            Assert.Equal(served, actual);
            // Guards against both networks showing, which the line that picks the name would
            // report as "admob". One show gives 1, "none" gives 0 + 0 + 1, and two shows would
            // give 2 and fail.
            Assert.Equal(1, ads.Admob.Shows.Count + ads.Applovin.Shows.Count + (served == "none" ? 1 : 0));
            if (rewarded) Assert.Equal(served != "none", result);
        }
    }

    [Fact]
    public void Rewarded_request_refusals_and_the_rewarded_flag()
    {
        using var ads = new AdScene(AllOn);
        ads.AdvanceTo(1f);

        // AppLovin is ready throughout this step and the next, so the refusals come from the
        // network state and then from the switch.
        ads.Context.Network.Forced = false;
        ads.Applovin.RewardedReady = true;
        Assert.False(ads.Facade.ShowRewardedAd());
        Assert.False(ads.Facade.isCurrentCallIsRewardedCall); // no network: flag untouched
        ads.Context.Network.Forced = true;

        ads.Facade.showRewardedAdsFlag = false;
        Assert.False(ads.Facade.ShowRewardedAd());
        ads.Facade.showRewardedAdsFlag = true;

        // With the network and the switch back on, readiness is the remaining obstacle. The
        // request gets far enough to mark itself as rewarded, then returns false.
        ads.Applovin.RewardedReady = false;
        Assert.False(ads.Facade.ShowRewardedAd());
        Assert.True(ads.Facade.isCurrentCallIsRewardedCall); // network but nothing ready: flag set

        ads.Applovin.RewardedReady = true;
        Assert.True(ads.Facade.ShowRewardedAd());
        // The previous show cleared the flag. Setting it again makes the pacing gap the reason for
        // the next refusal: 19 s at 20 s on the clock, against about 30.2 s at 31.2 s.
        ads.Applovin.RewardedReady = true;
        ads.AdvanceTo(20f);
        Assert.False(ads.Facade.ShowRewardedAd()); // 30 s between rewarded ads
        ads.AdvanceTo(31.2f);
        Assert.True(ads.Facade.ShowRewardedAd());
        Assert.Empty(ads.Admob.Shows);
    }

    [Fact]
    public void Interstitial_that_pays_moves_the_rewarded_time_only()
    {
        using var ads = new AdScene(AllOn);
        ads.AdvanceTo(50f);
        ads.Applovin.InterstitialReady = true;
        // The second argument marks an interstitial that pays. Its show is booked against the
        // rewarded gap and not the interstitial one.
        ads.Facade.ShowInterstitialAd(false, true);
        Assert.Single(ads.Applovin.Shows);
        // -30 is the starting value, so the interstitial time was not touched.
        Assert.Equal(-30f, ads.Facade.lastTimeInterstitialAdCalled);
        Assert.Equal(ads.Clock, ads.Facade.lastTimeRewardedInterstitialAdCalled, 3);

        ads.Applovin.RewardedReady = true;
        // No time has passed since the paying interstitial, so a ready rewarded ad is refused.
        Assert.False(ads.Facade.ShowRewardedAd());
    }

    [Fact]
    public void Rewarded_ad_pays_on_the_next_frame_only_when_the_network_reports_the_reward()
    {
        using var ads = new AdScene(AllOn);
        ads.AdvanceTo(1f);
        // The id selects what the wallet pays, so it is set before the ad is requested.
        Data_Container.currentRewardedAdId = RewardedAdIds.FreeCoins;
        int updates = 0;
        ads.Wallet.onCoinsUpdate += () => updates++;

        ads.Applovin.RewardedReady = true;
        Assert.True(ads.Facade.ShowRewardedAd());
        Assert.Equal(0, ads.Wallet.Coins); // reported on a worker thread, paid on the main thread
        ads.Game.Host.StepFrame();
        Assert.Equal(1000, ads.Wallet.Coins);
        // The coin event fires once for the one payment.
        Assert.Equal(1, updates);

        // The gap is now about 39 s, past the 30 s rule. AppLovin's flag was cleared by its own
        // show, so the request falls through to AdMob.
        ads.AdvanceTo(40f);
        ads.Admob.RewardedReady = true;
        ads.Admob.WatchRewardedToEnd = false; // closed early: no reward
        // True means that an ad was shown, not that a reward was earned.
        Assert.True(ads.Facade.ShowRewardedAd());
        // Several frames are run so that a payment arriving late would still be noticed.
        ads.Game.Host.StepFrames(3);
        Assert.Equal(1000, ads.Wallet.Coins);
    }

    /// <summary>App-open order: with the mediated switch AppLovin first, else AdMob first; an AdMob show shortens the loading screen.</summary>
    [Theory]
    [InlineData(false, true, true, "admob")]
    [InlineData(false, false, true, "applovin")]
    [InlineData(true, true, true, "applovin")]
    [InlineData(true, true, false, "admob")]
    [InlineData(true, false, false, "none")]
    public void App_open_order(bool mediated, bool admobReady, bool applovinReady, string served)
    {
        using var ads = new AdScene(f =>
        {
            // AllOn comes first and the row's mediated switch is added to it. App-open ads also
            // need the interstitial switch, as App_open_gates shows.
            AllOn(f);
            f.doShowMediatedAppOpen = mediated;
        });
        ads.AdvanceTo(10f);
        ads.Admob.AppOpenReady = admobReady;
        ads.Applovin.AppOpenReady = applovinReady;
        ads.Facade.ShowAppOpenAd();
        Assert.Equal(served == "admob" ? new[] { "ShowAppOpenAd" } : Array.Empty<string>(), ads.Admob.Shows.ToArray());
        // AppLovin's app-open show goes by the name ShowAdIfReady, so the two networks are matched
        // against different strings.
        Assert.Equal(served == "applovin" ? new[] { "ShowAdIfReady" } : Array.Empty<string>(), ads.Applovin.Shows.ToArray());
        // The fake loading screen starts at 5 s. An AdMob show cuts that to 1 s, while an AppLovin
        // show or no show leaves it as it was.
        Assert.Equal(served == "admob" ? 1f : 5f, ads.Loader.waitTimeToLoad);
    }

    /// <summary>Seconds since the last app-open and interstitial ads, network, switch, and whether an app-open ad shows.</summary>
    [Theory]
    [InlineData(3f, 60f, true, true, true)]
    [InlineData(60f, 3f, true, true, true)]
    [InlineData(3f, 4f, true, true, false)]
    [InlineData(60f, 60f, false, true, false)]
    [InlineData(60f, 60f, true, false, false)]
    public void App_open_gates(float sinceAppOpen, float sinceInterstitial, bool reachable, bool switchOn, bool shown)
    {
        using var ads = new AdScene(f => f.showInterstitialAdsFlag = switchOn);
        ads.AdvanceTo(100f);
        ads.Context.Network.Forced = reachable;
        // One old time is enough to let the ad through: ages of 3 and 60 pass, as do 60 and 3,
        // while 3 and 4 are refused because both are recent.
        ads.Facade.lastTimeAppOpenAdCalled = ads.Clock - sinceAppOpen;
        ads.Facade.lastTimeInterstitialAdCalled = ads.Clock - sinceInterstitial;
        // AppLovin stays unready, so counting AdMob's shows covers the whole outcome.
        ads.Admob.AppOpenReady = true;
        ads.Facade.ShowAppOpenAd();
        Assert.Equal(shown ? 1 : 0, ads.Admob.Shows.Count);
    }

    [Fact]
    public void Without_networks_every_request_is_answered_safely_with_nothing_shown()
    {
        // No fake network is put in the scene, so the facade answers from its Unavailable
        // adapters. The requests must return without throwing, as an exception would fail the
        // test.
        using var ads = new AdScene(AllOn, networks: false);
        ads.AdvanceTo(1f);
        ads.Facade.ShowInterstitialAd();
        ads.Facade.ShowInterstitialAd(true, true);
        Assert.False(ads.Facade.ShowRewardedAd());
        Assert.False(ads.Facade.ShowRewardedAd(true));
        ads.Facade.ShowAppOpenAd();
        // Called directly because there is no network here to raise the event.
        ads.Facade.OnAppStateChanged(AppState.Foreground);
        ads.Facade.ShowBannerAd();
        ads.Facade.HideBannerAd();
        ads.Facade.DestroyBannerAd();
        ads.Facade.InitialAdsCallForAllNetworks();
        ads.Game.Host.Loop.SetAppPaused(true);
        ads.Game.Host.Loop.SetAppPaused(false);
        ads.Game.Host.StepFrame();
        // The start-up call did not latch.
        Assert.False(ads.Facade.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.IsType<UnavailableAdmobAdapter>(ads.Facade.AdmobAdapter);
        Assert.IsType<UnavailableApplovinAdapter>(ads.Facade.ApplovinAdapter);
        // Still the starting value: a request that shows nothing does not start the pacing gap.
        Assert.Equal(-30f, ads.Facade.lastTimeInterstitialAdCalled);
        Assert.Equal(0, ads.Wallet.Coins);
    }
}
