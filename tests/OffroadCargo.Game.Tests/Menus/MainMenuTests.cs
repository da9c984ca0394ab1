/*
 * Runs the main menu scene headless and checks what it shows, stores and opens: first and later
 * launches, option defaults, the policy prompt, the timed introduction, mode choice, outgoing
 * addresses and quitting. What the menu shows at the start depends on stored settings, so tests
 * write them in MenuGame's callback, which runs before the scene loads. Opened addresses and
 * played sounds go to recorders in MenuGame, where the tests read them back. Quitting is observed
 * as a request flag, so a game can still be inspected after it.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

public class MainMenuTests
{
    [Theory]
    [InlineData(0, true, false, false, false)]
    [InlineData(1, false, true, true, true)]
    [InlineData(5, false, true, true, true)]
    public void The_menu_opens_on_the_first_run_panel_only_before_any_mission(int tutorialPlayed, bool firstPanel, bool mainPanel, bool environment, bool menuCamera)
    {
        // The rows 1 and 5 expect the same screen: what matters is whether a mission was played,
        // not how large the number is.
        using var game = new MenuGame(c => c.Settings.SetInt(StoredKeys.TutorialPlayed, tutorialPlayed));
        Assert.Equal(firstPanel, game.Shown("FirstPanel"));
        Assert.Equal(mainPanel, game.Shown("MainPanel"));
        Assert.Equal(environment, game.Shown("MainmenuEnviroment"));
        Assert.Equal(menuCamera, game.Shown("MainMemuCamera"));
        Assert.False(game.Shown("Helicoptor"));
        Assert.Equal(MainMenu.TargetFrameRate, game.Context.Graphics.TargetFrameRate);
    }

    [Fact]
    public void First_launch_writes_the_option_defaults_and_later_launches_keep_the_players_choices()
    {
        // The block disposes the first game before the second one is created.
        using (var fresh = new MenuGame())
        {
            var s = fresh.Context.Settings;
            // The fallback of -1 tells a written default from a missing key; with a fallback of 0,
            // absent Controls and QualityLevel values would pass unnoticed.
            Assert.Equal(1f, s.GetFloat(StoredKeys.Sound, -1f));
            Assert.Equal(0, s.GetInt(StoredKeys.Controls, -1));
            Assert.Equal(0, s.GetInt(StoredKeys.QualityLevel, -1));
        }
        using var later = new MenuGame(c =>
        {
            c.Settings.SetFloat(StoredKeys.Sound, 0.25f);
            c.Settings.SetInt(StoredKeys.Controls, 2);
        });
        Assert.Equal(0.25f, later.Context.Settings.GetFloat(StoredKeys.Sound));
        // Storing the volume is not enough; the menu must also apply it to the audio master.
        Assert.Equal(0.25f, later.Context.Audio.MasterVolume);
        Assert.Equal(2, later.Context.Settings.GetInt(StoredKeys.Controls));
    }

    /// <summary>Stored quality step at menu start and the platform level it gives; 0 (never chosen) keeps the current level.</summary>
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 0, 2)]
    [InlineData(9, 1, 1)]
    public void Menu_start_applies_the_stored_quality_with_the_settings_panels_mapping(int stored, int current, int expected)
    {
        // Stored steps 1 to 3 give platform levels 0 to 2, one less than the step, while 9 is out
        // of range and leaves the level alone. The rows for 1 to 3 start from a different level
        // than they expect, so a menu that applies nothing fails.
        using var game = new MenuGame(c =>
        {
            c.Settings.SetInt(StoredKeys.QualityLevel, stored);
            c.Graphics.QualityLevel = current;
        });
        Assert.Equal(expected, game.Context.Graphics.QualityLevel);
    }

    /// <summary>The policy prompt depends on the key's presence, not its value.</summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void The_policy_prompt_shows_exactly_while_the_key_is_absent(int? stored, bool shown)
    {
        using var game = new MenuGame(c =>
        {
            c.Settings.SetInt(StoredKeys.TutorialPlayed, 1);
            // A null row writes nothing, which leaves the key absent; the 0 row creates the key
            // and so must hide the prompt.
            if (stored is int v) c.Settings.SetInt(StoredKeys.PrivacyPolicy, v);
        });
        Assert.Equal(shown, game.Shown("PolicyPanel"));
    }

    [Fact]
    public void Accepting_the_policy_stores_it_and_it_returns_only_when_opened()
    {
        // The directory is shared by both launches. Declared first, it is disposed last, after the
        // second game has let go of it.
        using var data = new TempDirectory();
        using (var game = new MenuGame(dataDirectory: data.Path))
        {
            game.Click("AcceptPolicy");
            Assert.False(game.Shown("PolicyPanel"));
            Assert.Equal(1, game.Context.Settings.GetInt(StoredKeys.PrivacyPolicy));
        }
        // Only the tutorial value is seeded, to reach the main panel with its policy control. The
        // acceptance has to come from what the first launch saved in the shared directory.
        using var again = new MenuGame(c => c.Settings.SetInt(StoredKeys.TutorialPlayed, 1), data.Path);
        Assert.False(again.Shown("PolicyPanel"));
        again.Click("OpenPrivacyPolicy");
        Assert.True(again.Shown("PolicyPanel"));
    }

    [Theory]
    [InlineData("DeclinePolicyQuit", true)]
    [InlineData("DeclinePolicyBack", false)]
    public void Declining_the_policy_first_says_what_it_means_then_quits_or_goes_back_and_stores_nothing(string answer, bool quits)
    {
        using var game = new MenuGame();
        game.Host.Click("DeclinePolicy");
        Assert.False(game.Context.App.QuitRequested);
        Assert.True(game.Shown("PolicyDeclineConfirm"));
        Assert.Equal("The game needs this to run. Quit?", game.Find("DeclineText").GetComponent<UiText>()!.Text);

        game.Host.Click(answer);
        Assert.Equal(quits, game.Context.App.QuitRequested);
        // The policy panel stays up after either answer, since quitting only raises the request
        // and going back returns to the unanswered prompt.
        Assert.True(game.Shown("PolicyPanel"));
        if (!quits) Assert.False(game.Shown("PolicyDeclineConfirm"));
        // The key itself must be absent: even a stored 0 would hide the prompt on the next launch.
        Assert.False(game.Context.Settings.HasKey(StoredKeys.PrivacyPolicy));
    }

    [Fact]
    public void The_introduction_runs_its_timeline_and_ends_on_the_main_panel()
    {
        // With the policy stored but no mission played, the menu opens on the first-run panel with
        // no prompt over it.
        using var game = new MenuGame(c => c.Settings.SetInt(StoredKeys.PrivacyPolicy, 1));
        game.Click("StartPanel");
        Assert.True(game.Shown("IntroOverlay"));
        // The steps add up, so the checks fall at 3, 5, 17 and 32 seconds after the start. At 17
        // the helicopter has gone but the main panel is still hidden; by 32 the menu has taken
        // over.
        game.Host.StepGameSeconds(3f);
        Assert.True(game.Shown("Helicoptor"));
        Assert.True(game.Shown("MainmenuEnviroment"));
        Assert.False(game.Shown("FirstPanel"));
        game.Host.StepGameSeconds(2f);
        Assert.True(game.Shown("Timelineanimation"));
        game.Host.StepGameSeconds(12f);
        Assert.False(game.Shown("Helicoptor"));
        Assert.False(game.Shown("MainPanel"));
        game.Host.StepGameSeconds(15f);
        Assert.True(game.Shown("MainPanel"));
        Assert.True(game.Shown("MainMemuCamera"));
        Assert.False(game.Shown("Timelineanimation"));
        Assert.False(game.Shown("IntroOverlay"));
    }

    [Fact]
    public void Skip_ends_the_introduction_at_once()
    {
        using var game = new MenuGame(c => c.Settings.SetInt(StoredKeys.PrivacyPolicy, 1));
        game.Click("StartPanel");
        game.Host.StepGameSeconds(1f);
        game.Click("SkipIntroduction");
        foreach (var (name, shown) in new[] { ("MainPanel", true), ("MainMemuCamera", true), ("MainmenuEnviroment", true), ("FirstPanel", false), ("Helicoptor", false), ("Timelineanimation", false), ("IntroOverlay", false) })
            Assert.True(game.Shown(name) == shown, name);
        // The stopped introduction must not come back and hide the menu later.
        game.Host.StepGameSeconds(35f);
        // By now 36 seconds have passed since the start, beyond the 32 by which a full
        // introduction has ended, so a step left running would have shown itself.
        Assert.True(game.Shown("MainPanel"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_mode_control_stores_its_mode_and_opens_the_garage(int mode)
    {
        // The seeded 7 matches none of the rows, so the stored mode can only come from the click,
        // also in the row for mode 0.
        using var game = MenuGame.Returning(c => c.Settings.SetInt(StoredKeys.Mode, 7));
        game.Click("OpenModeSelection");
        Assert.True(game.Shown("ModeSelectionPanel"));
        game.Click("SelectMode" + mode);
        Assert.Equal(mode, game.Context.Settings.GetInt(StoredKeys.Mode));
        Assert.True(game.Shown("VehicleSelectionPanel"));
        Assert.True(game.Shown("VehicalCamera"));
        Assert.False(game.Shown("ModeSelectionPanel"));
        // Backing out of the garage keeps the new mode.
        game.Click("GarageBack");
        Assert.Equal(mode, game.Context.Settings.GetInt(StoredKeys.Mode));
        Assert.True(game.Shown("MainPanel"));
    }

    [Fact]
    public void Rate_and_more_games_open_their_addresses_and_anything_but_http_is_refused()
    {
        using var game = MenuGame.Returning(c => c.Settings.SetString(StoreLinks.MoreGamesKey, "file:///etc/passwd"));
        // Settings > RATE US asks for the rating first, as the menu's RATE does; five stars go on to the store.
        game.Click("OpenSettings");
        game.Click("RateOnStore");
        Assert.True(game.Shown("RateUsPanel"));
        // Asking for the rating must not open the store yet.
        Assert.Empty(game.Opened);
        game.Click("StarClicked5");
        game.Click("RateUsButtonClicked");
        // The store page is expected once the thank-you time has run out; the extra 0.1 seconds is
        // a margin past that point.
        game.Host.StepGameSeconds(RateUsPannelHandler.ThanksSeconds + 0.1f);
        // Assert.Single returns the one element, so this checks both that exactly one address was
        // opened and which one.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.offroadcargo.game", Assert.Single(game.Opened).AbsoluteUri);
        game.Click("CloseSettings");
        // The menu's MORE control opens the promotion panel; its ALL GAMES control calls this.
        game.Context.Scenes.FindFirstActive<MainMenu>()!.MoreGame();
        // The list still holds only the store page, so the file address stored under MoreGamesKey
        // was not passed to the opener.
        Assert.Single(game.Opened);
    }

    [Fact]
    public void The_store_page_carries_the_identifier_escaped()
    {
        using var game = new MenuGame(loadMenu: false);
        // Left unescaped, the & and = would turn the rest of the identifier into a second query
        // parameter named ref. Escaped as %26 and %3D, it all stays inside id.
        game.Context.Settings.SetString(OffroadCargo.Engine.App.AppServices.IdentifierKey, "com.x&ref=evil");
        Assert.Equal("https://play.google.com/store/apps/details?id=com.x%26ref%3Devil", StoreLinks.RateUsUrl(game.Context));
    }

    [Fact]
    public void Every_menu_operation_clicks_once()
    {
        using var game = MenuGame.Returning();
        // Counting from a baseline keeps sounds played while the menu opened out of the result.
        int before = game.Clicks;
        game.Click("Store");
        game.Click("CloseStore");
        game.Click("OpenSettings");
        game.Click("CloseSettings");
        // Four operations must give exactly four plays, so a control that sounds twice fails as
        // well as a silent one.
        Assert.Equal(before + 4, game.Clicks);
    }

    [Fact]
    public void Quit_asks_first()
    {
        using var game = MenuGame.Returning();
        game.Click("Quit");
        Assert.True(game.Shown("QuitPanel"));
        game.Click("QuitNo");
        Assert.False(game.Shown("QuitPanel"));
        Assert.False(game.Context.App.QuitRequested);
        // The dialog must open again after a No, and only the Yes raises the quit request.
        game.Click("Quit");
        game.Host.Click("QuitYes");
        Assert.True(game.Context.App.QuitRequested);
    }
}
