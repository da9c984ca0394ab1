/*
 * Tests how RoadRecovery decides that a vehicle is held after a reset and where it then puts it
 * back on the road. The first class works on a bare scene with a hand-made route, calling
 * NoteReset, stepping game time, then asking IsHeld or calling PutBackOnRoad. The second presses
 * the ResetCar button in a full mission and checks the truck's pose and the BackOnRoadPanel. Both
 * make the vehicle's body kinematic, so its position changes only when a test or the recovery
 * moves it.
 */
using System.Numerics;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;

namespace OffroadCargo.Game.Tests.Missions;

public sealed class RoadRecoveryTests
{
    // An L-shaped road: 100 m north, then 100 m east, on flat ground 2 m up.
    private static readonly Vector3[] Road = { new(0f, 0f, 0f), new(0f, 0f, 100f), new(100f, 0f, 100f) };

    /// <summary>
    /// The caller must dispose the returned host. The truck starts 30 m to the side of the first
    /// leg, level with its 60 m mark, and rolled by 1.2 radians, so a test can tell whether it was
    /// moved, set upright and turned.
    /// </summary>
    private static (Engine.Hosting.GameHost Host, RoadRecovery Recovery, SceneObject Vehicle) Setup()
    {
        var host = new GameHost(new EngineOptions { LogToStderr = false }, ctx => ctx.Scenes.Register("Road", _ => { }));
        host.LoadScene("Road");
        var scene = host.Context.Scenes.ActiveScene;
        var ground = scene.CreateObject("Ground");
        // A box 1 m high centred at 1.5 has its top at 2, and 400 m of width covers both legs of
        // the route.
        ground.Transform.Position = new Vector3(50f, 1.5f, 50f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var recovery = scene.CreateObject("Manager").AddComponent<RoadRecovery>();
        recovery.Route = Road;
        var vehicle = scene.CreateObject("Truck");
        vehicle.Transform.Position = new Vector3(-30f, 2.5f, 60f);
        vehicle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        vehicle.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        // Kinematic keeps the tilted truck from falling or sliding, so the metres gained are
        // exactly those a test adds.
        vehicle.AddComponent<PhysicsBody>().IsKinematic = true;
        host.StepFrame();
        return (host, recovery, vehicle);
    }

    /// <summary>How far the vehicle moves along the road in the five seconds after a reset, and whether the next press finds it held.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(3f, false)]
    public void A_vehicle_that_gains_under_two_metres_after_a_reset_is_held(float metresGained, bool held)
    {
        var (host, recovery, vehicle) = Setup();
        using (host)
        {
            recovery.NoteReset(vehicle);
            host.StepGameSeconds(2f);
            // The first leg runs along Z, so a shift in Z is the same number of metres of
            // progress. It comes 2 s into the window, and the further 3.5 s carry the total to 5.5
            // s, past the five seconds.
            vehicle.Transform.Position += new Vector3(0f, 0f, metresGained);
            host.StepGameSeconds(3.5f);
            Assert.Equal(held, recovery.IsHeld(vehicle));
        }
    }

    [Fact]
    public void A_press_before_the_five_seconds_are_out_is_an_ordinary_reset()
    {
        var (host, recovery, vehicle) = Setup();
        using (host)
        {
            recovery.NoteReset(vehicle);
            // At 3.1 s the truck has not moved at all, yet it is not held because the window is
            // still open; 2 s more make 5.1 s and the answer changes.
            host.StepGameSeconds(3.1f);
            Assert.False(recovery.IsHeld(vehicle));
            host.StepGameSeconds(2f);
            Assert.True(recovery.IsHeld(vehicle));
        }
    }

    [Fact]
    public void Progress_made_after_the_window_does_not_count_and_no_reset_means_not_held()
    {
        var (host, recovery, vehicle) = Setup();
        using (host)
        {
            Assert.False(recovery.IsHeld(vehicle));
            recovery.NoteReset(vehicle);
            host.StepGameSeconds(5.5f);
            // Ten metres would be ample progress inside the window, but at 5.5 s the window has
            // closed and the verdict must stand.
            vehicle.Transform.Position += new Vector3(0f, 0f, 10f);
            host.StepGameSeconds(1f);
            Assert.True(recovery.IsHeld(vehicle));
        }
    }

    [Fact]
    public void Back_on_the_road_twenty_metres_behind_upright_and_facing_along_the_route()
    {
        var (host, recovery, vehicle) = Setup();
        using (host)
        {
            recovery.NoteReset(vehicle);
            host.StepGameSeconds(5.5f);
            recovery.PutBackOnRoad(vehicle, lastCheckPoint: null);
            var at = vehicle.Transform.Position;
            // The truck's nearest road point is 60 m along the route, and 20 m back from there is
            // 40 m, still on the first leg, hence X 0 and Z 40.
            Assert.Equal(0f, at.X, 0.01f);
            Assert.Equal(40f, at.Z, 0.01f);
            // The height is measured from the ground's top at 2 m, not from the route points,
            // which lie at 0.
            Assert.Equal(2f + RoadRecovery.DropHeight, at.Y, 0.05f);
            Assert.True(Vector3.Dot(vehicle.Transform.Up, Vector3.UnitY) > 0.999f);
            Assert.True(Vector3.Dot(vehicle.Transform.Forward, Vector3.UnitZ) > 0.999f);
            // Putting the vehicle back also ends the watch that the reset began.
            Assert.False(recovery.Watching);
        }
    }

    [Fact]
    public void With_a_check_point_passed_it_goes_back_to_the_check_point_facing_the_way_on()
    {
        var (host, recovery, vehicle) = Setup();
        using (host)
        {
            var checkPoint = host.Context.Scenes.ActiveScene.CreateObject("CheckPoint");
            // The check point stands 3 m beside the second leg, so the expected place is the
            // nearest point on the road, X 60 and Z 100, facing along +X.
            checkPoint.Transform.Position = new Vector3(60f, 0f, 103f);
            vehicle.Transform.Position = new Vector3(80f, 2.5f, 130f);
            recovery.NoteReset(vehicle);
            host.StepGameSeconds(5.5f);
            recovery.PutBackOnRoad(vehicle, checkPoint);
            Assert.True(Vector3.Distance(new Vector3(60f, 3f, 100f), vehicle.Transform.Position) < 0.1f);
            Assert.True(Vector3.Dot(vehicle.Transform.Forward, Vector3.UnitX) > 0.999f);
        }
    }
}

/// <summary>
/// Runs the recovery through the real button, where one press either rights the truck in place or
/// takes it back to the road.
/// </summary>
public sealed class RoadRecoveryInAMissionTests
{
    [Fact]
    public void A_press_after_a_reset_that_left_the_truck_held_puts_it_on_the_road_at_the_last_check_point()
    {
        using var game = new MissionHost().UntilDriving();
        var truck = game.Manager.vehicleObj!;
        var route = game.Manager.levelInfo.routePoints;
        var recovery = game.Manager.roadRecovery!;

        // A check point passed, then the truck stuck far off the road where throttle cannot free it.
        var checkPoint = game.Context.Scenes.ActiveScene.CreateObject("PassedCheckPoint");
        checkPoint.Transform.Position = route[2];
        game.Manager.CheckPointReached(checkPoint);
        // Without this the truck would fall after each 2 m lift, and the comparisons to within a
        // centimetre would not hold.
        game.VehicleBody.IsKinematic = true;
        truck.Transform.SetPositionAndRotation(route[2] + new Vector3(40f, 0f, 0f), MathUtil.FromEulerDegrees(0f, 0f, 70f));
        game.Host.StepFrame();

        // The first press rights it where it stands, as the reset always has.
        var stuckAt = truck.Transform.Position;
        game.Host.Click("ResetCar");
        Assert.True(Vector3.Dot(truck.Transform.Up, Vector3.UnitY) > 0.99f);
        // A reset in place lifts the truck by 2 m and leaves X and Z alone.
        Assert.True(Vector3.Distance(stuckAt + new Vector3(0f, 2f, 0f), truck.Transform.Position) < 0.01f);
        Assert.False(game.Find("BackOnRoadPanel").ActiveSelf);

        // Still held five seconds later: the next press takes it back to the check point, along the route.
        game.Seconds(5.5f);
        game.Host.Click("ResetCar");
        // The expected pose comes from the recovery's own route lookup: the check point's distance
        // along the route, turned back into a point and a direction.
        var along = recovery.RouteAt(recovery.ProgressOf(route[2]));
        var at = truck.Transform.Position;
        // Only X and Z are compared, because the truck is set down above the ground and not at the
        // route point's height.
        Assert.True(Vector2.Distance(new Vector2(along.Point.X, along.Point.Z), new Vector2(at.X, at.Z)) < 0.1f, $"the truck is at {at}, the check point's road at {along.Point}");
        Assert.True(Vector3.Dot(truck.Transform.Forward, along.Direction) > 0.99f);
        Assert.True(Vector3.Dot(truck.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(game.Find("BackOnRoadPanel").ActiveSelf);
        Assert.Equal("BACK ON THE ROAD", game.Find("BackOnRoadPanel").GetComponentInChildren<OffroadCargo.Engine.Ui.UiText>()!.Text);
        // The extra 0.2 s steps past the moment the message is due to disappear.
        game.Seconds(RoadRecovery.MessageSeconds + 0.2f);
        Assert.False(game.Find("BackOnRoadPanel").ActiveSelf);
    }

    [Fact]
    public void A_truck_that_drives_off_after_a_reset_is_reset_in_place_again()
    {
        using var game = new MissionHost().UntilDriving();
        var truck = game.Manager.vehicleObj!;
        var route = game.Manager.levelInfo.routePoints;
        game.VehicleBody.IsKinematic = true;
        game.Host.Click("ResetCar");
        game.Seconds(2f);
        // It got going: ten metres on along the route.
        var recovery = game.Manager.roadRecovery!;
        // Ten metres is well over the two that count as getting going, and moving along the route
        // rather than in a fixed direction makes all of it count as progress.
        var (ahead, _) = recovery.RouteAt(recovery.ProgressOf(truck.Transform.Position) + 10f);
        truck.Transform.Position = new Vector3(ahead.X, truck.Transform.Position.Y, ahead.Z);
        game.Seconds(3.5f);
        // Taken after the first lift and the move, so only the second press's 2 m shows in the
        // comparison.
        var before = truck.Transform.Position;
        game.Host.Click("ResetCar");
        Assert.True(Vector3.Distance(before + new Vector3(0f, 2f, 0f), truck.Transform.Position) < 0.01f);
        Assert.False(game.Find("BackOnRoadPanel").ActiveSelf);
    }
}
