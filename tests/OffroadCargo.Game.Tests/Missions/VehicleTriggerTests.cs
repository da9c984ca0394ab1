/*
 * Checks what happens to the vehicle, the HUD and the mission when the vehicle enters or leaves
 * tagged trigger volumes. Each test starts a MissionHost, creates or picks its objects in the
 * active scene, and calls the enter and leave handlers directly instead of driving the truck into
 * a collider. Delayed effects are then checked by advancing the game by a few seconds, usually to
 * just before and just after the moment they are due. The tag alone selects the reaction, so a
 * bare object with the right tag is enough. The host is disposed at the end of each test.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

public sealed class VehicleTriggerTests
{
    /// <summary>
    /// The tag goes on the object exactly as given, because the handlers tell volumes apart by it.
    /// Children start inactive, so a child found active later was switched on by the code under
    /// test.
    /// </summary>
    private static SceneObject VolumeTagged(MissionHost game, string tag, int children = 0)
    {
        var volume = game.Context.Scenes.ActiveScene.CreateObject("Volume_" + tag);
        volume.Tag = tag;
        for (int i = 0; i < children; i++) volume.CreateChild("Child" + i).SetActive(false);
        return volume;
    }

    /// <summary>
    /// Waits for the started state only, unlike UntilDriving, which the camera test uses.
    /// </summary>
    private static MissionHost Driving() => new MissionHost().UntilStarted();

    /// <summary>
    /// Gravel sets the drag to 0.7 at once, and mud entered on top raises it to 1 within 0.3
    /// seconds. Leaving the gravel restores normal drag although the mud was never left, so drag
    /// and the mud panel end independently: the panel goes only when the mud volume itself is left.
    /// </summary>
    [Fact]
    public void Speed_slower_drags_inside_and_lets_go_outside_even_while_mud_still_shows()
    {
        using var game = Driving();
        var mud = VolumeTagged(game, "mudpanel");
        var gravel = VolumeTagged(game, "SpeedSlower");
        game.Vehicle.VolumeEntered(gravel);
        Assert.Equal(0.7f, game.VehicleBody.Drag);
        game.Vehicle.VolumeEntered(mud);
        game.Seconds(0.3f);
        Assert.Equal(1f, game.VehicleBody.Drag);
        Assert.True(game.Manager.mudpanel.ActiveSelf);
        game.Vehicle.VolumeLeft(gravel);
        Assert.Equal(M_CarController.NormalDrag, game.VehicleBody.Drag);
        Assert.True(game.Manager.mudpanel.ActiveSelf);
        game.Vehicle.VolumeLeft(mud);
        Assert.False(game.Manager.mudpanel.ActiveSelf);
    }

    /// <summary>
    /// The rows fit a gain of 0.5 for an entry and a loss of 0.7 for an exit, clamped to 0 and 1.
    /// Three entries would be 1.5 but stop at 1, and one exit then leaves 0.3; one entry and one
    /// exit would be -0.2 but stop at 0. The waits let each change finish before the next begins,
    /// and the alpha is compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.5f)]
    [InlineData(1, 1, 0f)]
    [InlineData(3, 0, 1f)]
    [InlineData(3, 1, 0.3f)]
    public void Mud_on_the_tyres_stays_between_none_and_full(int entries, int exits, float expectedAlpha)
    {
        using var game = Driving();
        var mud = VolumeTagged(game, "mudpanel");
        for (int i = 0; i < entries; i++)
        {
            game.Vehicle.VolumeEntered(mud);
            game.Seconds(2.5f);
        }
        for (int i = 0; i < exits; i++)
        {
            game.Vehicle.VolumeLeft(mud);
            game.Seconds(3f);
        }
        Assert.Equal(expectedAlpha, game.Vehicle.col.A, 3);
    }

    [Fact]
    public void Danger_flashes_three_times_with_its_alarm()
    {
        using var game = Driving();
        game.Vehicle.VolumeEntered(VolumeTagged(game, "dangerouspanel"));
        var seen = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            // The first half second shifts the samples to 0.5, 1.5, 2.5 and so on up to 5.5
            // seconds, the middle of each one-second phase, so a frame of drift at a switch cannot
            // change what is seen.
            game.Seconds(i == 0 ? 0.5f : 1f);
            seen.Add(game.Manager.dengerouspanel.ActiveSelf);
        }
        Assert.Equal(new[] { true, false, true, false, true, false }, seen);
    }

    [Fact]
    public void The_water_warning_shows_for_four_seconds()
    {
        using var game = Driving();
        game.Vehicle.VolumeEntered(VolumeTagged(game, "waterpanel"));
        // Samples at 3.8 and 4.2 seconds bracket the four-second limit without depending on the
        // exact frame.
        game.Seconds(3.8f);
        Assert.True(game.Manager.waterpanel.ActiveSelf);
        game.Seconds(0.4f);
        Assert.False(game.Manager.waterpanel.ActiveSelf);
    }

    [Fact]
    public void A_coin_pays_100_and_disappears()
    {
        using var game = Driving();
        int before = game.Coins;
        var coin = VolumeTagged(game, "coin");
        game.Vehicle.VolumeEntered(coin);
        // Payment, hiding the coin and starting the particles all happen inside the enter call,
        // with no frame stepped in between. Hiding the coin is what keeps it from being collected
        // again.
        Assert.Equal(before + M_CarController.CoinValue, game.Coins);
        Assert.False(coin.ActiveSelf);
        Assert.True(game.Manager.CoinPickUp_Particle.ActiveSelf);
        game.Seconds(1.1f);
        Assert.False(game.Manager.CoinPickUp_Particle.ActiveSelf);
    }

    [Fact]
    public void The_last_check_point_reached_is_where_the_vehicle_restarts()
    {
        using var game = Driving();
        var first = VolumeTagged(game, "CheckPoint");
        var second = VolumeTagged(game, "CheckPoint");
        game.Vehicle.VolumeEntered(first);
        game.Vehicle.VolumeEntered(second);
        // The start position is the check point object itself, not a copy of its place, so it must
        // stay in the scene even though it is switched off once reached.
        Assert.Same(second, game.Manager.levelInfo.truckStartPos);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void Falling_in_twice_fails_once_with_level_failed_after_three_seconds()
    {
        using var game = Driving();
        var water = VolumeTagged(game, "Fail");
        game.Vehicle.VolumeEntered(water);
        game.Vehicle.VolumeEntered(water);
        // The fall text and the hidden driving panel come at once; the game-over state follows
        // after three seconds, checked at 2.9 and 3.1. By then the reason shown is the general
        // level-failed text, not the fall text.
        Assert.Equal(GameManager.FellDownText, game.Manager.failText.Text);
        Assert.False(game.Manager.gameplayPanel.ActiveSelf);
        game.Seconds(2.9f);
        Assert.False(game.Manager.isGameOver);
        game.Seconds(0.2f);
        Assert.True(game.Manager.isGameOver);
        Assert.Equal(GameManager.LevelFailedText, game.Manager.failReasonText.Text);
    }

    [Fact]
    public void Only_the_first_parking_point_counts()
    {
        using var game = Driving();
        game.Vehicle.VolumeEntered(VolumeTagged(game, "ParkingPoint"));
        game.Seconds(0.5f);
        game.Vehicle.VolumeEntered(VolumeTagged(game, "ParkingPoint"));
        Assert.True(game.Vehicle.IsParked);
        Assert.False(game.Manager.chaseCamera.Enabled);
        // This is 10.1 seconds after the first parking point but only 9.6 after the second, so a
        // ten-second wait restarted by the second point would not have ended yet.
        game.Seconds(9.6f);
        Assert.True(game.Manager.isGameOver);
    }

    [Fact]
    public void An_area_shows_its_first_child_while_the_vehicle_is_inside()
    {
        using var game = Driving();
        var area = VolumeTagged(game, "AreaTrigger", children: 2);
        game.Vehicle.VolumeEntered(area);
        // Only child 0 belongs to the trigger; the second child proves that the others are left
        // alone.
        Assert.True(area.GetChild(0).ActiveSelf);
        Assert.False(area.GetChild(1).ActiveSelf);
        game.Vehicle.VolumeLeft(area);
        Assert.False(area.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void The_screenshot_view_slows_time_then_gives_the_view_back()
    {
        using var game = Driving();
        var view = VolumeTagged(game, "screenshortpanel");
        game.Vehicle.VolumeEntered(view);
        // Entering consumes the volume, slows time, shows the view's panel and takes the camera
        // away in one call. The panel is gone 0.3 seconds later, while time scale, chase camera
        // and driving panel are checked a further second on.
        Assert.False(view.ActiveSelf);
        Assert.Equal(M_CarController.ScreenshotTimeScale, game.Context.Time.TimeScale);
        Assert.True(game.Manager.screenshortpanel.ActiveSelf);
        Assert.False(game.Manager.chaseCamera.Enabled);
        game.Seconds(0.3f);
        Assert.False(game.Manager.screenshortpanel.ActiveSelf);
        game.Seconds(1f);
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.True(game.Manager.chaseCamera.Enabled);
        Assert.True(game.Manager.gameplayPanel.ActiveSelf);
    }

    /// <summary>
    /// A pause hides the vehicle; the view must still hand the camera, the drag and the screen back,
    /// and a mission that ends inside the view must not show the driving screen over its result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screenshot_view_gives_everything_back_after_a_pause_or_a_failure(bool failInside)
    {
        using var game = Driving();
        game.Vehicle.VolumeEntered(VolumeTagged(game, "screenshortpanel"));
        game.Seconds(0.1f);
        if (failInside) game.Manager.MissionFail(0);
        else
        {
            game.Manager.Pause();
            // Frames keep running while the game is paused, so whatever the pause interrupts gets
            // its chance to go wrong before Resume.
            game.Host.StepFrames(30);
            game.Manager.Resume();
        }
        game.Seconds(2f);
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.True(game.Manager.chaseCamera.Enabled);
        Assert.Equal(M_CarController.NormalDrag, game.VehicleBody.Drag);
        // The driving panel is the one result that differs: it returns after a pause, but stays
        // hidden after a failure because the result screen now has the display. Time scale, camera
        // and drag must come back in both cases.
        Assert.Equal(!failInside, game.Manager.gameplayPanel.ActiveSelf);
    }

    /// <summary>Waiting out a tyre change is when a player pauses: the truck must still be let go.</summary>
    [Fact]
    public void A_pause_during_the_tyre_change_does_not_leave_the_truck_frozen()
    {
        using var game = new MissionHost(1).UntilStarted();
        game.Vehicle.VolumeEntered(VolumeTagged(game, "tyrepanel"));
        // Nine seconds is inside the tyre-change scene, with the truck already kinematic. The 20
        // seconds after the pause bring the total to 29, past the scene's normal 24, so a scene
        // that survived the pause has had time to finish.
        game.Seconds(9f);
        Assert.True(game.VehicleBody.IsKinematic);
        game.Manager.Pause();
        game.Host.StepFrames(60);
        game.Manager.Resume();
        game.Seconds(20f);
        Assert.False(game.VehicleBody.IsKinematic);
        Assert.True(game.Manager.chaseCamera.Enabled);
        Assert.True(game.Manager.gameplayPanel.ActiveSelf);
        Assert.False(game.Vehicle.IsChangingTyre);
    }

    /// <summary>
    /// The times add up along one timeline. At 8.5 seconds the truck is frozen on its marker behind
    /// the tyre image; at 9.5 the image has gone and the character is out. At 23.8 the truck is
    /// still held, and at 24.2 it is free again, with a drag of 0.6 instead of the value it had
    /// before.
    /// </summary>
    [Fact]
    public void The_tyre_change_freezes_the_truck_for_its_scene_and_lets_it_go_after_24_seconds()
    {
        using var game = new MissionHost(1).UntilStarted();
        game.Vehicle.VolumeEntered(VolumeTagged(game, "tyrepanel"));
        game.Seconds(8.5f);
        Assert.True(game.VehicleBody.IsKinematic);
        Assert.True(game.Manager.tyreimage.ActiveSelf);
        var carMarker = game.Manager.levelInfo.carpostion!;
        Assert.Equal(carMarker.Transform.Position, game.Manager.vehicleObj!.Transform.Position);
        game.Seconds(1f);
        var c = game.Manager.levelInfo.character!;
        Assert.True(c.ActiveSelf);
        Assert.False(game.Manager.tyreimage.ActiveSelf);
        game.Seconds(14.3f);
        Assert.True(game.VehicleBody.IsKinematic);
        game.Seconds(0.4f);
        Assert.False(game.VehicleBody.IsKinematic);
        Assert.False(c.ActiveSelf);
        Assert.Equal(0.6f, game.VehicleBody.Drag);
        Assert.True(game.Manager.gameplayPanel.ActiveSelf);
    }

    /// <summary>
    /// The level's number names the new cargo on five levels; elsewhere the pick-up's own cargo from the
    /// level file is loaded, so a "CARGO LOADED!" never leaves an empty bed (level 2 loads the dock's crates).
    /// </summary>
    [Theory]
    [InlineData(5, PickupType.Wooden_Box, "Wooden_Barrel")]
    [InlineData(18, PickupType.Wooden_Box, "Soil")]
    [InlineData(2, PickupType.Wooden_Box, "Wooden_Box")]
    [InlineData(7, PickupType.Pipes, "Pipes")]
    [InlineData(7, PickupType.Empty, null)]
    public void The_second_pick_up_swaps_the_cargo_by_level_and_waits_for_the_player(int level, PickupType pickUpCargo, string? expectedCargo)
    {
        using var game = new MissionHost(2).UntilStarted();
        // Level 2 is loaded for its pick-up objects, and only the number the vehicle goes by is
        // changed. This lets one scene stand for every level in the rows: 5 and 18 override the
        // pick-up's cargo, while 2 and 7 use it.
        game.Vehicle.CurrentLevel = level;
        var task = game.Manager.levelInfo.ObejctsToPickAgain[0];
        // Confirms what the level file itself gives before the row's value replaces it.
        Assert.Equal(PickupType.Wooden_Box, task.Cargo);
        task.Cargo = pickUpCargo;
        game.Vehicle.VolumeEntered(VolumeTagged(game, "SecondPickUp"));
        Assert.True(game.Manager.BlackPanel.ActiveSelf);
        game.Seconds(1.1f);
        Assert.False(game.Manager.BlackPanel.ActiveSelf);
        Assert.True(game.VehicleBody.IsKinematic);
        // The pick-up swaps three pairs behind the black panel: the cargo waiting on the ground
        // for the drop props, the old start point for the new final point, and the old direction
        // for the new one.
        Assert.False(task.ProbsToPickAgain!.ActiveSelf);
        Assert.True(task.ProbsToDrop!.ActiveSelf);
        Assert.True(task.FinalPoint_Latest!.ActiveSelf);
        Assert.False(task.DisableStartPoint!.ActiveSelf);
        Assert.True(task.New_Direction!.ActiveSelf);
        Assert.False(task.CurrentDirection!.ActiveSelf);
        for (int i = 1; i <= 11; i++)
        {
            var kind = (PickupType)i;
            // Every cargo model is checked, so the previous load must be off as well as the new
            // one on. For the Empty row the expected name is null, which no kind's name equals, so
            // all the models must be off.
            Assert.Equal(kind.ToString() == expectedCargo, game.Vehicle.CargoModel(kind)!.ActiveSelf);
        }
        // The truck stays kinematic until the player presses this button; no time is stepped
        // before it is found free.
        game.Host.Click("STartGameSecondString");
        Assert.False(game.VehicleBody.IsKinematic);
        Assert.True(game.Manager.gameplayPanel.ActiveSelf);
    }

    [Fact]
    public void The_camera_cuts_to_the_truck_when_the_pick_up_moves_it_behind_the_black_screen()
    {
        // Level 2's dock: the truck rolls into the gate a dozen metres short of where the pick-up puts it.
        using var game = new MissionHost(2).UntilDriving();
        var task = game.Manager.levelInfo.ObejctsToPickAgain[0];
        var truck = game.Manager.vehicleObj!;
        var pickUpAt = task.TruckPickUpPos!.Transform.Position;
        // Puts the truck 12 metres behind the pick-up position and one metre up, and the frames
        // that follow let the camera see it there before the jump.
        truck.Transform.Position = pickUpAt - truck.Transform.Forward * 12f + Vector3.UnitY;
        game.Host.StepFrames(3);
        game.Vehicle.VolumeEntered(VolumeTagged(game, "SecondPickUp"));
        // The black panel goes up inside the enter call, so this wait cannot end before it starts.
        // Its result is asserted, so a panel that never lifts fails here and not at the distance
        // check.
        Assert.True(game.Host.RunUntil(() => !game.Manager.BlackPanel.ActiveSelf, 120));
        game.Host.StepFrame();
        var camera = game.Manager.chaseCamera.Transform.Position;
        // The limit is shorter than the 12-metre jump. A camera that eased over from the old place
        // would still be too far away one frame after the panel lifts.
        Assert.True(Vector3.Distance(camera, truck.Transform.Position) < 11f, $"the camera is {Vector3.Distance(camera, truck.Transform.Position):F1} m from the truck, still gliding after it");
    }

    /// <summary>
    /// Reads the models without stepping any time after the start, so the cargo must be set up as
    /// part of starting the mission.
    /// </summary>
    [Fact]
    public void The_level_cargo_shows_on_the_vehicle_from_the_start()
    {
        using var game = Driving();
        Assert.True(game.Vehicle.CargoModel(PickupType.Wood)!.ActiveSelf);
        Assert.False(game.Vehicle.CargoModel(PickupType.Pipes)!.ActiveSelf);
    }

    [Fact]
    public void An_empty_level_shows_no_cargo()
    {
        // The level text is edited in place: its "Pipes" cargo becomes "Empty". If the test level
        // stopped naming Pipes, Replace would change nothing and the check would fail on a visible
        // model.
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3").Replace("\"Pipes\"", "\"Empty\"") }).UntilStarted();
        for (int i = 1; i <= 11; i++) Assert.False(game.Vehicle.CargoModel((PickupType)i)!.ActiveSelf);
    }

    [Fact]
    public void Other_tags_are_ignored()
    {
        using var game = Driving();
        game.Vehicle.VolumeEntered(VolumeTagged(game, "Untagged"));
        // Differs from the handled tag "coin" only by its capital letter. The four seconds that
        // follow outlast the three-second delay of a fall, so a late failure would show as well.
        game.Vehicle.VolumeEntered(VolumeTagged(game, "Coin"));
        game.Seconds(4f);
        Assert.False(game.Manager.isGameOver);
        Assert.True(game.Manager.gameplayPanel.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_guarded_area_fails_the_mission_but_pausing_inside_it_does_not()
    {
        using var game = Driving();
        var guard = game.Context.Scenes.ActiveScene.CreateObject("Guard").AddComponent<ItemScript>();
        var vehicle = game.Manager.vehicleObj!;

        // Two departures must not count: an object that is not the vehicle, and the vehicle itself
        // while the game is paused. The same vehicle call after Resume then fails the mission at
        // once.
        guard.VehicleLeft(game.Context.Scenes.ActiveScene.CreateObject("Rock"));
        game.Host.Click("Pause");
        guard.VehicleLeft(vehicle);
        game.Host.Click("Resume");
        Assert.False(game.Manager.isGameOver);

        guard.VehicleLeft(vehicle);
        Assert.True(game.Manager.isGameOver);
        Assert.Equal(GameManager.LevelFailedText, game.Manager.failReasonText.Text);
    }

    [Fact]
    public void Leaving_the_parking_or_a_pick_point_empties_the_parking_bar()
    {
        using var game = Driving();
        foreach (var tag in new[] { "ParkingPoint", "PickPoint" })
        {
            // The bar is first made visible and part filled, otherwise the two checks would pass
            // without the leave handler doing anything. The same reset is needed for both tags.
            game.Manager.parkingFillBar.SceneObject.SetActive(true);
            game.Manager.parkingFillBar.FillAmount = 0.6f;
            game.Vehicle.VolumeLeft(VolumeTagged(game, tag));
            Assert.Equal(0f, game.Manager.parkingFillBar.FillAmount);
            Assert.False(game.Manager.parkingFillBar.SceneObject.ActiveSelf);
        }
    }

}
