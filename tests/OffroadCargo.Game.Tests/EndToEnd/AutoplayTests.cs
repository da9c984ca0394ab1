/*
 * Plays whole missions headless and checks how they end. PlayToTheEnd puts an AutoplayDriver in
 * the kept scene of a MissionHost, steps the host until the driver has a result, and returns that
 * text for the tests to match. The shipped levels run as they are, while failure and recovery
 * cases use levels made by MissionHost.TestLevel. Outcomes are then read from GameManager's
 * panels, the stored settings and the analytics file. The recovery class watches the truck's speed
 * instead of the final result.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.EndToEnd;

/// <summary>Whole missions played headless by the autopilot, the way a player plays them.</summary>
public sealed class AutoplayTests
{
    /// <summary>Lets the autopilot play; <paramref name="seen"/> collects the banners and screens that showed on the way.</summary>
    private static string PlayToTheEnd(MissionHost game, HashSet<string>? seen = null, float maxGameSeconds = 400f)
    {
        // The driver goes into the kept scene, whose objects stay when another scene is loaded, so
        // a scene change during play does not take it away.
        var driver = game.Context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        bool ended = game.Host.RunUntil(() =>
        {
            // Panels are sampled on each check because a hazard banner may be hidden again before
            // the mission ends; the set keeps the name once it was seen. Until a GameManager
            // exists there is nothing to sample.
            if (seen != null && GameManager.instance is { } m)
            {
                // The set holds the names of the scene objects, such as MudPanel, not the field
                // names, such as mudpanel, so expected lists must use the object names.
                foreach (var shown in new[] { m.mudpanel, m.waterpanel, m.dengerouspanel, m.tyreimage, m.screenshortpanel, m.CoinPickUp_Particle, m.secondPickUpPanel! })
                    if (shown.ActiveSelf) seen.Add(shown.Name);
            }
            // Running past maxGameSeconds also counts as ended. The first assertion then passes
            // with a null result, and the throw below reports the captured log; the assertion
            // itself fails only when the limit of 60 * 600 = 36000 runs out first.
            return driver.Result != null || game.Context.Time.Time > maxGameSeconds;
        }, 60 * 600);
        Assert.True(ended, "the mission never ended");
        return driver.Result ?? throw new InvalidOperationException("no result: " + string.Join(" | ", game.LogLines));
    }

    [Fact]
    public void Level_0_is_completed_paid_unlocked_and_reported()
    {
        using var data = new TempDirectory();
        using var game = new MissionHost(0, dataDirectory: data.Path);
        string result = PlayToTheEnd(game);

        // The space after 500 closes the number, so a reward of 5000 would not match.
        Assert.StartsWith("result: complete level=0 reward=500 ", result);
        Assert.True(game.Manager.missionCompletePanel.ActiveSelf);
        Assert.True(game.Manager.nextButton.ActiveSelf);
        Assert.Equal("500", game.Manager.levelCompleteRewardText.Text);
        // Coins gained on the road may come on top of the reward, so only the lower bound is fixed
        // here, while the display must show the exact balance.
        Assert.True(game.Coins >= 500);
        Assert.Equal(game.Coins.ToString(), game.Manager.coinsTextGameComplete.Text);
        // The counter reads 1 after level 0 is completed, meaning level 1 is now open.
        Assert.Equal(1, game.Context.Settings.GetInt("Mode0LevelsUnlocked"));
        var events = File.ReadAllLines(Path.Combine(data.Path, "analytics.jsonl"));
        Assert.Contains(events, l => l.Contains("\"Start\"") && l.Contains("LevelNo0"));
        Assert.Contains(events, l => l.Contains("\"Complete\"") && l.Contains("LevelNo0"));
    }

    [Theory]
    [InlineData(0, "complete level=0 reward=500", "MudPanel,WaterPanel,CoinPickUpParticle")]
    [InlineData(1, "complete level=1 reward=800", "DangerousPanel,TyreImage,ScreenshotPanel,CoinPickUpParticle")]
    [InlineData(2, "complete level=2 reward=1000", "MudPanel,SecondPickUpPanel,CoinPickUpParticle")]
    public void Each_shipped_level_is_completed_through_its_hazards(int level, string expected, string hazards)
    {
        // The listed hazards are a minimum: each one must have been seen, but further names in the
        // set do not fail the test.
        using var game = new MissionHost(level);
        var seen = new HashSet<string>();
        Assert.Contains(expected, PlayToTheEnd(game, seen));
        foreach (var hazard in hazards.Split(',')) Assert.Contains(hazard, seen);
    }

    [Fact]
    public void Pausing_inside_the_guarded_rim_road_does_not_fail_the_mission()
    {
        using var game = new MissionHost(1);
        var driver = game.Context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        // The area is looked up before the drive and the reference kept, so the last assertion can
        // tell whether its ItemScript is still there once the mission is over.
        var rim = game.Context.Scenes.ActiveScene.Find("RimRoad") ?? throw new InvalidOperationException("no guarded area");
        // While the manager or vehicle is still null, the comparison with -90 is false, so the
        // wait simply goes on until the truck exists and has driven that far.
        Assert.True(game.Host.RunUntil(() => GameManager.instance?.vehicleObj?.Transform.Position.X < -90f, 60 * 200), "never reached the rim road");
        game.Host.Click("Pause");
        // The truck stands inside the guarded area for 300 paused frames; time spent there under
        // pause must not lead to a failure.
        game.Host.StepFrames(300);
        game.Host.Click("Resume");
        Assert.True(game.Host.RunUntil(() => driver.Result != null, 60 * 200));
        Assert.StartsWith("result: complete level=1", driver.Result);
        Assert.NotNull(rim.GetComponent<ItemScript>());
    }

    [Fact]
    public void A_level_whose_time_runs_out_fails_with_times_up()
    {
        // The test level is played as level 3, the index after the shipped 0 to 2, and the result
        // text reports that index. With levelTime 4 the clock runs out before the drive can
        // finish.
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3", levelTime: 4) });
        string result = PlayToTheEnd(game);
        Assert.StartsWith("result: failed level=3 reason=Time's Up ", result);
        // The result may be known before the panel is on screen, so the panel gets a short further
        // wait instead of an immediate check.
        Assert.True(game.Host.RunUntil(() => game.Manager.missionFailPanel.ActiveSelf, 90));
    }

    [Fact]
    public void Driving_into_the_river_fails_with_level_failed()
    {
        // The fragment starts with a comma because it is added after properties the level's JSON
        // already has. The Fail volume lies at z 30 on the truck's way.
        const string river = """, "volumes": [ { "tag": "Fail", "at": [0, -1, 30], "yaw": 0, "size": [20, 3, 6] } ]""";
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3", extra: river) });
        string result = PlayToTheEnd(game);
        Assert.StartsWith("result: failed level=3 reason=Level Failed ", result);
        // The player reads a different text from the reason in the result line: the panel shows
        // FellDownText, the log says Level Failed.
        Assert.Equal(GameManager.FellDownText, game.Manager.failText.Text);
        Assert.Equal(0, game.Context.Settings.GetInt("Mode0LevelsUnlocked"));
    }

    [Fact]
    public void From_a_fresh_install_the_menu_leads_into_the_mission()
    {
        using var game = new MissionHost(startScene: "Startup");
        game.Host.Click("SetConsentToYes");
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.IsLoaded("MainMenu"), 60 * 8));
        // A first launch: the policy, the introduction (skipped), the garage, level 1's button, its cut scene (skipped).
        foreach (var control in new[] { "AcceptPolicy", "StartPanel", "SkipIntroduction", "Play", "Continue", "SelectLevel0" })
        {
            // Each control belongs to the screen that the click before it opens, so the order is
            // fixed, and two frames pass for the change to take hold before the next click.
            game.Host.Click(control);
            game.Host.StepFrames(2);
        }
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.IsLoaded("CutSceen"), 60 * 8));
        game.Host.Click("Skip");
        // Comparing with true makes a missing manager count as not started, so the wait also spans
        // the scene change in which no GameManager exists.
        Assert.True(game.Host.RunUntil(() => GameManager.instance?.MissionStarted == true, 60 * 12));
        Assert.Equal(0, game.Context.Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.NotNull(SoundManager.instance);
        Assert.NotNull(DatabaseManager.instance);
    }
}

/// <summary>How the autopilot gets unstuck: a player backs away from what holds the truck before pressing reset.</summary>
public sealed class AutoplayRecoveryTests
{
    [Fact]
    public void A_truck_held_by_something_on_the_road_backs_away_and_drives_on()
    {
        // The tree stands at x 0, z 25, in the lane the truck drives along, and levelTime 600
        // keeps the clock from ending the mission before the recovery can be seen.
        const string blocker = """, "pieces": [ { "kind": "tree", "tree": "pine", "size": 6, "position": [0, 0, 25] } ]""";
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3", levelTime: 600, extra: blocker) });
        var driver = game.Context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        bool reversed = false, onAgain = false;
        // The return value is ignored on purpose: the wait also stops on a result or after 120
        // game seconds, and only the two flags tell whether the recovery happened.
        game.Host.RunUntil(() =>
        {
            // A missing vehicle reads as 0 km/h, which lies between the two thresholds and sets
            // neither flag.
            float kmh = GameManager.instance?.vehicleObj?.GetComponent<Engine.Packages.Vehicles.VehicleController>()?.SpeedKmh ?? 0f;
            // Order matters: forward speed counts only after reversing. With speeds 20, -3 and 6,
            // the 20 is ignored, -3 sets reversed and 6 sets onAgain. The gap from -2 to 5 keeps
            // small rocking at the obstacle from counting.
            if (kmh < -2f) reversed = true;
            else if (reversed && kmh > 5f) onAgain = true;
            return onAgain || driver.Result != null || game.Context.Time.Time > 120f;
        }, 60 * 200);
        Assert.True(reversed, "the truck never backed away: " + string.Join(" | ", game.LogLines));
        Assert.True(onAgain, "the truck never drove on after backing away");
    }
}
