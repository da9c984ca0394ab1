using System.Globalization;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.Tests.Ads.Networks;

namespace OffroadCargo.Game.Tests.Jeep;

/// <summary>
/// A fresh player against a real local server, played by script into the desert jeep career: the jeep
/// panels' interstitials, and the delivered card's triple reward and the fail screen's skip level paid by
/// real rewarded ads, as on the truck mission's screens.
/// </summary>
[Collection(WallClockCollection.Name)]
public sealed class JeepAdsPlayTests : AdsPlayGame
{
    private GameManagerjeepSimulator Manager => GameManagerjeepSimulator.instance ?? throw new InvalidOperationException("no jeep delivery is live\n" + Why);

    /// <summary>An interstitial is loaded and the pacing lets the next panel show it at once.</summary>
    private void InterstitialDue()
    {
        Until(() => AdmobAdsController.Instance!.IsInterstitialAdAvailable(), "an interstitial loaded");
        Facade.lastTimeInterstitialAdCalled = -100f;
    }

    private void RewardedDue()
    {
        Facade.lastTimeRewardedInterstitialAdCalled = -100f;
        Until(() => ApplovinAdsController.Instance!.IsRewardedAdAvailable() || AdmobAdsController.Instance!.IsRewardedInterstitialAdAvailable(), "a rewarded ad loaded");
    }

    /// <summary>From the consent panel through the modes, the garage and the desert levels to the first delivery, driving.</summary>
    private void IntoDesertLevel0()
    {
        Play(
            "click SetConsentToYes",
            "wait 6",
            "expect-scene MainMenu",
            "click AcceptPolicy",
            "click StartPanel",
            "wait 6",
            "click SkipIntroduction",
            "click OpenModeSelection",
            "frames 2");
        // The mode panel is an ad caller's panel too: when an interstitial has loaded in the real time
        // the menus took (a quick machine), it comes with the panel and is closed first.
        if (AdUp(FullScreenAdKind.Interstitial))
        {
            CloseInterstitial();
            Facade.lastTimeInterstitialAdCalled = -100f; // the level list's own comes all the same
        }
        Play("click SelectMode1", "expect-setting Mode 1");
        Until(() => Facade.isInitialAdsCallForAllNetworksAlreadyCalled, "both networks ready");
        Until(() => AdmobAdsController.Instance!.IsInterstitialAdAvailable(), "an interstitial loaded");
        // The level list is an ad caller's panel: its interstitial comes with it.
        Play("click Continue", "expect-active LevelSelectionPanel true");
        CloseInterstitial();
        Play("frames 30", "click SelectLevel0", "wait 4", "expect-scene " + GameManagerjeepSimulator.SceneName);
        Until(() => GameManagerjeepSimulator.instance?.MissionStarted == true, "the delivery started");
        Play("click objectivesenbable", "click StartGame", "wait 1");
        Assert.True(Manager.gameplayPanel.ActiveSelf);
    }

    private void RunOutOfTime()
    {
        Manager.timeLeft = 1;
        Until(() => Manager.missionFailPanel.ActiveSelf, "the fail screen");
    }

    [Theory]
    [InlineData("PausePanel")]
    [InlineData("MissionFailPanel")]
    [InlineData("MissionCompletePanel")]
    public void Each_jeep_panel_that_stops_the_drive_brings_a_paced_interstitial(string panel)
    {
        IntoDesertLevel0();
        if (panel == "PausePanel")
        {
            // Too soon after the last one: the pause shows no ad.
            Until(() => AdmobAdsController.Instance!.IsInterstitialAdAvailable(), "an interstitial loaded");
            Facade.lastTimeInterstitialAdCalled = Facade.GameClock;
            Play("click Pause");
            Assert.Null(FullScreenAdView.Showing(Context));
            Play("click Resume");
        }
        InterstitialDue();
        float shownBefore = Facade.lastTimeInterstitialAdCalled;
        switch (panel)
        {
            case "PausePanel": Play("click Pause"); break;
            case "MissionFailPanel": RunOutOfTime(); break;
            default: Play("key M"); break;
        }
        CloseInterstitial();
        Assert.True(Facade.lastTimeInterstitialAdCalled > shownBefore);
        Play("expect-active " + panel + " true");
        if (panel == "PausePanel")
        {
            // The pause still holds the delivery after the ad, and lets it go on.
            Assert.True(Manager.IsPaused);
            Assert.Equal(0f, Context.Time.TimeScale);
            Play("click Resume");
            Assert.Equal(1f, Context.Time.TimeScale);
        }
    }

    [Fact]
    public void The_delivered_card_triple_reward_is_paid_by_a_watched_rewarded_ad_and_says_so_when_none_is_ready()
    {
        IntoDesertLevel0();
        int before = Coins;
        InterstitialDue();
        Play("key M");
        CloseInterstitial();
        Until(() => Manager.nextButton.ActiveInHierarchy, "the delivered card's count-ups", 90f);
        int reward = Manager.levelInfo.levelReward;
        Assert.Equal(before + reward, Coins);

        // No video may be shown yet: the control says so on screen and pays nothing.
        Facade.lastTimeRewardedInterstitialAdCalled = Facade.GameClock;
        Play("click WatchVideoFor3xCoins");
        Assert.Equal(AdToasts.NoRewardedAd, GameServices.Of(Context).Get<OffroadCargo.Game.Common.Toast>().LastText);
        Assert.Equal(before + reward, Coins);

        RewardedDue();
        Play("click WatchVideoFor3xCoins");
        WatchRewarded();
        Until(() => Coins == before + 3 * reward, "the triple reward paid");
        string total = (before + 3 * reward).ToString(CultureInfo.InvariantCulture);
        Play("expect-text levelCompleteRewardText " + (3 * reward).ToString(CultureInfo.InvariantCulture), "expect-text coinsTextGameComplete " + total);
        Assert.False(Manager.tripleRewardButton.Interactable);
    }

    [Fact]
    public void The_fail_screen_skip_level_is_paid_by_a_watched_rewarded_ad_and_loads_the_next_desert_delivery()
    {
        IntoDesertLevel0();
        InterstitialDue();
        RunOutOfTime();
        CloseInterstitial();
        Assert.Equal(0, Context.Settings.GetInt(StoredKeys.ModeLevelsUnlocked(1)));
        RewardedDue();
        Play("click SkipLevelButton");
        WatchRewarded();
        Until(() => Context.Settings.GetInt(StoredKeys.CurrentLevel) == 1, "the next level stored");
        Assert.Equal(1, Context.Settings.GetInt(StoredKeys.ModeLevelsUnlocked(1)));
        Assert.Equal(0, Context.Settings.GetInt(StoredKeys.ModeLevelsUnlocked(0)));
        Until(() => GameManagerjeepSimulator.instance is { currentLevel: 1, MissionStarted: true }, "desert level 1 playing", 90f);
        Play("expect-scene " + GameManagerjeepSimulator.SceneName);
    }
}
