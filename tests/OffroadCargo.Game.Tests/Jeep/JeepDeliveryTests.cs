/*
 * Runs the jeep delivery scene headless and checks what the player would see, be paid and have
 * stored. Each test builds a JeepHost, which writes mode, level and vehicle into the settings
 * before the scene starts, so any other starting state has to go in through its settings callback.
 * UntilDriving then clicks through the opening, after which a test calls the manager's own methods
 * or sends keys and clicks. Much of the outcome arrives on timers, so tests step game time before
 * looking again. Results are read from the manager's scene objects, the stored settings and the
 * coins in Data_Container.
 */
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Jeep;

/// <summary>The jeep delivery from its opening to its ending: level lists by mode, the ten-level unlock rule, moving on, the ending's places, resets, falls and the rewarded offers.</summary>
public sealed class JeepDeliveryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_jeep_mode_plays_its_own_list_and_shows_its_own_opening(int mode)
    {
        // Level 3 is neither the first nor the last entry, so a manager that ignored the stored
        // index would show the wrong level here.
        using var game = new JeepHost(mode: mode, level: 3);
        var manager = game.Manager;
        var list = manager.LevelsOf(mode)!;
        // Eleven entries mean indexes 0 to 10, which is why the counters in the tests below stop
        // at 10.
        Assert.Equal(11, list.Count);
        // The stored level is a zero-based index, so 3 picks the fourth entry. The slash makes the
        // name match the whole last part of the path, not just the end of a longer name.
        Assert.EndsWith("/" + manager.levelInfo.SceneObject.Name, list[3]);
        // One opening object belongs to each mode, so for mode 1 the second must be on and the
        // other two off.
        Assert.Equal(mode == 0, manager.StartScens!.ActiveSelf);
        Assert.Equal(mode == 1, manager.StartScens2!.ActiveSelf);
        Assert.Equal(mode == 2, manager.StartScens3!.ActiveSelf);
        Assert.False(manager.win_dance.ActiveSelf);
        Assert.False(manager.gameplayPanel.ActiveSelf);
        // The jeep stands at the level's start, its controls held until the drive begins.
        Assert.Equal(manager.levelInfo.truckStartPos!.Transform.Position, manager.vehicleObj!.Transform.Position);
        // The session has to hold this very manager, because that is where a caller looking for
        // the running mission finds it.
        Assert.Same(manager, GameServices.Of(game.Context).Get<MissionSession>().Current);
    }

    [Fact]
    public void The_opening_gives_way_to_the_typed_objective_and_start_reveals_the_parking_point_half_a_second_later()
    {
        using var game = new JeepHost(mode: 2);
        var manager = game.Manager;
        game.Host.Click("objectivesenbable");
        Assert.False(manager.StartScens3!.ActiveSelf);
        Assert.True(manager.objectivePanel.ActiveSelf);
        // Only a non-empty text is asked for after a second and a half, so the test does not
        // depend on how fast the objective is typed.
        game.Seconds(1.5f);
        Assert.NotEqual("", manager.writeText.Text);
        game.Host.Click("StartGame");
        Assert.False(manager.objectivePanel.ActiveSelf);
        Assert.True(manager.gameplayPanel.ActiveSelf);
        // The parking point is looked at twice: still hidden before any time has passed after the
        // click, then shown at 0.6 seconds, just over the half second.
        Assert.False(manager.levelInfo.parkingPoint!.ActiveSelf);
        game.Seconds(0.6f);
        Assert.True(manager.levelInfo.parkingPoint.ActiveSelf);
        Assert.True(manager.chaseCamera.Enabled);
    }

    [Fact]
    public void A_mode_without_a_career_plays_the_scene_level_and_still_stops_its_counter_at_ten()
    {
        // Counter 9 with level 10 lets the first completion raise the counter once, to 10, and
        // leaves the second one to show that it goes no further.
        using var game = new JeepHost(mode: 3, level: 10, settings: c => c.Settings.SetInt(StoredKeys.ModeLevelsUnlocked(3), 9));
        var manager = game.Manager;
        Assert.Null(manager.LevelsOf(3));
        // With no list for the mode, the level comes from the first entry of levelsPrefabs,
        // whatever index is stored.
        Assert.EndsWith("/" + manager.levelInfo.SceneObject.Name, manager.levelsPrefabs[0]);
        manager.MissionComplete();
        Assert.Equal(10, game.Setting(StoredKeys.ModeLevelsUnlocked(3)));
        // Clearing the flag puts the delivery back in play, so the second completion meets a
        // counter that already stands at 10.
        manager.isGameOver = false;
        manager.MissionComplete();
        Assert.Equal(10, game.Setting(StoredKeys.ModeLevelsUnlocked(3)));
    }

    /// <summary>
    /// The counter moves only when the level played is the highest reached: level 5 at counter 5
    /// gives 6, while replaying level 3 at counter 6 leaves 6. Level 10 at counter 10 stays at 10,
    /// the last index.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 10)]
    [InlineData(10, 10, 10)]
    [InlineData(5, 5, 6)]
    [InlineData(6, 3, 6)]
    [InlineData(0, 0, 1)]
    public void Completing_raises_the_counter_only_from_the_highest_level_reached_and_never_past_ten(int counter, int level, int expected)
    {
        using var game = new JeepHost(mode: 1, level: level, settings: c => c.Settings.SetInt(StoredKeys.ModeLevelsUnlocked(1), counter));
        // Read before completion, as the reward is checked as a difference. The rows that leave
        // the counter alone must pay the level's reward too.
        int coins = Data_Container.Instance!.Coins;
        game.Manager.MissionComplete();
        Assert.Equal(expected, game.Setting(StoredKeys.ModeLevelsUnlocked(1)));
        // Progress is kept per mode, so finishing in mode 1 must leave mode 0 where it was.
        Assert.Equal(0, game.Setting(StoredKeys.ModeLevelsUnlocked(0)));
        Assert.Equal(coins + game.Manager.levelInfo.levelReward, Data_Container.Instance.Coins);
    }

    /// <summary>
    /// Level 9 moves to 10, the last index, and stays in the jeep scene. From 10 there is no next
    /// entry, so the stored level stays 10 and the menu is requested.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 10, GameManagerjeepSimulator.SceneName)]
    [InlineData(2, 9, 10, GameManagerjeepSimulator.SceneName)]
    [InlineData(1, 10, 10, "MainMenu")]
    [InlineData(2, 10, 10, "MainMenu")]
    [InlineData(1, 0, 1, GameManagerjeepSimulator.SceneName)]
    public void Next_moves_on_in_the_jeep_scene_until_the_last_entry_then_goes_home(int mode, int level, int storedAfter, string scene)
    {
        using var game = new JeepHost(mode: mode, level: level);
        // Time is frozen first, as it is during a pause, to show that Next sets the scale back to
        // 1 before the scene change.
        game.Context.Time.TimeScale = 0f;
        game.Manager.Next();
        Assert.Equal(scene, game.Manager.RequestedScene);
        Assert.Equal(storedAfter, game.Setting(StoredKeys.CurrentLevel));
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.True(game.Manager.loadingPanel.ActiveSelf);
    }

    [Fact]
    public void Restart_plays_the_same_jeep_level_again_not_the_truck_scene()
    {
        // Level 2 is used because a restart that fell back to level 0, or moved on to 3, would
        // then show in the stored value.
        using var game = new JeepHost(mode: 1, level: 2);
        game.Manager.Restart();
        Assert.Equal(GameManagerjeepSimulator.SceneName, game.Manager.RequestedScene);
        Assert.Equal(2, game.Setting(StoredKeys.CurrentLevel));
    }

    [Fact]
    public void A_won_delivery_ends_on_the_winners_stand_with_the_dance_and_a_way_on()
    {
        // The backend is set in the settings callback, which runs before the scene starts, so the
        // engine sound checked below plays through it.
        using var game = new JeepHost(mode: 1, settings: c => c.Audio.Backend = new Engine.Audio.RecordingAudioBackend()).UntilDriving();
        var manager = game.Manager;
        var controller = manager.vehicleObj!.GetComponent<VehicleController>()!;
        Assert.True(controller.EngineSound!.IsPlaying);
        manager.TruckParked();
        // The bay disappears at once, but the ending waits: nothing at 1.4 seconds and everything
        // in place at 1.6.
        Assert.False(manager.levelInfo.parkingPoint!.ActiveSelf);
        game.Seconds(1.4f);
        Assert.False(manager.win_dance.ActiveSelf);
        game.Seconds(0.2f);

        var stand = manager.JeepEndPOs.Transform;
        Assert.True(Vector3.Distance(stand.Position, manager.vehicleObj!.Transform.Position) < 1e-3f);
        // For unit rotations a dot product close to 1 means the same orientation, which avoids
        // comparing the four components one by one.
        Assert.True(Quaternion.Dot(stand.Rotation, manager.vehicleObj.Transform.Rotation) > 0.9999f);
        Assert.True(Vector3.Distance(manager.cameraEndPos.Transform.Position, manager.chaseCamera.Transform.Position) < 1e-3f);
        // The chase camera has to be off, or it would go on following the jeep and leave the
        // ending place checked above.
        Assert.False(manager.chaseCamera.Enabled);
        // A kinematic body is not moved by forces or gravity, so the jeep keeps the stand's place.
        Assert.True(game.Body.IsKinematic);
        Assert.True(manager.win_dance.ActiveSelf);
        Assert.Same(manager.JeepEndPOs, manager.win_dance.Parent);
        // The offset is local to the stand, the dancer's parent, so moving the stand in the scene
        // moves the dancer with it.
        Assert.True(Vector3.Distance(new Vector3(2.7f, -0.8f, -0.6f), manager.win_dance.Transform.LocalPosition) < 1e-4f);
        float yaw = MathUtil.ToEulerDegrees(manager.win_dance.Transform.LocalRotation).Y;
        // Compares the yaw with -92.315 degrees across the wrap. A yaw of -92.315 gives 180 before
        // normalising and one of 267.685 gives 540, and both end at 0. Adding 180 first keeps a
        // tiny error away from the seam, where it would read as nearly 360.
        Assert.Equal(0f, MathUtil.NormalizeAngle(yaw + 92.315f + 180f) - 180f, 2);
        Assert.True(manager.isGameOver);

        // The limit of 1200 frames turns an ending that never offers a way on into a failed test
        // instead of an endless run.
        Assert.True(game.Host.RunUntil(() => manager.nextButton.ActiveSelf, 60 * 20));
        Assert.True(manager.missionCompletePanel.ActiveSelf);
        Assert.True(manager.HomeBtn!.ActiveSelf);
        // The jeep stays on show on the stand beside the dancer, out of the player's hands and quiet.
        Assert.True(manager.vehicleObj.ActiveSelf);
        Assert.True(Vector3.Distance(stand.Position, manager.vehicleObj.Transform.Position) < 1e-3f);
        Assert.False(controller.ControlsEnabled);
        Assert.False(controller.EngineSound.IsPlaying);
        // The route line hangs under the jeep while driving, so the search goes through the jeep's
        // children.
        Assert.Null(manager.vehicleObj.GetComponentInChildren<OffroadCargo.Game.SetPieces.RoutePathDraw>());
        Assert.Equal(manager.levelInfo.levelReward.ToString(), manager.levelCompleteRewardText.Text);
    }

    [Fact]
    public void A_key_during_the_count_ups_finishes_them_at_once_on_their_exact_values()
    {
        using var game = new JeepHost(mode: 1, settings: c => c.Settings.SetInt(StoredKeys.Coins, 40_000)).UntilDriving();
        var manager = game.Manager;
        manager.TruckParked();
        // Waits until the numbers are really running, since a key pressed earlier would not test
        // the shortcut. The three frames after it leave them part of the way.
        Assert.True(game.Host.RunUntil(() => manager.CountingUp, 60 * 10));
        game.Host.StepFrames(3);
        game.Host.TapKey(Key.Space);
        game.Host.StepFrames(3);
        Assert.False(manager.CountingUp);
        Assert.True(manager.nextButton.ActiveSelf);
        // Both texts must land on the final figures: the full level reward, and the wallet as it
        // stands with that reward in it.
        Assert.Equal(manager.levelInfo.levelReward.ToString(), manager.levelCompleteRewardText.Text);
        Assert.Equal(Data_Container.Instance!.Coins.ToString(), manager.coinsTextGameComplete.Text);
    }

    [Fact]
    public void Time_running_out_while_the_jeep_settles_fails_without_the_ending()
    {
        using var game = new JeepHost(mode: 1).UntilDriving();
        var manager = game.Manager;
        manager.TruckParked();
        // Half a second falls inside the wait between parking and the ending. The two seconds
        // after the failure run past the moment when the ending would have begun.
        game.Seconds(0.5f);
        manager.MissionFail(1);
        game.Seconds(2f);
        Assert.False(manager.win_dance.ActiveSelf);
        // Reason 1 gives the time-out text, while the fall tested below ends on a different one.
        Assert.Equal("Time's Up", manager.failReasonText.Text);
        // The counter still at 0 shows that parking alone does not count as a win; the completion
        // has to go through.
        Assert.Equal(0, game.Setting(StoredKeys.ModeLevelsUnlocked(1)));
    }

    [Fact]
    public void A_fall_shows_the_jeep_text_and_fails_three_seconds_later()
    {
        using var game = new JeepHost(mode: 2).UntilDriving();
        var manager = game.Manager;
        manager.WaterEnter();
        Assert.Equal("Your Jeep Fell Down!", manager.failText.Text);
        Assert.False(manager.gameplayPanel.ActiveSelf);
        // The failure is bracketed: not yet at 2.5 seconds, done by 4.5. The fall text shows in
        // the meantime with the driving panel already gone.
        game.Seconds(2.5f);
        Assert.False(manager.isGameOver);
        game.Seconds(2f);
        Assert.True(manager.isGameOver);
        Assert.Equal("Level Failed", manager.failReasonText.Text);
        Assert.True(manager.missionFailPanel.ActiveSelf);
    }

    /// <summary>
    /// Times are seconds after the first press. In the last row the press at 2.9 is refused and
    /// must not restart the wait, or the one at 3.1 would be refused as well and the count would be
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f }, 1)]
    [InlineData(new[] { 0f, 1f }, 1)]
    [InlineData(new[] { 0f, 3.1f }, 2)]
    [InlineData(new[] { 0f, 2.9f, 3.1f }, 2)]
    public void Resetjeep_puts_the_jeep_back_at_the_start_standing_still_at_most_every_three_seconds(float[] pressesAt, int resets)
    {
        using var game = new JeepHost(mode: 1).UntilDriving();
        var manager = game.Manager;
        var start = manager.levelInfo.truckStartPos!.Transform.Position;
        // Runs the clock past three seconds before the first press, so that a wait counted from
        // time zero cannot refuse it.
        game.Seconds(Math.Max(0f, 3.05f - (float)game.Context.Time.Time));
        int done = 0;
        float t0 = (float)game.Context.Time.Time;
        foreach (float at in pressesAt)
        {
            // Steps to an absolute time, not by the gap between presses, so whole-frame rounding
            // does not add up from one press to the next.
            game.Seconds(t0 + at - (float)game.Context.Time.Time);
            // The jeep is moved away and given speed before each press, so finding it back at the
            // start can only come from this reset.
            manager.vehicleObj!.Transform.Position = start + new Vector3(5f, 0f, 5f);
            game.Body.Velocity = new Vector3(3f, 0f, 0f);
            manager.Resetjeep();
            // A refused press leaves the jeep where it was put, about seven units off, and is
            // simply not counted. An accepted one must also have stopped the body.
            if (Vector3.Distance(start, manager.vehicleObj.Transform.Position) < 1e-3f)
            {
                done++;
                Assert.Equal(Vector3.Zero, game.Body.Velocity);
            }
        }
        Assert.Equal(resets, done);
    }

    [Fact]
    public void A_check_point_becomes_the_place_Resetjeep_returns_to()
    {
        using var game = new JeepHost(mode: 1, level: 1).UntilDriving();
        var manager = game.Manager;
        // Looks for the object by name first and falls back to the tag, so the level may mark its
        // check point either way.
        var checkPoint = manager.levelInfo.SceneObject.FindDeep("Checkpoint") ?? FirstTagged(manager.levelInfo.SceneObject, "CheckPoint");
        Assert.NotNull(checkPoint);
        // Reports the volume straight to the car controller, so the test need not drive the jeep
        // there.
        manager.carController!.VolumeEntered(checkPoint!);
        // The check point replaces the level's start itself, the place a reset reads, so the
        // original start is no longer used.
        Assert.Same(checkPoint, manager.levelInfo.truckStartPos);
        // Lets the three-second limit on resets pass before asking for one.
        game.Seconds(3f);
        manager.Resetjeep();
        Assert.True(Vector3.Distance(checkPoint!.Transform.Position, manager.vehicleObj!.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Searches depth first, testing the root before its children, and returns the first match or
    /// null when nothing in the tree has the tag.
    /// </summary>
    private static SceneObject? FirstTagged(SceneObject root, string tag)
    {
        if (root.CompareTag(tag)) return root;
        foreach (var child in root.Children)
            if (FirstTagged(child, tag) is { } found) return found;
        return null;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vehicle_triggers_report_to_the_jeep_delivery(bool byDeveloperKey)
    {
        using var game = new JeepHost(mode: 1, dev: true).UntilDriving();
        var manager = game.Manager;
        // Both ways in, the developer key and the jeep entering the bay's volume, must lead to the
        // same ending. The key row is the one that needs the host opened with dev on.
        if (byDeveloperKey) game.Host.TapKey(Key.M);
        else manager.carController!.VolumeEntered(manager.levelInfo.parkingPoint!);
        // Two seconds cover the wait of about a second and a half between parking and the ending.
        game.Seconds(2f);
        Assert.True(manager.win_dance.ActiveSelf);
        Assert.True(manager.isGameOver);
    }

    /// <summary>
    /// In the first row the pause came from losing the window, so coming back lifts it. In the
    /// second the player resumed and paused again meanwhile, so the pause is the player's own and
    /// must outlast the return.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Losing_the_window_pauses_a_delivery_and_coming_back_resumes_it_unless_the_player_chose(bool playerResumedAndPausedAgain, bool runningAfter)
    {
        using var game = new JeepHost(mode: 1).UntilDriving();
        var manager = game.Manager;
        game.Host.Loop.SetAppPaused(true);
        // A frame is stepped after each change of the window state so that the manager has reacted
        // before it is checked.
        game.Host.StepFrame();
        Assert.True(manager.IsPaused);
        Assert.True(manager.pausePanel.ActiveSelf);
        if (playerResumedAndPausedAgain)
        {
            manager.Resume();
            manager.Pause();
        }
        game.Host.Loop.SetAppPaused(false);
        game.Host.StepFrame();
        Assert.Equal(!runningAfter, manager.IsPaused);
        Assert.Equal(runningAfter ? 1f : 0f, game.Context.Time.TimeScale);
    }

    [Fact]
    public void The_developer_keys_of_the_truck_scene_work_in_the_jeep_scene()
    {
        using var game = new JeepHost(mode: 1, level: 4, dev: true);
        game.Host.Click("objectivesenbable");
        game.Host.TapKey(Key.P);
        Assert.False(game.Manager.objectivePanel.ActiveSelf);
        // From level 4 this key stores 5 and asks for the jeep scene, just as moving on after a
        // win does.
        game.Host.TapKey(Key.N);
        Assert.Equal(5, game.Setting(StoredKeys.CurrentLevel));
        Assert.Equal(GameManagerjeepSimulator.SceneName, game.Manager.RequestedScene);
    }

    [Theory]
    [InlineData("WatchVideoFor3xCoins", RewardedAdIds.TripleMissionReward, 0)]
    [InlineData("WatchVideoForSkipLevel", RewardedAdIds.SkipLevel, 1)]
    public void Each_rewarded_offer_routes_the_reward_its_button_names(string control, int routingId, int offer)
    {
        using var game = new JeepHost(mode: 1, level: 3).UntilDriving();
        var manager = game.Manager;
        // A stale id from an earlier feature must not decide what this offer pays.
        Data_Container.currentRewardedAdId = routingId == RewardedAdIds.SkipLevel ? RewardedAdIds.TripleMissionReward : RewardedAdIds.SkipLevel;
        // The control's name only selects which method to call here; no button is clicked.
        if (control == "WatchVideoFor3xCoins") manager.WatchVideoFor3xCoins();
        else manager.WatchVideoForSkipLevel();
        Assert.Equal(routingId, Data_Container.currentRewardedAdId);
        Assert.Equal(offer, manager.currentReward);
    }

    [Fact]
    public void A_watched_triple_reward_ad_pays_twice_more_on_the_jeep_completion_screen()
    {
        using var game = new JeepHost(mode: 1).UntilDriving().UntilCompleted();
        var manager = game.Manager;
        int reward = manager.levelInfo.levelReward;
        // Taken after completion, when the normal reward is already in the wallet. The ad then
        // adds two more, so a reward of 500 would put 1000 on top and show 1500 on the card.
        int coins = Data_Container.Instance!.Coins;
        manager.WatchVideoFor3xCoins();
        // Stands in for an ad watched to its end; the wallet pays according to the id that the
        // offer has just set.
        Data_Container.Instance.RewardedAdWatched();
        Assert.Equal(coins + 2 * reward, Data_Container.Instance.Coins);
        Assert.Equal((3 * reward).ToString(), manager.levelCompleteRewardText.Text);
        // The button is switched off after paying, so the offer cannot be taken twice on one card.
        Assert.False(manager.tripleRewardButton.Interactable);
    }

    /// <summary>
    /// Skipping follows the same unlock rule as winning: replaying level 2 at counter 7 loads 3 and
    /// keeps 7. At the last level it differs from Next, as level 10 is loaded again instead of the
    /// menu.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5, 5)]
    [InlineData(10, 10, 10, 10)]
    [InlineData(7, 2, 7, 3)]
    public void A_watched_skip_level_ad_unlocks_and_loads_the_next_jeep_level(int counter, int level, int counterAfter, int levelAfter)
    {
        using var game = new JeepHost(mode: 2, level: level, settings: c => c.Settings.SetInt(StoredKeys.ModeLevelsUnlocked(2), counter));
        game.Manager.WatchVideoForSkipLevel();
        Data_Container.Instance!.RewardedAdWatched();
        Assert.Equal(counterAfter, game.Setting(StoredKeys.ModeLevelsUnlocked(2)));
        Assert.Equal(levelAfter, game.Setting(StoredKeys.CurrentLevel));
        Assert.Equal(GameManagerjeepSimulator.SceneName, game.Manager.RequestedScene);
    }

    /// <summary>
    /// Draws run from 0 to 4 and rain falls on 0 and 1, which gives the two in five.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void It_rains_on_two_draws_in_five(int draw, bool rain) => Assert.Equal(rain, GameManagerjeepSimulator.RainsOn(draw));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_rain_shows_exactly_when_the_opening_draw_says(int seed)
    {
        // The seed goes in before the scene starts, since the draw is made as it opens. The rain
        // is compared with the draw itself, so the test holds whatever number a seed produces.
        using var game = new JeepHost(mode: 1, settings: c => c.Random.Reseed(seed));
        var manager = game.Manager;
        Assert.InRange(manager.rainDraw, 0, 4);
        Assert.Equal(GameManagerjeepSimulator.RainsOn(manager.rainDraw), manager.rainObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(12, JeepHost.RangerJeep)]
    [InlineData(-1, JeepHost.RangerJeep)]
    [InlineData(3, 3)]
    public void A_stored_vehicle_the_jeep_scene_cannot_make_drives_the_first_jeep(int stored, int driven)
    {
        using var game = new JeepHost(mode: 1, vehicle: stored);
        // The vehicle object carries its catalog name, so the name tells which index was really
        // built.
        Assert.Equal(OffroadCargo.Content.Vehicles.VehicleCatalog.Names[driven], game.Manager.vehicleObj!.Name);
    }

    // A truck stored by the cargo career (vehicle 0 on a fresh data directory, as `--scene JeepGamePlay`
    // opens it on the valley runs of mode 0) gives way to the jeep every player owns; a stored jeep drives.
    [Theory]
    [InlineData(0, 0, JeepHost.RangerJeep)]
    [InlineData(1, 0, JeepHost.RangerJeep)]
    [InlineData(1, 2, JeepHost.RangerJeep)]
    [InlineData(2, 11, JeepHost.RangerJeep)]
    [InlineData(1, 5, 5)]
    [InlineData(2, 9, 9)]
    public void A_jeep_delivery_always_drives_a_jeep(int mode, int stored, int driven)
    {
        using var game = new JeepHost(mode: mode, vehicle: stored);
        var name = OffroadCargo.Content.Vehicles.VehicleCatalog.Names[driven];
        Assert.Equal(name, game.Manager.vehicleObj!.Name);
        Assert.True(game.Manager.IsJeep(driven));
        // The replacement holds for this drive only; the stored vehicle stays as it was, so the
        // player's own choice is not overwritten.
        Assert.Equal(stored, game.Setting(StoredKeys.CurrentVehicle));
    }

    [Fact]
    public void On_a_fresh_data_directory_the_jeep_scene_drives_the_first_jeep()
    {
        // JeepHost has already stored a mode and a vehicle when this callback runs, so both keys
        // are deleted again to look like a first start.
        using var game = new JeepHost(mode: 0, settings: c =>
        {
            c.Settings.DeleteKey(StoredKeys.CurrentVehicle);
            c.Settings.DeleteKey(StoredKeys.Mode);
        });
        Assert.Equal("RangerJeep", game.Manager.vehicleObj!.Name);
        // Falling back to the first jeep is normal on a first start, so it must not leave a
        // warning or an error in the log.
        Assert.DoesNotContain(game.LogLines, l => l.Contains("[warning]") || l.Contains("[error]"));
    }

    [Fact]
    public void A_stored_level_the_career_does_not_have_goes_back_to_the_menu_with_a_message()
    {
        // Index 11 is one past the last of the eleven entries. The manager has to stay alive to
        // request the menu, as the host's Manager property throws without one.
        using var game = new JeepHost(mode: 1, level: 11);
        Assert.Equal("MainMenu", game.Manager.RequestedScene);
        Assert.Contains(game.LogLines, l => l.Contains("level 11 is not among the 11 jeep levels of mode 1"));
    }
}
