/*
 * Runs the real AdMob adapter inside a NetworkGame against a local ad server, covering start-up,
 * app-open ads, banners, interstitials and failed loads. Most tests follow one path: start the
 * server with its rules, build the game, wait until the networks are ready, then act and poll with
 * WaitFor while answers arrive. Where something must not happen, WaitFor gets a condition that
 * never holds, which simply lets time pass before the check.
 */
using OffroadCargo.Platform.Admob;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>The AdMob adapter over the network's layer and a real local server.</summary>
[Collection(WallClockCollection.Name)]
public sealed class AdmobAdapterTests
{
    /// <summary>
    /// Matches the end of a line, so a prefix such as the log level may stand before the text, but
    /// nothing may follow it.
    /// </summary>
    private static int Count(NetworkGame game, string line) => game.LogLines.Count(l => l.EndsWith(line, StringComparison.Ordinal));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_network_starts_once_whether_consent_came_from_an_earlier_run_or_from_this_ones_gathering(bool consentFromEarlierRun)
    {
        using var server = new AdServerForTests();
        using var data = new TempDirectory();
        // Written before the game is built on the same directory, so the stored answer is there
        // from the first moment.
        if (consentFromEarlierRun) File.WriteAllText(Path.Combine(data.Path, "consent.json"), """{"Status":3,"Personalized":true}""");
        using var game = new NetworkGame(server.BaseUrl, dataDirectory: data.Path);
        // Whichever start came first, a second call while it runs, and the gathering's own, do nothing.
        game.Admob.InitializeGoogleMobileAds();
        game.Admob.InitializeGoogleMobileAds();
        game.UntilNetworksReady();
        game.Admob.InitializeGoogleMobileAds();
        // Gives a wrongly repeated start time to log its own completion line before the lines are
        // counted.
        game.WaitFor(() => false, 0.3f);
        Assert.Equal(1, Count(game, "Google Mobile Ads initialization complete."));
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.True(game.Facade.isInitialAdsCallForAllNetworksAlreadyCalled);
    }

    [Fact]
    public void Without_network_the_start_fails_and_a_later_call_may_try_again()
    {
        using var server = new AdServerForTests();
        using var data = new TempDirectory();
        File.WriteAllText(Path.Combine(data.Path, "consent.json"), """{"Status":1,"Personalized":false}""");
        // An earlier run's answer starts the network at once, while it is offline.
        using var game = new NetworkGame(server.BaseUrl, dataDirectory: data.Path, offline: true);
        Assert.True(game.WaitFor(() => Count(game, "[warning] AdMob: the SDK failed to start") > 0), string.Join(" | ", game.LogLines));
        // After a failed start the flag must be back to null, neither true nor false, and the call
        // below must then be able to start the network.
        Assert.Null(AdmobAdsController.isAdmobInitialized);
        // The connection must be back before the call, or the new attempt would fail like the
        // first.
        game.Context.Network.Offline = false;
        game.Admob.InitializeGoogleMobileAds();
        Assert.True(game.WaitFor(() => game.Admob.IsAdmobInitialized));
    }

    /// <summary>
    /// The limit is 240 minutes, and the cases lie one minute to each side: 239 is still usable,
    /// 241 is expired.
    /// </summary>
    [Theory]
    [InlineData(0, 239, true)]
    [InlineData(0, 241, false)]
    public void An_app_open_ad_is_usable_for_four_hours_after_it_loaded(int hours, int minutes, bool ready)
    {
        using var server = new AdServerForTests(appOpen: true);
        var clock = new FakeWallClock();
        using var game = new NetworkGame(server.BaseUrl, configure: f => f.showInterstitialAdsFlag = false);
        // Set before any ad loads, so that load time and age are measured on the same fake clock.
        game.Admob.WallClock = clock;
        game.UntilNetworksReady();
        game.Admob.LoadAppOpenAd();
        Assert.True(game.WaitFor(() => game.Admob._appOpenAd != null));
        // Kept to recognise the replacement later, because an expired ad and its successor sit in
        // the same field.
        var loaded = game.Admob._appOpenAd;
        // Only the fake clock jumps, so the hours pass without any real waiting.
        clock.Now += TimeSpan.FromHours(hours) + TimeSpan.FromMinutes(minutes);

        // This query does more than answer: on an expired ad it also sets off the new load that
        // the wait below depends on.
        Assert.Equal(ready, game.Admob.IsAppOpenReadyToShow());
        if (ready) return;
        // An expired ad is replaced by a new load.
        Assert.True(game.WaitFor(() => game.Admob._appOpenAd != null && game.Admob._appOpenAd != loaded));
        Assert.True(game.Admob.IsAppOpenReadyToShow());
    }

    [Fact]
    public void The_first_app_open_ad_of_the_run_is_offered_once_behind_the_black_screen()
    {
        using var server = new AdServerForTests(appOpen: true);
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        Assert.True(game.WaitFor(() => game.ShownAd != null), string.Join(" | ", game.LogLines));
        Assert.Equal(FullScreenAdKind.AppOpen, game.ShownAd!.Kind);
        Assert.True(game.Facade.canvasBlackAppOpenInstanceObject!.ActiveSelf);
        Assert.Equal(0f, game.Context.Time.TimeScale);
        // The test creative can be closed after 1 second, so 1.1 seconds is just enough for the
        // close control to work.
        game.Watch(1.1f);
        game.Host.Click("CloseAd");
        // Closing also loads the next ad, and the wait ends only when that one could be shown.
        Assert.True(game.WaitFor(() => game.Admob._appOpenAd is { } ad && ad.CanShowAd()));
        Assert.Equal(1f, game.Context.Time.TimeScale);
        // The black screen goes two game seconds after the ad.
        game.Host.StepGameSeconds(2.1f);
        Assert.False(game.Facade.canvasBlackAppOpenInstanceObject!.ActiveSelf);
        // A later load is not offered by itself.
        game.Admob.LoadAppOpenAd();
        // A full second passes so that an unwanted second offer would have time to appear.
        game.WaitFor(() => false, 1f);
        Assert.Null(game.ShownAd);
        Assert.Equal(1, game.LogLines.Count(l => l.EndsWith("Showing app open ad.", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_first_app_open_ad_never_covers_a_mission_being_driven(bool driving, bool offered)
    {
        using var server = new AdServerForTests(appOpen: true);
        // The mission is in the scene before the networks are ready, so it is already there when
        // the first ad arrives. A paused mission does not count as being driven.
        using var game = new NetworkGame(server.BaseUrl, more: scene =>
            scene.CreateObject("Mission").AddComponent(new DrivenMission { IsPaused = !driving })).UntilNetworksReady();
        // Waiting for the loaded ad first proves that a missing ad was held back and not merely
        // late.
        Assert.True(game.WaitFor(() => game.Admob._appOpenAd != null));
        game.WaitFor(() => false, 0.5f);
        Assert.Equal(offered, game.ShownAd != null);
        // An ad held back must not set the flag, so the first offer is not used up.
        Assert.Equal(offered, game.Admob.isFirstAppOpenAdShown);
    }

    /// <summary>
    /// Each expected text reads size@position x,y width x height, on a 1280x720 screen with ad
    /// units scaled by 1.5. A medium rectangle of 300x250 becomes 450x375, and centred it starts at
    /// (1280-450)/2 = 415 and (720-375)/2 = 172.5. A leaderboard of 728x90 becomes 1092x135, so at
    /// the bottom it starts at 720-135 = 585.
    /// </summary>
    public static TheoryData<BannerCountType, BannerSize, AdmobAdPosition, string[]> BannerLayouts => new()
    {
        // Dual: two standard banners, top right and top left.
        { BannerCountType.DualBanner, BannerSize.SmartBanner, AdmobAdPosition.Top, ["Banner@TopRight 800,0 480x75", "Banner@TopLeft 0,0 480x75"] },
        // Single: the size the single mode names, at its position; the smart banner spans the width.
        { BannerCountType.SingleBanner, BannerSize.SmartBanner, AdmobAdPosition.Top, ["SmartBanner@Top 0,0 1280x75"] },
        { BannerCountType.SingleBanner, BannerSize.MediumRectangle, AdmobAdPosition.Center, ["MediumRectangle@Center 415,172.5 450x375"] },
        { BannerCountType.SingleBanner, BannerSize.Leaderboard, AdmobAdPosition.Bottom, ["Leaderboard@Bottom 94,585 1092x135"] },
    };

    [Theory]
    [MemberData(nameof(BannerLayouts))]
    public void Banners_take_the_layouts_size_and_place_with_the_black_bar_behind(BannerCountType layout, BannerSize single, AdmobAdPosition singlePosition, string[] expected)
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl, configure: f => f.bannerCountType = layout).UntilNetworksReady();
        // Both values must be set before the request. The dual layout ignores them, as its
        // expected texts show.
        game.Admob.adSize_InSingleMode = single;
        game.Admob.adPosition_InSingleMode = singlePosition;
        game.Admob.RequestBannerAd();
        // The single layout leaves bannerView_2 null, so the filter yields one view there and two
        // in the dual layout.
        var views = new[] { game.Admob.bannerView, game.Admob.bannerView_2 }.Where(v => v != null).Select(v => v!).ToArray();
        // Invariant formatting keeps 172.5 written with a point on a machine whose culture uses a
        // comma.
        string Describe(AdmobBannerView v) => FormattableString.Invariant($"{v.Size.Name}@{v.Position} {v.View!.Rect.X},{v.View.Rect.Y} {v.View.Rect.Width}x{v.View.Rect.Height}");
        // Size and place are known as soon as the banner is requested, so they are checked before
        // waiting for the creative.
        Assert.Equal(expected, views.Select(Describe).ToArray());
        Assert.True(game.Facade.canvasBlackBarInstanceObject!.ActiveSelf);
        Assert.True(game.WaitFor(() => views.All(v => v.View!.IsShown)), string.Join(" | ", game.LogLines));

        game.Admob.HideBannerAd();
        Assert.All(views, v => Assert.False(v.View!.IsShown));
        Assert.False(game.Facade.canvasBlackBarInstanceObject!.ActiveSelf);
        game.Admob.ShowBannerAd();
        Assert.All(views, v => Assert.True(v.View!.IsShown));
        game.Admob.DestroyBannerAd();
        Assert.All(views, v => Assert.True(v.IsDestroyed));
        // Hiding only switches the black bar off, while destroying the banners removes the object
        // altogether.
        Assert.Null(game.Facade.canvasBlackBarInstanceObject);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1000)]
    public void An_interstitial_pays_when_it_closes_only_if_the_facade_showed_it_as_a_paying_ad(bool rewardedKind, int coins)
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        Assert.True(game.WaitFor(() => game.Admob.IsInterstitialAdAvailable()));
        game.Facade.ShowInterstitialAd(doForceAdmobAd: true, doConsiderAsRewardedAd: rewardedKind);
        Assert.Equal(FullScreenAdKind.Interstitial, game.ShownAd!.Kind);
        Assert.Equal(0f, game.Context.Time.TimeScale);
        // An ordinary interstitial stamps the game's clock here. For a paying one the field must
        // read -30 instead, so it does not count as the last ordinary interstitial.
        Assert.Equal(rewardedKind ? -30f : game.Clock, game.Facade.lastTimeInterstitialAdCalled, 3);
        game.Watch(1.1f);
        game.Host.Click("CloseAd");
        // The payment rides on the network's revenue event, raised on a worker thread: on a loaded machine
        // it can take longer than a moment to reach the main thread, so a paying close is waited for.
        if (coins > 0) game.WaitFor(() => game.Wallet.Coins == coins);
        else game.WaitFor(() => false, 0.3f);
        Assert.Equal(1f, game.Context.Time.TimeScale);
        // The exact total also catches a double payment, which would give 2000, and a payment for
        // the ordinary kind, which must stay at 0.
        Assert.Equal(coins, game.Wallet.Coins);
        // The close loaded the next one.
        Assert.True(game.WaitFor(() => game.Admob.interstitialAd is { } ad && ad.CanShowAd()));
    }

    [Fact]
    public void Load_failures_are_logged_once_and_not_retried_until_the_next_query()
    {
        using var server = new AdServerForTests("\"admob/interstitial\": { \"failStatus\": 503 }");
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        const string line = "[warning] AdMob: an interstitial ad failed to load: Internal error: the ad server answered 503.";
        Assert.True(game.WaitFor(() => game.Admob.InterstitialLoadsFailed == 1), string.Join(" | ", game.LogLines));
        // Half a second without any query: the count must stay at 1, which shows that the adapter
        // does not retry by itself.
        game.WaitFor(() => false, 0.5f);
        Assert.Equal(1, game.Admob.InterstitialLoadsFailed);
        // The query answers false and at the same time starts the second load, whose failure is
        // awaited next.
        Assert.False(game.Admob.IsInterstitialAdAvailable());
        Assert.True(game.WaitFor(() => game.Admob.InterstitialLoadsFailed == 2));
        // Two failures with the same cause, yet one line: the repeat is counted but not logged
        // again.
        Assert.Equal(1, Count(game, line));
    }
}
