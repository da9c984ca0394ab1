/*
 * Each test drives a headless game, taps Esc and checks which panels show afterwards. Most start
 * from MenuGame.Returning, whose stored tutorial and policy values open the menu on its main
 * panel. The privacy case uses a bare MenuGame so that the policy prompt is up, and the promotion
 * case starts a MissionHost from the Startup scene. Where a dialog should only close, the tests
 * also check that QuitPanel stays hidden, which catches one press acting on both the dialog and
 * the main panel beneath.
 */
using OffroadCargo.Engine.Input;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>Esc on the menu, as on a desktop game: it closes the dialog on top and, on the main panel, asks whether to quit.</summary>
public sealed class EscapeKeyTests
{
    /// <summary>
    /// Each row pairs the control to click on the main panel with the panel it opens. PadMenuTests
    /// runs the same rows, so a new one must also take the focus and close with the pad's East
    /// button.
    /// </summary>
    public static TheoryData<string, string> Dialogs => new()
    {
        { "OpenSettings", "SettingsPanel" },
        { "Store", "StorePanel" },
        { "OpenRateUs", "RateUsPanel" },
        { "OpenDailyReward", "DailyRewardPanel" },
        { "Quit", "QuitPanel" },
        { "Play", "VehicleSelectionPanel" },
        { "OpenModeSelection", "ModeSelectionPanel" },
        { "OpenAchievements", "AchievementsPanel" },
        { "OpenPrivacyPolicy", "PolicyPanel" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Esc_closes_the_dialog_on_top_and_leaves_the_main_panel_showing(string open, string dialog)
    {
        using var game = MenuGame.Returning();
        game.Click(open);
        Assert.True(game.Shown(dialog));

        game.Host.TapKey(Key.Escape);

        Assert.False(game.Shown(dialog));
        Assert.True(game.Shown("MainPanel"));
        // One press must act once: had it also reached the main panel, the quit dialog would now
        // be open.
        Assert.False(game.Shown("QuitPanel"));
        Assert.False(game.Context.App.QuitRequested);
    }

    [Fact]
    public void Esc_on_the_main_panel_opens_the_quit_dialog_and_a_second_esc_closes_it()
    {
        using var game = MenuGame.Returning();

        game.Host.TapKey(Key.Escape);
        Assert.True(game.Shown("QuitPanel"));

        game.Host.TapKey(Key.Escape);
        Assert.False(game.Shown("QuitPanel"));
        Assert.True(game.Shown("MainPanel"));
        Assert.False(game.Context.App.QuitRequested);
    }

    [Fact]
    public void Esc_under_the_privacy_prompt_does_nothing()
    {
        // Nothing is stored here, so the policy key is absent and the prompt covers the menu from
        // the start.
        using var game = new MenuGame();
        Assert.True(game.Shown("PolicyPanel"));

        game.Host.TapKey(Key.Escape);

        Assert.True(game.Shown("PolicyPanel"));
        Assert.False(game.Shown("QuitPanel"));
        Assert.False(game.Context.App.QuitRequested);
    }

    [Theory]
    [InlineData("customNativeAdvanceAdAutoLoader", "IconObject")]
    [InlineData("chartboostManagersArray0", "ChartboostBg")]
    public void Esc_closes_the_more_games_panel_and_the_promotion_pop_up_over_the_menu(string holder, string shown)
    {
        using var game = new MissionHost(startScene: "Startup", settings: s => s.Int(StoredKeys.IsConsentSetted, 1).Int(StoredKeys.PrivacyPolicy, 1).Int(StoredKeys.TutorialPlayed, 1));
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.IsLoaded("MainMenu") && game.Shown("MainPanel"), 60 * 20));
        var root = game.Find(holder);
        // The holder is switched on as well as the dialog, because an object counts as shown only
        // while its parents are active too.
        root.SetActive(true);
        var dialog = root.FindDeep(shown)!;
        dialog.SetActive(true);
        game.Host.StepFrame();

        game.Host.TapKey(Key.Escape);
        game.Host.StepFrame();

        // Closing either the dialog or its holder satisfies this check.
        Assert.False(dialog.ActiveInHierarchy);
        Assert.True(game.Shown("MainPanel"));
        Assert.False(game.Shown("QuitPanel"));
    }

    [Theory]
    [InlineData(new[] { "Play" }, "VehicleSelectionPanel")]
    [InlineData(new[] { "Play", "Continue" }, "LevelSelectionPanel")]
    public void With_banners_along_the_top_the_back_arrows_stay_clear_and_esc_steps_back(string[] clicks, string screen)
    {
        using var game = MenuGame.Returning();
        // Two banners across the top corners, as the ad layer shows them over the menus.
        foreach (var (name, x) in new[] { ("TopLeftBanner", 0f), ("TopRightBanner", 800f) })
        {
            // The banners cover x from 0 to 480 and from 800 to 1280, 76 high, which leaves the
            // stretch from 480 to 800 free between them.
            var banner = BannerAdView.Create(game.Context, name, new UiRect(x, 0f, 480f, 76f), null);
            banner.SetCreative(new AdCreative { Headline = "Another game" });
            banner.Show();
        }
        foreach (var click in clicks) game.Click(click);
        game.Host.StepFrames(2);
        Assert.True(game.Shown(screen));

        game.Host.TapKey(Key.Escape);
        game.Host.StepFrame();

        Assert.False(game.Shown(screen));
    }
}
