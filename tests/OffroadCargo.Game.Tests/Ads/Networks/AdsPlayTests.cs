using OffroadCargo.Platform.Ads;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>
/// The whole game from a fresh data directory against a real local server, played by script: the
/// consent question, the menu, a mission to its completion, and every rewarded ad paying its reward.
/// </summary>
[Collection(WallClockCollection.Name)]
public sealed class AdsPlayTests : AdsPlayGame
{
    private void ReadyToShow()
    {
        Until(() => Facade.isInitialAdsCallForAllNetworksAlreadyCalled, "both networks ready");
        Until(() => AdmobAdsController.Instance!.IsInterstitialAdAvailable() && ApplovinAdsController.Instance!.IsRewardedAdAvailable(), "ads loaded");
    }

    /// <summary>From the consent panel through the menu to a mission whose objective has been read and whose drive has begun.</summary>
    private void IntoLevel0()
    {
        Play(
            "expect-active consentPanelToEnable true",
            "click SetConsentToYes",
            "expect-setting IsConsentSetted 1",
            "wait 6",
            "expect-scene MainMenu",
            "click AcceptPolicy",
            "click StartPanel",
            "wait 6",
            "click SkipIntroduction",
            "expect-active MainPanel true");
        ReadyToShow();
        // The level list is an ad caller's panel: its interstitial comes with it, the first one the pacing allows.
        Play("click Play", "click Continue", "expect-active LevelSelectionPanel true");
        CloseInterstitial(thenTimeRuns: true);
        Play("frames 30", "click SelectLevel0", "wait 3", "expect-scene CutSceen", "wait 2", "click Skip", "frames 5", "expect-scene GamePlay");
        Until(() => GameManager.instance?.MissionStarted == true, "the mission started");
        Until(() => GameManager.instance!.objectiveButton.ActiveInHierarchy, "the objective typed");
        Play("click StartGame", "wait 1");
    }

    private int CompleteTheMission()
    {
        int before = Coins;
        Play("key M");
        // The completion screen is an ad caller's panel too; by now the pacing allows the next interstitial.
        CloseInterstitial(thenTimeRuns: true);
        Until(() => GameManager.instance!.nextButton.ActiveInHierarchy, "the completion screen's count-ups", 90f);
        int reward = GameManager.instance!.levelInfo.levelReward;
        Assert.Equal(before + reward, Coins);
        return reward;
    }

    private void NoAdYet(string where)
    {
        var end = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < end) host.StepFrame();
        Assert.True(FullScreenAdView.Showing(Context) == null, "an ad is up " + where);
        Assert.True(BannerAdView.ShownCount(Context) == 0, "a banner is up " + where);
        Assert.Null(Facade.canvasBlackAppOpenInstanceObject);
        Assert.Null(AdmobAdsController.isAdmobInitialized);
        Assert.False(ApplovinAdsController.Instance!.IsInitialized());
        Assert.Equal(0, ApplovinAdsController.Instance.Sdk.AppOpen.Loads);
    }

    [Fact]
    public void On_the_first_run_no_ad_is_requested_or_shown_until_the_consent_question_is_answered_and_the_policy_accepted()
    {
        // App-open ads fill for the shipped units, so one would be on screen at once if the networks started early.
        var ids = Context.GetService<AdNetworkSettings>()!;
        server.WriteRules($"\"{ids.AdmobAppOpenId}\": {{ \"fill\": true }}, \"{ids.ApplovinAppOpenId}\": {{ \"fill\": true }}");
        NoAdYet("under the consent question");
        Play("expect-active consentPanelToEnable true");

        // The answer alone leads on to the menu, where the privacy policy still waits for its own answer.
        Play("click SetConsentToNo", "wait 6", "expect-scene MainMenu", "expect-active PolicyPanel true");
        NoAdYet("under the privacy policy");

        // Accepting the policy starts both networks, and the run's first app-open ad follows it.
        Play("click AcceptPolicy");
        Until(() => Facade.isInitialAdsCallForAllNetworksAlreadyCalled, "both networks ready");
        Until(() => AdUp(FullScreenAdKind.AppOpen), "the first app-open ad after the policy");
    }

    [Fact]
    public void A_yes_changed_to_no_in_settings_is_stored_told_to_the_networks_and_the_next_ad_is_asked_for_without_personalisation()
    {
        Play("click SetConsentToYes", "wait 6", "expect-scene MainMenu", "click AcceptPolicy", "click StartPanel", "wait 6", "click SkipIntroduction");
        ReadyToShow();
        var admob = AdmobAdsController.Instance!;
        var mediation = ApplovinAdsController.Instance!.Sdk;
        // Every load asked for under the yes has been answered, so what arrives later was asked for after the change.
        Until(() => !admob.Network.HasPendingLoads, "the loads under the yes answered");
        Play("frames 2");
        Assert.True(admob.interstitialAd!.Creative.Personalized);
        Assert.True(mediation.HasUserConsent());

        Play("click OpenSettings", "click ShowPrivacyOptionsForm", "expect-text CurrentAnswer " + PrivacyOptionsControl.AnsweredYesText, "click SetConsentToNo");
        Assert.Equal(0, Context.Settings.GetInt(StoredKeys.ConsentValue));
        Assert.False(mediation.HasUserConsent());
        Play("click CloseSettings");

        // The level list's interstitial uses up the ad loaded under the yes; the next request follows the no.
        Play("click Play", "click Continue", "expect-active LevelSelectionPanel true");
        CloseInterstitial(thenTimeRuns: true);
        Until(() => admob.interstitialAd is { } next && next.CanShowAd(), "the next interstitial loaded");
        Assert.False(admob.interstitialAd!.Creative.Personalized);
    }

    [Fact]
    public void A_fresh_player_answers_consent_completes_level_0_and_a_watched_rewarded_ad_triples_the_reward()
    {
        IntoLevel0();
        int reward = CompleteTheMission();
        Until(() => ApplovinAdsController.Instance!.IsRewardedAdAvailable() || AdmobAdsController.Instance!.IsRewardedInterstitialAdAvailable(), "a rewarded ad loaded");
        Play("click WatchVideoFor3xCoins");
        WatchRewarded();
        Until(() => Coins == 3 * reward, "the triple reward paid");
        Play("expect-text LevelCompleteRewardText " + 3 * reward, "expect-text CoinsTextGameComplete " + 3 * reward);
        Assert.False(GameManager.instance!.tripleRewardButton.Interactable);
    }

    [Fact]
    public void Skip_level_through_a_watched_rewarded_ad_unlocks_and_loads_the_next_level()
    {
        IntoLevel0();
        CompleteTheMission();
        Facade.lastTimeRewardedInterstitialAdCalled = -100f;
        Until(() => ApplovinAdsController.Instance!.IsRewardedAdAvailable(), "a rewarded ad loaded");
        GameManager.instance!.WatchVideoForSkipLevel();
        WatchRewarded();
        Until(() => Context.Settings.GetInt(StoredKeys.CurrentLevel) == 1, "the next level stored");
        Assert.True(Context.Settings.GetInt(StoredKeys.ModeLevelsUnlocked(0)) >= 1);
        Until(() => GameManager.instance?.currentLevel == 1 && GameManager.instance.MissionStarted, "level 1 playing", 90f);
    }

    [Fact]
    public void The_store_free_coin_pack_pays_1000_coins_after_a_watched_ad_and_says_so_when_none_is_ready()
    {
        Play("click SetConsentToYes", "wait 6", "expect-scene MainMenu", "click AcceptPolicy", "click StartPanel", "wait 6", "click SkipIntroduction");
        // Asked before any ad has arrived: the control says so on screen.
        Facade.lastTimeRewardedInterstitialAdCalled = Facade.GameClock;
        Play("click MenuStore", "click RewardCoinPack1");
        Assert.Equal(AdToasts.NoRewardedAd, GameServices.Of(Context).Get<OffroadCargo.Game.Common.Toast>().LastText);
        Facade.lastTimeRewardedInterstitialAdCalled = -100f;
        ReadyToShow();
        Play("click RewardCoinPack1");
        WatchRewarded();
        Until(() => Coins == 1000, "the coin pack paid");
        Play("expect-text StoreCoins 1000");
    }

    /// <summary>
    /// Level 0 (99 s on the clock) paused every 10 s of play, as an impatient player might, then parked:
    /// every interstitial it meets on the way is counted, the level list's one just before it included.
    /// </summary>
    private int InterstitialsMetInLevel0(float delay)
    {
        IntoLevel0();
        // Nine pauses ten seconds apart outlast level 0's clock: the countdown is given the time they take.
        GameManager.instance!.timeLeft = 600;
        Facade.interstitialAdDelayTime = delay;
        int met = 1;
        for (int pause = 0; pause < 9; pause++)
        {
            Play("wait 10", "click Pause", "frames 3");
            if (AdUp(FullScreenAdKind.Interstitial))
            {
                met++;
                CloseInterstitial();
            }
            Play("click Resume", "frames 2");
        }
        Play("key M");
        Until(() => GameManager.instance!.nextButton.ActiveInHierarchy || AdUp(FullScreenAdKind.Interstitial), "the completion screen", 30f);
        if (AdUp(FullScreenAdKind.Interstitial)) met++;
        return met;
    }

    [Theory]
    [InlineData(90f, 1, 2)]
    [InlineData(10f, 8, 11)]
    public void The_pacing_decides_how_many_interstitials_a_paused_level_meets(float delay, int least, int most)
    {
        int met = InterstitialsMetInLevel0(delay);
        Assert.InRange(met, least, most);
    }

    [Fact]
    public void A_pause_panel_shows_an_interstitial_only_once_its_pacing_delay_has_passed()
    {
        IntoLevel0();
        var manager = GameManager.instance!;
        // As if an interstitial had just been shown.
        Facade.lastTimeInterstitialAdCalled = Facade.GameClock;
        float lastShown = Facade.lastTimeInterstitialAdCalled;
        Until(() => AdmobAdsController.Instance!.IsInterstitialAdAvailable(), "the next interstitial loaded");
        Play("click Pause");
        Assert.Null(FullScreenAdView.Showing(Context));
        Play("click Resume");
        Play("wait " + (lastShown + Facade.interstitialAdDelayTime - Facade.GameClock + 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Play("click Pause");
        Assert.True(AdUp(FullScreenAdKind.Interstitial));
        // Esc is the ad's close control: nothing before the control appears, and the pause stays either way.
        Play("key Escape", "frames 2");
        Assert.True(AdUp(FullScreenAdKind.Interstitial));
        Assert.True(manager.IsPaused);
        Play("frames 70", "expect-active CloseAd true", "key Escape", "frames 2");
        Assert.Null(FullScreenAdView.Showing(Context));
        // The pause panel still holds the game after the ad.
        Assert.True(manager.IsPaused);
        Assert.Equal(0f, Context.Time.TimeScale);
        Play("click Resume");
        Assert.Equal(1f, Context.Time.TimeScale);
    }

    [Fact]
    public void Leaving_the_window_while_driving_brings_no_ad_over_the_drive_and_a_pause_screen_is_where_one_may_appear()
    {
        IntoLevel0();
        var manager = GameManager.instance!;
        var ids = Context.GetService<AdNetworkSettings>()!;
        server.WriteRules($"\"{ids.AdmobAppOpenId}\": {{ \"fill\": true }}, \"{ids.ApplovinAppOpenId}\": {{ \"fill\": true }}");
        Facade.doShowAppOpenAfterAd = true;
        Facade.lastTimeInterstitialAdCalled = -100f;
        Until(() => AdmobAdsController.Instance!.IsAppOpenReadyToShow() && ApplovinAdsController.Instance!.IsAppOpenReadyToShow()
            && AdmobAdsController.Instance.IsInterstitialAdAvailable(), "app-open ads and an interstitial loaded");

        // Away while driving: the pause screen comes up with nobody looking, so it asks for no interstitial,
        // and coming back lets the drive go on with no ad over it.
        host.Loop.SetAppPaused(true);
        Play("frames 5");
        Assert.True(manager.IsPaused);
        Assert.Null(FullScreenAdView.Showing(Context));
        host.Loop.SetAppPaused(false);
        Play("frames 90");
        Assert.False(manager.IsPaused);
        Assert.Null(FullScreenAdView.Showing(Context));
        Assert.False(Facade.canvasBlackAppOpenInstanceObject is { ActiveSelf: true });

        // Paused by the player, then away: the pause screen stays on return, and an app-open ad may show over it.
        Facade.lastTimeInterstitialAdCalled = Facade.GameClock;
        Play("click Pause");
        Assert.Null(FullScreenAdView.Showing(Context));
        Facade.lastTimeAppOpenAdCalled = -100f;
        host.Loop.SetAppPaused(true);
        host.Loop.SetAppPaused(false);
        Until(() => AdUp(FullScreenAdKind.AppOpen), "an app-open ad over the pause screen");
        Assert.True(manager.IsPaused);
    }
}
