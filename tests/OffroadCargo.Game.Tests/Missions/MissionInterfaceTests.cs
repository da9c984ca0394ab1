/*
 * Checks that the vehicle and a guarded area turn volume events into calls on the live mission.
 * Most tests build a small scene through VehicleInOtherMission, hand a bare tagged object straight
 * to the enter or leave method, and compare the strings RecordingMission has gathered in Calls, so
 * no driving or collision is involved. One test follows which mission the session holds as
 * current. The last opens the whole game with MissionHost and compares the handled tags with those
 * found in the level templates.
 */
using OffroadCargo.Content.Levels;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>The vehicle talks to whichever mission manager is live, through the mission's operations only.</summary>
public sealed class MissionInterfaceTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. Mission and vehicle are assigned
    /// inside the scene callback, so the tuple is only valid because TestGame has run that callback
    /// by the time its constructor returns.
    /// </summary>
    private static (TestGame game, RecordingMission mission, M_CarController vehicle) VehicleInOtherMission()
    {
        RecordingMission? mission = null;
        M_CarController? vehicle = null;
        var game = new TestGame(scene =>
        {
            mission = scene.CreateObject("JeepManager").AddComponent<RecordingMission>();
            var truck = scene.CreateObject("Truck");
            truck.Tag = StaticObjects.PlayerTag;
            vehicle = truck.AddComponent<M_CarController>();
        });
        return (game, mission!, vehicle!);
    }

    /// <summary>
    /// The object has a tag and a name but no collider, since the tests pass it to the vehicle
    /// themselves. The default name reappears in the expected text "check point Volume".
    /// </summary>
    private static SceneObject Volume(TestGame game, string tag, string name = "Volume")
    {
        var volume = game.Context.Scenes.ActiveScene.CreateObject(name);
        volume.Tag = tag;
        return volume;
    }

    /// <summary>
    /// A null expectation means the mission must hear nothing. The whole call list is compared, so
    /// an extra call fails the test just as a missing one does.
    /// </summary>
    [Theory]
    [InlineData(StaticObjects.MudpanelTag, "entered Mud")]
    [InlineData(StaticObjects.WaterpanelTag, "entered WaterWarning")]
    [InlineData(StaticObjects.DangerouspanelTag, "entered Danger")]
    [InlineData(StaticObjects.TyrepanelTag, "entered TyreChange")]
    [InlineData(StaticObjects.ScreenshortpanelTag, "entered ScreenshotView")]
    [InlineData(StaticObjects.SecondPickUp, "entered SecondPickUp")]
    [InlineData(StaticObjects.FailTag, "fell")]
    [InlineData(StaticObjects.ParkingPointTag, "parked")]
    [InlineData(StaticObjects.CheckPointTag, "check point Volume")]
    [InlineData(StaticObjects.CoinTag, "coin 100")]
    [InlineData(StaticObjects.SpeedSlower, null)]
    [InlineData(StaticObjects.Water2panelTag, null)]
    [InlineData("Untagged", null)]
    public void Entering_a_volume_tells_the_live_mission_what_happened(string tag, string? expected)
    {
        var (game, mission, vehicle) = VehicleInOtherMission();
        using (game)
        {
            vehicle.VolumeEntered(Volume(game, tag));
            Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, mission.Calls);
        }
    }

    /// <summary>
    /// Leaving does not mirror entering: water is reported on the way in but not on the way out,
    /// and the pick point ends with the same call as the parking point.
    /// </summary>
    [Theory]
    [InlineData(StaticObjects.MudpanelTag, "left Mud")]
    [InlineData(StaticObjects.ParkingPointTag, "left parking")]
    [InlineData(StaticObjects.PickPointTag, "left parking")]
    [InlineData(StaticObjects.WaterpanelTag, null)]
    public void Leaving_a_volume_tells_the_live_mission_what_ended(string tag, string? expected)
    {
        var (game, mission, vehicle) = VehicleInOtherMission();
        using (game)
        {
            vehicle.VolumeLeft(Volume(game, tag));
            Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, mission.Calls);
        }
    }

    [Fact]
    public void Parking_counts_once_and_a_guarded_area_fails_the_other_mission_unless_paused()
    {
        var (game, mission, vehicle) = VehicleInOtherMission();
        using (game)
        {
            vehicle.VolumeEntered(Volume(game, StaticObjects.ParkingPointTag));
            // A different object with the same tag must still add no second "parked".
            vehicle.VolumeEntered(Volume(game, StaticObjects.ParkingPointTag));
            var area = Volume(game, StaticObjects.Untagged, "Guarded").AddComponent<ItemScript>();
            // Leaving the area while paused must record nothing, so the one "failed 0" expected
            // below comes from the repeat after the pause is lifted.
            mission.IsPaused = true;
            area.VehicleLeft(vehicle.SceneObject);
            mission.IsPaused = false;
            area.VehicleLeft(vehicle.SceneObject);
            Assert.Equal(new[] { "parked", "failed 0" }, mission.Calls);
        }
    }

    [Fact]
    public void A_replaced_or_finished_mission_no_longer_answers()
    {
        var (game, first, _) = VehicleInOtherMission();
        using (game)
        {
            var second = game.Context.Scenes.ActiveScene.CreateObject("Second").AddComponent<RecordingMission>();
            Assert.Same(second, GameServices.Of(game.Context).Get<MissionSession>().Current);
            // The older mission goes away after the newer one took over, and its removal must not
            // clear the session. The frame is stepped so that the check sees the state after the
            // destruction.
            first.SceneObject.Destroy();
            game.Host.StepFrame();
            Assert.Same(second, GameServices.Of(game.Context).Get<MissionSession>().Current);
        }
        // A finished run answers for nothing: its services are gone from the code that ran it.
        Assert.Null(GameServices.Here);
    }

    [Fact]
    public void Every_volume_tag_a_level_can_carry_has_a_handler_and_every_handler_is_used_by_a_level()
    {
        var handled = M_CarController.TagsHandledOnEntering.Union(M_CarController.TagsHandledOnLeaving).ToHashSet();
        // Empty differences in both directions mean the two sets are equal, so a tag added to only
        // one side fails here.
        Assert.Empty(StaticObjects.VolumeTags.Except(handled));
        Assert.Empty(handled.Except(StaticObjects.VolumeTags));

        using var game = new MissionHost();
        var catalogue = game.Context.GetService<LevelCatalogue>()!;
        var made = new HashSet<string>();
        foreach (var name in catalogue.Names)
        {
            var level = game.Context.Templates.Instantiate(GameManager.LevelTemplatePrefix + name);
            Assert.NotNull(level);
            Collect(level!, made);
        }
        Assert.Empty(handled.Except(made));
        // Untagged is the one tag a level object may carry without a handler.
        Assert.Empty(made.Except(handled).Except(new[] { StaticObjects.Untagged }));
    }

    /// <summary>
    /// Adds the object's own tag and then those of its whole subtree; the set drops repeats across
    /// levels.
    /// </summary>
    private static void Collect(SceneObject obj, HashSet<string> tags)
    {
        tags.Add(obj.Tag);
        foreach (var child in obj.Children) Collect(child, tags);
    }
}
