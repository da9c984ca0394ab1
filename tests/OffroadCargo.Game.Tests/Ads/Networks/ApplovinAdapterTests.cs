/*
 * Runs the game's AppLovin controller in a NetworkGame against an AdServerForTests, whose rule
 * text decides which placements fail or fill. Most tests wait for UntilNetworksReady and then poll
 * with WaitFor, since loads and SDK events arrive on their own time and a state read straight
 * after a call may still be the old one. WaitFor with a condition that is never true simply lets
 * the given time pass, which is how a test shows that nothing more happens. The server is declared
 * before the game, so it is disposed after it.
 */
using OffroadCargo.Platform.Ads;
using OffroadCargo.Platform.Applovin;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>The AppLovin adapter over the mediation SDK's layer and a real local server.</summary>
[Collection(WallClockCollection.Name)]
public sealed class ApplovinAdapterTests
{
    /// <summary>Game seconds from each handled failure to the load it scheduled, until <paramref name="failures"/> failures were handled.</summary>
    private static List<float> RetryGaps(NetworkGame game, ApplovinFullScreenAds ads, Func<int> attempts, int failures, float realSeconds)
    {
        // Works by sampling two counters on each poll. A risen attempt count marks a handled
        // failure and a changed load count marks the load it scheduled, so one gap is the game
        // time between the two. If the wait runs out, the gaps found so far are returned and the
        // caller's comparison of the whole list fails.
        var gaps = new List<float>();
        int lastAttempt = attempts(), lastLoads = ads.Loads;
        // NaN means no failure is waiting for its load, so a load that follows no failure adds no
        // gap.
        float failedAt = float.NaN;
        game.WaitFor(() =>
        {
            // Loads are looked at before attempts. When a retry starts and fails between two
            // polls, its load must first close the earlier gap; the other order would overwrite
            // the failure time and record a gap of zero.
            if (ads.Loads != lastLoads)
            {
                lastLoads = ads.Loads;
                if (!float.IsNaN(failedAt)) gaps.Add(game.Clock - failedAt);
                failedAt = float.NaN;
            }
            if (attempts() != lastAttempt)
            {
                lastAttempt = attempts();
                // A count that changes to 0 is the reset after a success, so it starts no gap.
                if (lastAttempt > 0) failedAt = game.Clock;
            }
            return gaps.Count >= failures;
        }, realSeconds);
        return gaps;
    }

    /// <summary>
    /// The server refuses each interstitial with 503, so the delay doubles from 2 to 16 seconds
    /// over four failures. The fifth failure schedules nothing, and the facade then has to find its
    /// interstitial at AdMob.
    /// </summary>
    [Fact]
    public void Interstitial_failures_retry_after_2_4_8_and_16_seconds_then_give_up_for_the_run_and_AdMob_serves()
    {
        using var server = new AdServerForTests("\"applovin/interstitial\": { \"failStatus\": 503 }");
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        var ads = game.ApplovinSdk.Interstitials;
        var gaps = RetryGaps(game, ads, () => game.Applovin.interstitialRetryAttempt, 4, 90f);
        // Times are read only when the condition is polled, so a gap may differ slightly from the
        // delay; rounding to a tenth of a second absorbs that.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f }, gaps.Select(g => MathF.Round(g, 1)).ToArray());

        Assert.True(game.WaitFor(() => game.Applovin.interstitialRetryAttempt == 5), "attempts " + game.Applovin.interstitialRetryAttempt);
        int loads = ads.Loads;
        // A further doubling would have retried after 32 seconds, so an unchanged load count after
        // 70 shows that the retries have ended. The in-progress flag stays set after giving up.
        game.Host.StepGameSeconds(70f);
        Assert.False(game.Applovin.IsInterstitialAdAvailable());
        Assert.Equal(loads, ads.Loads);
        Assert.True(game.Applovin.isInterstitialInProgress);

        Assert.True(game.WaitFor(() => game.Admob.IsInterstitialAdAvailable()));
        game.Facade.ShowInterstitialAd();
        Assert.NotNull(game.ShownAd);
    }

    /// <summary>
    /// Seven failures come before the first success. Doubling stops at 64, so the seventh delay is
    /// 64 and not 128. The delays add up to 190 game seconds, which is why the helper gets a limit
    /// of 240 real seconds.
    /// </summary>
    [Fact]
    public void Rewarded_failures_retry_after_2_to_64_seconds_without_a_limit_and_a_success_resets_the_count()
    {
        using var server = new AdServerForTests("\"applovin/rewarded\": { \"failStatus\": 500, \"failFirst\": 7 }");
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        var ads = game.ApplovinSdk.Rewarded;
        var gaps = RetryGaps(game, ads, () => game.Applovin.rewardedRetryAttempt, 7, 240f);
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, gaps.Select(g => MathF.Round(g, 1)).ToArray());
        // The ad is ready at the SDK a moment before its loaded event (on the SDK's thread) resets the count.
        Assert.True(game.WaitFor(() => ads.IsReady(NetworkGame.Settings.ApplovinRewardedId) && game.Applovin.rewardedRetryAttempt == 0),
            "retry count " + game.Applovin.rewardedRetryAttempt);
        Assert.False(game.Applovin.isRewardedInProgress);
        // With the count back at 0, the next failure would be attempt 1 and wait 2 seconds again.
        Assert.Equal(2f, ApplovinAdsController.RetryDelaySeconds(game.Applovin.rewardedRetryAttempt + 1));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1000)]
    public void An_interstitial_pays_through_its_revenue_report_only_when_asked_for_as_a_paying_ad(bool rewardedKind, int coins)
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        Assert.True(game.WaitFor(() => game.Applovin.IsInterstitialAdAvailable()));
        // The flag passed here is the only difference between the two cases: the same interstitial
        // pays 1000 coins with it and nothing without it.
        game.Facade.ShowInterstitialAd(doForceAdmobAd: false, doConsiderAsRewardedAd: rewardedKind);
        // The revenue report pays while the ad is still up, before any close.
        game.WaitFor(() => false, 0.3f);
        Assert.NotNull(game.ShownAd);
        Assert.Equal(coins, game.Wallet.Coins);
        // The close control is not there from the first frame, so the ad is watched for a while
        // before the click.
        game.Watch(1.1f);
        game.Host.Click("CloseAd");
        game.WaitFor(() => false, 0.3f);
        // Closing must not pay a second time: the balance is still 1000, not 2000, in the paying
        // case.
        Assert.Equal(coins, game.Wallet.Coins);
    }

    /// <summary>
    /// The earlier scale is not put back as it was: 0.3 becomes 1 after the ad. Only 0, a paused
    /// game, is kept.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0f, 0f)]
    public void Time_stands_still_while_an_interstitial_is_up_and_runs_at_1_after_unless_the_game_was_paused(float before, float after)
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        Assert.True(game.WaitFor(() => game.Applovin.IsInterstitialAdAvailable()));
        game.Context.Time.TimeScale = before;
        game.Applovin.ShowInterstitialAd();
        // In the paused case the scale is 0 already, so it is the check for a shown ad that does
        // the waiting.
        Assert.True(game.WaitFor(() => game.Context.Time.TimeScale == 0f && game.ShownAd != null));
        game.Watch(1.1f);
        Assert.Equal(0f, game.Context.Time.TimeScale);
        game.Host.Click("CloseAd");
        // For a paused game the expected scale holds at once, so the wait also needs the SDK's
        // event queue to be empty. The short run after it would catch a late event that set time
        // going.
        Assert.True(game.WaitFor(() => game.Context.Time.TimeScale == after && !game.ApplovinSdk.HasPendingEvents));
        game.WaitFor(() => false, 0.2f);
        Assert.Equal(after, game.Context.Time.TimeScale);
    }

    [Fact]
    public void Setting_up_ads_before_the_server_configuration_does_nothing_and_works_later()
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl, configurationApplied: false);
        // Both networks up (on a loaded machine AdMob may start well after AppLovin): only the configuration is missing.
        Assert.True(game.WaitFor(() => game.Applovin.IsInitialized() && game.Admob.IsAdmobInitialized));
        // Called by hand while the configuration flag is still unset: it must return without
        // marking anything as initialised, so that the later call can do the whole set-up.
        game.Applovin.InitializeAllAds();
        Assert.False(game.Applovin.isLocallyInitializedFlag);
        Assert.False(game.Applovin.interstitialInitializedLocally);
        Assert.False(game.Facade.isInitialAdsCallForAllNetworksAlreadyCalled);

        game.Configuration.dataDownloadedFromServerFlag = true;
        game.Facade.InitialAdsCallForAllNetworks();
        Assert.True(game.Applovin.isLocallyInitializedFlag);
        Assert.True(game.Applovin.interstitialInitializedLocally && game.Applovin.rewardedInitializedLocally);
        Assert.True(game.WaitFor(() => game.Applovin.IsInterstitialAdAvailable() && game.Applovin.IsRewardedAdAvailable()));
    }

    /// <summary>
    /// Expected rectangles on the 1280-wide canvas. A single banner is centred, (1280 - 480) / 2 =
    /// 400; a pair sits against the edges, the second at 1280 - 480 = 800. The last value is the
    /// opacity of the row behind them: solid for one banner, clear for two.
    /// </summary>
    public static TheoryData<BannerCountType, string[], float> BannerLayouts => new()
    {
        { BannerCountType.SingleBanner, ["400,0 480x75"], 1f },
        { BannerCountType.DualBanner, ["0,0 480x75", "800,0 480x75"], 0f },
    };

    [Theory]
    [MemberData(nameof(BannerLayouts))]
    public void Banners_show_as_they_load_and_a_hidden_one_comes_back_at_its_next_refresh(BannerCountType layout, string[] rects, float rowAlpha)
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl, configure: f => f.bannerCountType = layout).UntilNetworksReady();
        game.Applovin.RequestBannerAd();
        var units = layout == BannerCountType.SingleBanner
            ? new[] { NetworkGame.Settings.ApplovinBannerId1 }
            : new[] { NetworkGame.Settings.ApplovinBannerId1, NetworkGame.Settings.ApplovinBannerId2 };
        var views = units.Select(u => game.ApplovinSdk.Banners.ViewOf(u)!).ToArray();
        Assert.Equal(units.Length, game.ApplovinSdk.Banners.Count);
        Assert.Equal(rects, views.Select(v => FormattableString.Invariant($"{v.Rect.X},{v.Rect.Y} {v.Rect.Width}x{v.Rect.Height}")).ToArray());
        Assert.All(views, v => Assert.Equal(rowAlpha, v.SceneObject.Find("BannerRow")!.GetComponent<UiImage>()!.Color.A));
        Assert.True(game.WaitFor(() => views.All(v => v.IsShown)), string.Join(" | ", game.LogLines));
        Assert.Null(game.Facade.canvasBlackBarInstanceObject);

        // Hiding keeps the views alive, so a refresh of the first unit can bring it back without a
        // new request. Destroying is what empties the list.
        game.Applovin.HideBannerAd();
        Assert.All(views, v => Assert.False(v.IsShown));
        game.ApplovinSdk.Banners.RefreshNow(units[0]);
        Assert.True(game.WaitFor(() => views[0].IsShown));
        game.Applovin.DestroyBannerAd();
        Assert.Equal(0, game.ApplovinSdk.Banners.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_app_open_ad_is_offered_by_this_network_only_when_the_facade_prefers_it(bool mediatedAppOpen)
    {
        using var server = new AdServerForTests("\"applovin/appopen\": { \"fill\": true }");
        using var game = new NetworkGame(server.BaseUrl, configure: f => f.doShowMediatedAppOpen = mediatedAppOpen).UntilNetworksReady();
        // When AppLovin is not preferred, the wait runs its full two seconds without an ad, and
        // that timeout is the expected result.
        bool shown = game.WaitFor(() => game.ShownAd != null, 2f);
        Assert.Equal(mediatedAppOpen, shown);
        Assert.Equal(mediatedAppOpen, game.Applovin.isFirstAppOpenAdShown);
    }

    [Fact]
    public void An_app_open_ad_that_cannot_be_shown_takes_the_black_screen_away()
    {
        using var server = new AdServerForTests("\"applovin/appopen\": { \"fill\": true }");
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        Assert.True(game.WaitFor(() => game.Applovin.IsAppOpenReadyToShow() && game.Applovin.IsRewardedAdAvailable()));
        // A rewarded ad is up (time runs on behind it), so the app-open ad cannot take the screen.
        game.Applovin.ShowRewardedAd();
        Assert.Equal(FullScreenAdKind.Rewarded, game.ShownAd!.Kind);
        // The black canvas goes up before the ad is shown, so a show that fails must also take it
        // down. That happens in two steps: a hide becomes pending, and about two game seconds
        // later the canvas is inactive while the rewarded ad stays up.
        game.Applovin.ShowAdIfReady();
        Assert.True(game.Facade.canvasBlackAppOpenInstanceObject!.ActiveSelf);
        game.Host.StepGameSeconds(0.6f);
        Assert.True(game.WaitFor(() => game.Facade.IsBlackAppOpenCanvasHidePending), string.Join(" | ", game.LogLines));
        game.Host.StepGameSeconds(2.1f);
        Assert.False(game.Facade.canvasBlackAppOpenInstanceObject!.ActiveSelf);
        Assert.Equal(FullScreenAdKind.Rewarded, game.ShownAd!.Kind);
    }

    /// <summary>
    /// The reward handler is called directly from worker threads, with no server. 8 x 10,000
    /// rewards of 1000 coins make 80,000,000, which still fits in an int.
    /// </summary>
    [Fact]
    public void Rewards_raised_by_eight_threads_are_all_paid_on_the_main_thread()
    {
        const int threads = 8, perThread = 10_000;
        using var game = new NetworkGame(publisherUrl: null);
        int mainThread = Environment.CurrentManagedThreadId, offMain = 0, payments = 0;
        // These counters have no lock because the wallet's event is expected on the main thread
        // only.
        game.Wallet.onCoinsUpdate += () =>
        {
            payments++;
            if (Environment.CurrentManagedThreadId != mainThread) offMain++;
        };
        var info = new ApplovinAdInfo("test", "c", 0.01, "USD");
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++) game.Applovin.OnRewardedReceivedReward("unit", new ApplovinReward("r", 1), info);
        })).ToList();
        workers.ForEach(w => w.Start());
        while (workers.Any(w => w.IsAlive)) game.Host.StepFrame();
        // Rewards raised after the last frame in the loop are still queued when the workers end,
        // so one more frame is needed to pay them.
        workers.ForEach(w => w.Join());
        game.Host.StepFrame();
        Assert.Equal(threads * perThread, payments);
        Assert.Equal(0, offMain);
        Assert.Equal(threads * perThread * 1000, game.Wallet.Coins);
    }
}
