/*
 * Checks the settings panel, the rating dialog and the reminders switch by clicking named controls
 * in a menu opened as for a returning player. A test first puts values in the stored settings,
 * opens the panel, clicks, and then compares what is highlighted, what is stored and what the
 * engine uses, since those three must agree. Quality is counted in two ways: stored steps run from
 * 1 to 3, engine levels from 0 to 2. Timed behaviour is tested by stepping game time forward, so
 * no test waits in real time.
 */
using OffroadCargo.Engine;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

public class SettingsPanelTests
{
    /// <summary>
    /// The stored values go in through MenuGame.Returning, before the click that opens the panel,
    /// because the panel picks its highlights as it opens. The caller owns the returned game and
    /// must dispose it.
    /// </summary>
    private static MenuGame WithSettingsOpen(Action<EngineContext>? stored = null)
    {
        var game = MenuGame.Returning(stored);
        game.Click("OpenSettings");
        return game;
    }

    private static Settings Panel(MenuGame game) => game.Find("SettingsPanel").GetComponent<Settings>()!;

    /// <summary>
    /// Looks at the three highlight objects from low to high and names the first one shown; null
    /// means that none is lit.
    /// </summary>
    private static string? QualityHighlight(MenuGame game) =>
        game.Shown("LowHover") ? "low" : game.Shown("MediumHover") ? "medium" : game.Shown("HighHover") ? "high" : null;

    /// <summary>Stored step, the highlight the panel restores, and the step the first step up gives.</summary>
    [Theory]
    [InlineData(1, "low", 2)]
    [InlineData(2, "medium", 3)]
    [InlineData(3, "high", 3)]
    public void Opening_restores_the_quality_highlight_silently(int stored, string? highlight, int afterStepUp)
    {
        using var game = WithSettingsOpen(c => c.Settings.SetInt(StoredKeys.QualityLevel, stored));
        Assert.Equal(highlight, QualityHighlight(game));
        // Counted after the panel is open, so the later clicks + 1 covers the quality step alone.
        int clicks = game.Clicks;
        game.Click("IncreaseQuality");
        Assert.Equal(afterStepUp, game.Context.Settings.GetInt(StoredKeys.QualityLevel));
        // The engine level is one below the stored step: stored 1 steps up to 2, which runs as
        // level 1.
        Assert.Equal(afterStepUp - 1, game.Context.Graphics.QualityLevel);
        Assert.Equal(clicks + 1, game.Clicks);
    }

    /// <summary>
    /// Before any choice the panel shows the quality the game runs at (the device setup's pick) without
    /// storing it; a step goes on from what it shows.
    /// </summary>
    [Theory]
    [InlineData(0, "low", 2)]
    [InlineData(1, "medium", 3)]
    [InlineData(2, "high", 3)]
    public void With_no_choice_stored_the_panel_shows_the_quality_in_use(int platformLevel, string highlight, int afterStepUp)
    {
        // A stored 0 stands for "no choice yet", because real steps start at 1.
        using var game = MenuGame.Returning(c => c.Settings.SetInt(StoredKeys.QualityLevel, 0));
        // Set before the panel opens, since with nothing stored this level decides the highlight:
        // level 1 shows as "medium".
        game.Context.Graphics.QualityLevel = platformLevel;
        game.Click("OpenSettings");
        Assert.Equal(highlight, QualityHighlight(game));
        // Opening must only read. Had it written the step it shows, the device's pick would from
        // then on count as the player's choice.
        Assert.Equal(0, game.Context.Settings.GetInt(StoredKeys.QualityLevel));
        Assert.Equal(platformLevel, game.Context.Graphics.QualityLevel);
        game.Click("IncreaseQuality");
        // The step counts from the shown value, not from the stored 0: level 1 shows as step 2, so
        // one step up stores 3.
        Assert.Equal(afterStepUp, game.Context.Settings.GetInt(StoredKeys.QualityLevel));
    }

    /// <summary>Start step, step control, and the step reached: the ends hold and are applied again.</summary>
    [Theory]
    [InlineData(1, "DecreaseQuality", 1)]
    [InlineData(2, "DecreaseQuality", 1)]
    [InlineData(3, "IncreaseQuality", 3)]
    [InlineData(2, "IncreaseQuality", 3)]
    public void Quality_steps_stop_at_low_and_high(int start, string control, int reached)
    {
        using var game = WithSettingsOpen(c => c.Settings.SetInt(StoredKeys.QualityLevel, start));
        // Never the level the step applies, so the test sees it applied.
        game.Context.Graphics.QualityLevel = reached == QualitySteps.Low ? 2 : 0;
        int clicks = game.Clicks;
        game.Click(control);
        Assert.Equal(reached, Panel(game).qualityLevel);
        // At the ends the stored step stays as it was: 1 stepped down is still 1, and 3 stepped up
        // is still 3.
        Assert.Equal(reached, game.Context.Settings.GetInt(StoredKeys.QualityLevel));
        Assert.Equal(reached - 1, game.Context.Graphics.QualityLevel);
        // Indexed by step; the null fills index 0, which is no step, so reached 2 gives "medium".
        Assert.Equal(new[] { null, "low", "medium", "high" }[reached], QualityHighlight(game));
        // The click counts even when the step is already at its end and nothing moves.
        Assert.Equal(clicks + 1, game.Clicks);
    }

    /// <summary>Stored "Controls" and the highlight it restores; anything but 0 and 1 is the steering wheel.</summary>
    [Theory]
    [InlineData(0, "ButtonsHover")]
    [InlineData(1, "TiltHover")]
    [InlineData(2, "SteeringHover")]
    [InlineData(7, "SteeringHover")]
    public void Opening_restores_the_control_scheme_highlight(int stored, string highlight)
    {
        using var game = WithSettingsOpen(c => c.Settings.SetInt(StoredKeys.Controls, stored));
        // Looks at all three highlights, so a wrong one left lit fails as surely as the right one
        // left dark.
        foreach (var name in new[] { "ButtonsHover", "TiltHover", "SteeringHover" })
            Assert.Equal(name == highlight, game.Shown(name));
    }

    [Theory]
    [InlineData("SetButtonsControl", 0)]
    [InlineData("SetTiltControl", 1)]
    [InlineData("SetSteeringnsControl", 2)]
    public void Choosing_a_control_scheme_stores_it_and_hands_it_to_the_vehicles(string control, int scheme)
    {
        // Starting from tilt makes the buttons and steering cases a real change, while the tilt
        // case chooses what is already stored.
        using var game = WithSettingsOpen(c => c.Settings.SetInt(StoredKeys.Controls, 1));
        game.Click(control);
        Assert.Equal(scheme, game.Context.Settings.GetInt(StoredKeys.Controls));
        Assert.Equal(scheme, game.Context.VirtualControls.ControlMode);
    }

    [Fact]
    public void The_volume_slider_starts_at_the_stored_volume_and_stores_what_the_player_drags()
    {
        using var game = WithSettingsOpen(c => c.Settings.SetFloat(StoredKeys.Sound, 0.4f));
        // Assigning Value stands in for the drag: the slider's change must reach both the stored
        // volume and the audio master volume at once, with no confirming step.
        var slider = Panel(game).soundSlider!;
        Assert.Equal(0.4f, slider.Value, 4);
        int clicks = game.Clicks;
        slider.Value = 0.75f;
        Assert.Equal(0.75f, game.Context.Settings.GetFloat(StoredKeys.Sound), 4);
        Assert.Equal(0.75f, game.Context.Audio.MasterVolume, 4);
        // Dragging adds no click, unlike the quality buttons.
        Assert.Equal(clicks, game.Clicks);
    }

    /// <summary>Stars given, then whether the store page opens once the thank-you has shown for 2 s.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Rating_shows_thanks_for_two_seconds_and_sends_only_happy_players_to_the_store(int stars, bool opensStore)
    {
        using var game = MenuGame.Returning();
        game.Click("OpenRateUs");
        Assert.False(game.Shown("RateUsConfirm"));
        game.Click("StarClicked" + stars);
        // The last child of a star is its lit image. With 3 stars given, it is active on stars 1
        // to 3 and inactive on 4 and 5.
        for (int i = 1; i <= 5; i++) Assert.Equal(i <= stars, game.Find("Star" + i).GetChild(game.Find("Star" + i).ChildCount - 1).ActiveSelf);
        game.Click("RateUsButtonClicked");
        Assert.True(game.Shown("ThanksToRateUs"));
        // The two steps straddle the two seconds: at 1.9 s the panel is still up and nothing has
        // been opened, at 2.1 s the panel is gone and the store decision has been made.
        game.Host.StepGameSeconds(1.9f);
        Assert.True(game.Shown("RateUsPanel"));
        Assert.Empty(game.Opened);
        game.Host.StepGameSeconds(0.2f);
        Assert.False(game.Shown("RateUsPanel"));
        Assert.False(game.Shown("ThanksToRateUs"));
        Assert.Equal(opensStore ? 1 : 0, game.Opened.Count);
    }

    [Fact]
    public void Not_now_closes_and_the_next_opening_starts_from_no_stars()
    {
        using var game = MenuGame.Returning();
        game.Click("OpenRateUs");
        // Four stars would lead to the store if sent, so an empty Opened list at the end shows
        // that "not now" really dropped the rating.
        game.Click("StarClicked4");
        game.Click("NotNowButtonClicked");
        Assert.False(game.Shown("RateUsPanel"));
        game.Click("OpenRateUs");
        var rate = game.Find("RateUsPanel").GetComponent<RateUsPannelHandler>()!;
        Assert.Equal(0, rate.givenStars);
        Assert.All(rate.stars, s => Assert.False(s.ActiveSelf));
        Assert.False(game.Shown("RateUsConfirm"));
        Assert.False(game.Shown("RateUsNotNow"));
        // Longer than the two seconds of thanks, so a delayed store opening left over from the
        // first visit would show up here.
        game.Host.StepGameSeconds(3f);
        Assert.Empty(game.Opened);
    }

    [Fact]
    public void The_rating_dialog_can_be_closed_before_any_star_and_says_what_to_do_meanwhile()
    {
        using var game = MenuGame.Returning();
        game.Click("OpenRateUs");
        Assert.True(game.Shown("RateUsClose"));
        Assert.True(game.Shown("PickHint"));
        Assert.Contains("Click", game.TextOf("Ask"));
        game.Click("StarClicked2");
        // The hint gives way once a star is chosen, but the close control stays, so the player can
        // still leave without sending.
        Assert.False(game.Shown("PickHint"));
        Assert.True(game.Shown("RateUsClose"));
        game.Click("CloseRateUs");
        Assert.False(game.Shown("RateUsPanel"));
        Assert.Empty(game.Opened);
    }
}

public class ReminderSettingTests
{
    [Fact]
    public void The_reminders_switch_takes_them_back_and_brings_them_again()
    {
        using var game = MenuGame.Returning();
        var platform = game.Context.Scenes.FindFirstActive<OffroadCargo.Platform.Notifications.NotificationsManager>()!;
        // The reminders are already pending once the menu is up, before the settings are opened.
        // The ids are compared in order.
        Assert.Equal(new[] { 3, 4, 5 }, platform.PendingNotifications.Select(p => p.Id));
        game.Click("OpenSettings");
        Assert.Equal("ON", game.TextOf("RemindersToggle"));

        game.Click("ToggleReminders");
        Assert.Empty(platform.PendingNotifications);
        // The default of 1 makes a missing value read as "on", so 0 can only come from a value
        // that was really stored.
        Assert.Equal(0, game.Context.Settings.GetInt(StoredKeys.Reminders, 1));
        Assert.Equal("OFF", game.TextOf("RemindersToggle"));

        game.Click("ToggleReminders");
        // Switching on again must bring back the same three ids, with none missing and none
        // doubled.
        Assert.Equal(new[] { 3, 4, 5 }, platform.PendingNotifications.Select(p => p.Id));
        Assert.Equal("ON", game.TextOf("RemindersToggle"));
    }

    [Fact]
    public void The_test_reminder_control_shows_only_in_developer_runs()
    {
        using var game = MenuGame.Returning();
        Assert.False(game.Shown("TestReminder"));
    }
}
