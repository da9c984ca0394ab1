/*
 * Runs the mission manager inside the whole headless game and checks the countdown, pausing,
 * failing, controls, stored progress, fallbacks for bad stored values and scrolling water. A test
 * builds a MissionHost, usually steps it with UntilStarted so that the vehicle exists, then acts
 * through clicks, keys or direct calls and reads the manager, the settings or the log. Tests that
 * must act before the mission begins delay or omit UntilStarted. Each host is disposed by its
 * using declaration, which matters because the manager is reached through a static instance.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

public sealed class MissionManagerTests
{
    /// <summary>
    /// Only the seconds are padded: 65 is 1 minute and 5 seconds, giving "1 : 05", while 600 gives
    /// "10 : 00".
    /// </summary>
    [Theory]
    [InlineData(0, "0 : 00")]
    [InlineData(5, "0 : 05")]
    [InlineData(59, "0 : 59")]
    [InlineData(60, "1 : 00")]
    [InlineData(65, "1 : 05")]
    [InlineData(600, "10 : 00")]
    public void Countdown_readout_is_minutes_then_two_digit_seconds(int seconds, string expected) =>
        Assert.Equal(expected, GameManager.FormatTimeLeft(seconds));

    /// <summary>
    /// The samples lie half a second away from the whole seconds, so a frame more or less can't
    /// change the result. From 65 the readout still says "1 : 05" after 1.5 seconds, then "1 : 04"
    /// after 2.5 and "1 : 03" after 3.5.
    /// </summary>
    public static TheoryData<int, float, string> Readouts => new()
    {
        { 0, 0.5f, "0 : 00" },
        { 65, 0.5f, "1 : 05" },
        { 65, 1.5f, "1 : 05" },
        { 65, 2.5f, "1 : 04" },
        { 65, 3.5f, "1 : 03" },
    };

    [Theory]
    [MemberData(nameof(Readouts))]
    public void Countdown_shows_the_start_value_for_two_seconds(int levelTime, float afterSeconds, string expected)
    {
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3", levelTime) }).UntilStarted();
        game.Seconds(afterSeconds);
        Assert.Equal(expected, game.Manager.timerText.Text);
    }

    /// <summary>
    /// The expected moment is the level time plus one second. For 65 the mission must still run at
    /// 65.8 seconds and be over at 66.2.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(65, 66f)]
    public void Running_out_of_time_fails_with_times_up_about_one_second_after_the_last_second(int levelTime, float failsAfter)
    {
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3", levelTime) }).UntilStarted();
        game.Seconds(failsAfter - 0.2f);
        Assert.False(game.Manager.isGameOver);
        game.Seconds(0.4f);
        Assert.True(game.Manager.isGameOver);
        Assert.Equal(GameManager.TimesUpText, game.Manager.failReasonText.Text);
        // The fail panel and the hidden vehicle are checked 1.1 seconds after the mission is
        // already over, not in the same moment.
        game.Seconds(1.1f);
        Assert.True(game.Manager.missionFailPanel.ActiveSelf);
        Assert.False(game.Manager.vehicleObj!.ActiveSelf);
    }

    [Fact]
    public void Pausing_stops_the_countdown_for_any_length_of_real_time_and_resuming_gives_the_speed_back()
    {
        using var game = new MissionHost().UntilStarted();
        game.Seconds(2.5f);
        // A known speed is set because pausing deactivates the vehicle object; the same 7 must be
        // back on the body after resuming.
        game.VehicleBody.Velocity = new System.Numerics.Vector3(0f, 0f, 7f);
        game.Host.Click("Pause");
        int timeLeft = game.Manager.timeLeft;
        string readout = game.Manager.timerText.Text;
        // Frames are stepped here instead of game seconds, since game time stands still while the
        // mission is paused.
        game.Host.StepFrames(3000);
        Assert.Equal(timeLeft, game.Manager.timeLeft);
        Assert.Equal(readout, game.Manager.timerText.Text);
        Assert.False(game.Manager.vehicleObj!.ActiveSelf);
        Assert.True(game.Manager.pausePanel.ActiveSelf);

        game.Host.Click("Resume");
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.True(game.Manager.vehicleObj.ActiveSelf);
        Assert.Equal(7f, game.VehicleBody.Velocity.Z, 3);
        // Slightly more than a second contains exactly one countdown step, so the long pause must
        // not have cost or saved any time.
        game.Seconds(1.05f);
        Assert.Equal(timeLeft - 1, game.Manager.timeLeft);
    }

    [Fact]
    public void A_second_failure_changes_nothing()
    {
        // Gives the test an analytics file of its own. Using declarations are disposed in reverse
        // order, so the host closes before its directory is removed.
        using var data = new TempDirectory();
        using var game = new MissionHost(dataDirectory: data.Path).UntilStarted();
        // The first failure decides the texts: reason 1 leaves TimesUpText in failReasonText, and
        // neither reason 0 nor the water may replace it afterwards.
        game.Manager.MissionFail(1);
        game.Manager.MissionFail(0);
        game.Manager.WaterEnter();
        game.Seconds(4f);
        Assert.Equal(GameManager.TimesUpText, game.Manager.failReasonText.Text);
        Assert.Equal(GameManager.FellDownText, game.Manager.failText.Text);
        // The texts alone could hide a repeated failure, so the log is searched too: a single line
        // may contain the quoted word Fail.
        var fails = File.ReadAllLines(Path.Combine(data.Path, "analytics.jsonl")).Count(l => l.Contains("\"Fail\""));
        Assert.Equal(1, fails);
    }

    /// <summary>
    /// Levels count from zero, so 4 is the fifth level and the last to go through the cut scene.
    /// Both indices exist only because of the added test levels.
    /// </summary>
    [Theory]
    [InlineData(4, "CutSceen")]
    [InlineData(5, "GamePlay")]
    public void Restart_plays_the_first_five_levels_through_their_cut_scene(int level, string expectedScene)
    {
        using var game = new MissionHost(level, MissionHost.ThreeTestLevels()).UntilStarted();
        game.Host.Click("Pause");
        game.Host.Click("Restart");
        Assert.Equal(expectedScene, game.Manager.RequestedScene);
        // Pausing had set the time scale to 0; it has to be 1 again before the requested scene
        // opens.
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.True(game.Manager.loadingPanel.ActiveSelf);
    }

    [Fact]
    public void Reset_works_once_in_three_seconds_of_game_time()
    {
        using var game = new MissionHost().UntilStarted();
        // Lets more than three seconds of game time pass before the first reset.
        game.Seconds(3.5f);
        var t = game.Manager.vehicleObj!.Transform;
        float y = t.Position.Y;
        game.Manager.ResetCar();
        Assert.Equal(y + 2f, t.Position.Y, 3);
        // This call comes at once after the first and must be ignored: the height stays at y + 2
        // and doesn't rise to y + 4.
        game.Manager.ResetCar();
        Assert.Equal(y + 2f, t.Position.Y, 3);
        // A kinematic body doesn't fall, so the truck keeps its height of y + 2 through the wait
        // and the next reset can be measured as y + 4.
        game.VehicleBody.IsKinematic = true;
        game.Seconds(3.1f);
        game.Manager.ResetCar();
        Assert.Equal(y + 4f, t.Position.Y, 3);
    }

    [Fact]
    public void The_control_button_cycles_touch_wheel_tilt_and_touch_again()
    {
        using var game = new MissionHost().UntilStarted();
        var stored = new List<int>();
        var modes = new List<int>();
        var icons = new List<Engine.Ui.Sprite?>();
        var manager = game.Manager;
        var icon = manager.ChangeSteeringButton.Find(GameManager.ControlSchemeIconName)!.GetComponent<Engine.Ui.UiImage>()!;
        // Three presses visit every scheme and the fourth shows the wrap back to the first. The
        // default of -1 tells a setting that was never written from a stored 0.
        for (int i = 0; i < 4; i++)
        {
            manager.ChangeControls();
            stored.Add(game.Context.Settings.GetInt(StoredKeys.Controls, -1));
            modes.Add(game.Context.VirtualControls.ControlMode);
            icons.Add(icon.Sprite);
        }
        Assert.Equal(new[] { 0, 2, 1, 0 }, stored);
        Assert.Equal(new[] { 0, 2, 1, 0 }, modes);
        // The picture is the icon child's: the button's face keeps its plain colour.
        Assert.Equal(new[] { manager.Arrows, manager.Steering, manager.Tilt, manager.Arrows }, icons);
        // Without this, missing sprites could satisfy the comparison above as null equal to null.
        Assert.NotNull(manager.Steering);
        Assert.Null(manager.ChangeSteeringButton.Find("Face")!.GetComponent<Engine.Ui.UiImage>()!.Sprite);
    }

    /// <summary>
    /// The balance grows from 1000 to 1200 during the mission, so 200 is added: 49900 becomes 50100
    /// and achievement 5 becomes available. Once that achievement is claimed, the stored earnings
    /// stay at 49900 and it isn't offered again.
    /// </summary>
    [Theory]
    [InlineData(0, 50100, 1)]
    [InlineData(1, 49900, 0)]
    public void Failing_adds_the_mission_earnings_and_checks_the_earnings_achievement(int claimed, int expectedEarnings, int expectedAvailable)
    {
        using var game = new MissionHost(settings: s => s.Int(StoredKeys.Coins, 1000).Int(StoredKeys.GameEarnings, 49900).Int("Achievement5Claimed", claimed)).UntilStarted();
        // Set after the start, so that the extra 200 counts as earned in this mission and isn't
        // part of the opening balance.
        game.Coins = 1200;
        game.Manager.MissionFail(1);
        Assert.Equal(expectedEarnings, game.Context.Settings.GetInt(StoredKeys.GameEarnings));
        Assert.Equal(expectedAvailable, game.Context.Settings.GetInt("Achievement5Available"));
    }

    [Fact]
    public void Play_time_adds_the_whole_time_since_the_start_and_unlocks_the_ten_minute_achievement()
    {
        using var game = new MissionHost(settings: s => s.Int(StoredKeys.GameTime, 590)).UntilStarted();
        game.Seconds(12f);
        game.Manager.UpdatePlayTime();
        // The stored 590 seconds plus 12 driven make 602, with one second allowed either way. That
        // passes the ten minutes of achievement 1 but leaves achievement 3 locked.
        Assert.InRange(game.Context.Settings.GetInt(StoredKeys.GameTime), 601, 603);
        Assert.Equal(1, game.Context.Settings.GetInt("Achievement1Available"));
        Assert.Equal(0, game.Context.Settings.GetInt("Achievement3Available"));
    }

    [Fact]
    public void Only_an_environment_scene_starts_the_mission()
    {
        // UntilStarted is left out here, so the manager is still waiting for its environment when
        // the two wrong scene names are reported to it.
        using var game = new MissionHost();
        game.Manager.IsSceneLoaded("Environment4");
        game.Manager.IsSceneLoaded("MainMenu");
        Assert.False(game.Manager.MissionStarted);
        game.UntilStarted();
        Assert.NotNull(game.Manager.vehicleObj);
        // The label counts from one, so level index 0 reads "LEVEL: 1".
        Assert.Equal("LEVEL: 1", game.Manager.LevelNo.Text);
    }

    [Fact]
    public void A_stored_level_without_a_template_says_so_and_goes_back_to_the_menu()
    {
        // UntilStarted would throw, because this mission never starts; the log line and the scene
        // request are already there after the host's first frame.
        using var game = new MissionHost(level: 40);
        Assert.Contains(game.LogLines, l => l.Contains("level 40 has no template"));
        Assert.Equal("MainMenu", game.Manager.RequestedScene);
        // The request alone doesn't load the menu, so game time is given for the change to finish.
        game.Host.StepGameSeconds(4f);
        Assert.True(game.Context.Scenes.IsLoaded("MainMenu"));
    }

    [Fact]
    public void A_stored_vehicle_the_garage_does_not_have_is_reported_and_the_first_one_driven()
    {
        using var game = new MissionHost(settings: s => s.Int(StoredKeys.CurrentVehicle, 99)).UntilStarted();
        Assert.Contains(game.LogLines, l => l.Contains("stored vehicle 99"));
        Assert.Equal(game.Manager.truckNames[0], game.Manager.vehicleObj!.Name);
        Assert.False(game.Manager.isGameOver);
    }

    /// <summary>
    /// Has to be public, because the public test method below takes it as a parameter.
    /// </summary>
    public enum BrokenVehicle { OutOfRange, TemplateMissing, TemplateFailsToBuild }

    [Theory]
    [InlineData(BrokenVehicle.OutOfRange, "stored vehicle 99 is not in the garage")]
    [InlineData(BrokenVehicle.TemplateMissing, "has no template; driving vehicle 0")]
    [InlineData(BrokenVehicle.TemplateFailsToBuild, "could not be made; driving vehicle 0")]
    public void A_stored_vehicle_that_cannot_be_driven_falls_back_to_vehicle_0(BrokenVehicle broken, string logged)
    {
        // Vehicle 1 is in the garage list, so the two template cases get past the range check and
        // fail at the later step they're meant for.
        int stored = broken == BrokenVehicle.OutOfRange ? 99 : 1;
        using var game = new MissionHost(settings: s => s.Int(StoredKeys.CurrentVehicle, stored));
        var manager = game.Manager;
        // The name and the template are changed below and only count if the vehicle hasn't been
        // made yet, which this confirms.
        Assert.False(manager.MissionStarted);
        // As the garage is left when a vehicle's data file was bad: its name is listed, its template is not there or breaks.
        if (broken == BrokenVehicle.TemplateMissing) manager.truckNames[1] = "Scrapped";
        // The factory throws only when the vehicle is instantiated, so the template is found and
        // the building of it fails.
        if (broken == BrokenVehicle.TemplateFailsToBuild)
            game.Context.Templates.Register(GameManager.VehicleTemplatePrefix + manager.truckNames[1], _ => throw new InvalidOperationException("bad wheel data"));

        game.UntilStarted();

        Assert.Contains(game.LogLines, l => l.Contains(logged));
        Assert.NotNull(manager.vehicleObj);
        Assert.Equal(manager.truckNames[0], manager.vehicleObj!.Name);
        Assert.NotNull(manager.VehicleBody);
        Assert.False(manager.isGameOver);
        // Unlike a level without a template, a bad vehicle must not send the player back to the
        // menu.
        Assert.False(game.Context.Scenes.IsLoaded(GameManager.MainMenuScene));
    }

    [Fact]
    public void The_water_of_the_level_and_its_environment_scrolls_with_game_time()
    {
        using var game = new MissionHost().UntilStarted();
        var ford = game.Find("Ford").GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.Material!;
        Assert.Contains(ford, game.Manager.waterMat);
        // More than one material is expected because the level's ford and the environment's water
        // share this list.
        Assert.True(game.Manager.waterMat.Count > 1);
        var before = ford.GetTextureOffset("_MainTex");
        game.Seconds(2f);
        var moved = ford.GetTextureOffset("_MainTex") - before;
        // Two seconds at 0.03 per second give 0.06, and the offset moves by the same amount on
        // both axes.
        Assert.Equal(0.06f, moved.X, 2);
        Assert.Equal(moved.X, moved.Y);
        game.Host.Click("Pause");
        var paused = ford.GetTextureOffset("_MainTex");
        game.Host.StepFrames(120);
        Assert.Equal(paused, ford.GetTextureOffset("_MainTex"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_water_piece_in_a_level_of_any_environment_scrolls(int environment)
    {
        // The extra text begins with a comma because TestLevel puts it straight after its last
        // field. The replacement must match the spacing in TestLevel exactly; otherwise Replace
        // changes nothing and every row would run in environment 1.
        string level = MissionHost.TestLevel("Wet", extra: """, "pieces": [ { "kind": "water", "name": "Puddle", "position": [6, 0, 30], "size": [6, 1, 6] } ]""")
            .Replace("\"environment\": 1", "\"environment\": " + environment);
        using var game = new MissionHost(3, new[] { level }).UntilStarted();
        var water = game.Find("Puddle").GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.Material!;
        Assert.Contains(water, game.Manager.waterMat);
        var before = water.GetTextureOffset("_MainTex");
        game.Seconds(1f);
        Assert.Equal(0.03f, (water.GetTextureOffset("_MainTex") - before).X, 2);
    }

    [Fact]
    public void Developer_keys_act_only_with_the_dev_switch()
    {
        foreach (bool dev in new[] { false, true })
        {
            // Declared inside the loop body, so the first game is disposed before the second one
            // is built.
            using var game = new MissionHost(dev: dev).UntilStarted();
            game.Host.TapKey(Engine.Input.Key.Tab);
            Assert.Equal(dev ? 4f : 1f, game.Context.Time.TimeScale);
        }
    }

    [Fact]
    public void Escape_pauses_and_resumes()
    {
        using var game = new MissionHost().UntilStarted();
        game.Host.TapKey(Engine.Input.Key.Escape);
        Assert.True(game.Manager.IsPaused);
        Assert.Equal(0f, game.Context.Time.TimeScale);
        game.Host.TapKey(Engine.Input.Key.Escape);
        Assert.False(game.Manager.IsPaused);
    }

    /// <summary>How the player left the mission before the window lost focus, and whether it is paused after the player came back.</summary>
    [Theory]
    [InlineData("driving", false)]
    [InlineData("paused", true)]
    [InlineData("failed", false)]
    public void Losing_the_window_pauses_a_driven_mission_and_coming_back_goes_on(string before, bool pausedAfter)
    {
        // The three starting points differ in who paused. A driven mission is paused by the lost
        // window and goes on afterwards, a mission the player paused stays paused, and a failed
        // one is never paused at all.
        using var game = new MissionHost().UntilStarted();
        var manager = game.Manager;
        if (before == "paused") manager.Pause();
        if (before == "failed") manager.MissionFail(1);
        game.Host.Loop.SetAppPaused(true);
        game.Host.StepFrames(5);
        Assert.Equal(before != "failed", manager.IsPaused);
        if (before == "driving")
        {
            Assert.True(manager.pausePanel.ActiveSelf);
            Assert.Equal(0f, game.Context.Time.TimeScale);
        }
        game.Host.Loop.SetAppPaused(false);
        game.Host.StepFrames(5);
        Assert.Equal(pausedAfter, manager.IsPaused);
        Assert.Equal(pausedAfter ? 0f : 1f, game.Context.Time.TimeScale);
    }
}
