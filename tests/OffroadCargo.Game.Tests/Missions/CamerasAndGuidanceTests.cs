/*
 * Checks what guides the player in a mission: the camera flight at the start, the minimap and its
 * arrow, the route line, and the planning of corners along a road. Most tests start a MissionHost,
 * bring it to the started or the driving state, step game time and read positions and flags from
 * its Manager. The planner and the environment choice are called directly, without a mission. The
 * flight tests depend on order and timing, because the chase camera and the parking point come on
 * at set delays after the flight ends.
 */
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.SetPieces;

namespace OffroadCargo.Game.Tests.Missions;

public sealed class CamerasAndGuidanceTests
{
    [Fact]
    public void The_first_fly_through_hands_control_back_and_reveals_the_parking_point()
    {
        using var game = new MissionHost().UntilStarted();
        Assert.False(game.Manager.levelInfo.parkingPoint!.ActiveSelf);
        // StartGame can be clicked only once the objective button is up, so the test runs frames
        // until then, 3000 at most.
        Assert.True(game.Host.RunUntil(() => game.Manager.objectiveButton.ActiveInHierarchy, 3000));
        game.Host.Click("StartGame");
        Assert.True(game.Manager.cameraFly.Enabled);
        Assert.False(game.Manager.chaseCamera.Enabled);
        // Together with the 0.2 s step below this brackets the flight's end: still flying at 2.4
        // s, finished by 2.6 s.
        game.Seconds(2.4f);
        Assert.True(game.Manager.cameraFly.Enabled);
        game.Seconds(0.2f);
        Assert.False(game.Manager.cameraFly.Enabled);
        // The counter goes up by one for each finished flight; later flights build on it.
        Assert.Equal(1, game.Manager.cameraFly.counter);
        var end = game.Manager.levelInfo.cameraAnimPositions[0].endPos!.Transform;
        Assert.True(Vector3.Distance(end.Position, game.Manager.cameraFly.Transform.Position) < 1e-3f);
        // Control comes back in two stages: 2.2 s after this point the chase camera is on but the
        // parking point still hidden, and half a second later the parking point shows too.
        game.Seconds(2.2f);
        Assert.True(game.Manager.chaseCamera.Enabled);
        Assert.False(game.Manager.levelInfo.parkingPoint.ActiveSelf);
        game.Seconds(0.5f);
        Assert.True(game.Manager.levelInfo.parkingPoint.ActiveSelf);
    }

    [Fact]
    public void Later_flights_without_a_path_of_their_own_fly_back_to_the_last_end_and_do_not_restart_the_intro()
    {
        using var game = new MissionHost().UntilDriving();
        var fly = game.Manager.cameraFly;
        // The index from the end takes the last path's end, which is where a flight with no path
        // of its own must finish.
        var lastEnd = game.Manager.levelInfo.cameraAnimPositions[^1].endPos!.Transform.Position;
        // Undoes by hand what the intro had switched on, so that a second run of the intro's
        // ending would be visible as the parking point coming back.
        game.Manager.levelInfo.parkingPoint!.SetActive(false);
        game.Manager.chaseCamera.Enabled = false;
        fly.Enabled = true;
        Assert.True(game.Host.RunUntil(() => !fly.Enabled, 60 * 20));
        Assert.Equal(2, fly.counter);
        Assert.True(System.Numerics.Vector3.Distance(lastEnd, fly.Transform.Position) < 1e-3f);
        // Longer than the 2.7 s within which the first flight's ending reveals the parking point,
        // so a restarted intro would have shown it by now.
        game.Seconds(3f);
        Assert.False(game.Manager.levelInfo.parkingPoint.ActiveSelf);

        // Already there: the next activation ends in its first frame.
        fly.Enabled = true;
        game.Host.StepFrame();
        Assert.False(fly.Enabled);
        Assert.Equal(3, fly.counter);
    }

    [Fact]
    public void A_level_without_camera_paths_still_starts_when_the_fly_through_is_asked_for()
    {
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3") }).UntilDriving();
        Assert.True(game.Manager.levelInfo.parkingPoint!.ActiveSelf);
    }

    [Fact]
    public void The_minimap_camera_hovers_twenty_units_over_the_vehicle()
    {
        using var game = new MissionHost().UntilStarted();
        game.Host.StepFrames(30);
        var vehicle = game.Manager.vehicleObj!.Transform.Position;
        var map = game.Find("MiniMapCamera").Transform.Position;
        Assert.Equal(vehicle + new Vector3(0f, 20f, 0f), map);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 0f, 30f)]
    [InlineData(-30f, 135f, 30f)]
    [InlineData(30f, -70f, -30f)]
    public void The_minimap_stays_a_map_from_above_and_its_arrow_points_where_the_vehicle_faces(float pitch, float yaw, float roll)
    {
        using var game = new MissionHost().UntilDriving();
        // A kinematic body is not moved by forces or gravity, so the rotation set next holds while
        // the frames run.
        game.VehicleBody.IsKinematic = true;
        game.Manager.vehicleObj!.Transform.Rotation = MathUtil.FromEulerDegrees(pitch, yaw, roll);
        // Frames must pass before reading, because the map camera and the arrow follow the
        // vehicle's new rotation only as the game updates.
        game.Host.StepFrames(2);

        var map = game.Find("MiniMapCamera");
        Assert.True(Vector3.Distance(-Vector3.UnitY, map.Transform.Forward) < 1e-4f, $"the map camera looks along {map.Transform.Forward}");
        var camera = map.GetComponent<Camera>()!;
        // A negative near distance puts the near plane behind the camera, here more than 50 units
        // above it, as the camera looks straight down.
        Assert.True(camera.NearClip < -50f, "ground higher than the camera would be cut off the map");

        // The arrow points along the vehicle's heading as the map shows it; pitch and roll do not turn it.
        var arrow = game.Find("You").GetComponent<OffroadCargo.Engine.Ui.UiImage>()!;
        // The expected heading is built from yaw alone, so a pitch or roll leaking into the arrow
        // would show as a difference.
        var heading = MiniMapMarker.ScreenHeading(Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0f, yaw, 0f)), map.Transform);
        Assert.InRange(Math.Abs(DeltaDegrees(arrow.RotationDegrees, heading)), 0f, 1f);
        Assert.InRange(Math.Abs(DeltaDegrees(heading, yaw)), 0f, 1f);
    }

    /// <summary>
    /// Signed difference between two angles, wrapped into -180 up to but not including 180, so
    /// angles on either side of 0 compare as close. For 350 and 10: 340 + 540 = 880, modulo 360 is
    /// 160, minus 180 is -20. Adding 540 keeps the value positive before the second modulo.
    /// </summary>
    private static float DeltaDegrees(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void The_route_line_rides_on_the_vehicle_and_is_redrawn_at_most_once_a_second()
    {
        using var game = new MissionHost().UntilStarted();
        game.Host.StepFrames(2);
        var route = game.Context.Scenes.ActiveScene.Find("RoutePath")!;
        var draw = route.GetComponent<RoutePathDraw>()!;
        Assert.Same(game.Manager.vehicleObj, route.Parent);
        // Taken as a baseline, because the line may already have been drawn during the start.
        int before = draw.RedrawCount;
        game.Seconds(3.05f);
        // A redraw in each frame would go far above 3, and a line drawn only once would stay at 0.
        Assert.InRange(draw.RedrawCount - before, 2, 3);
        var line = route.GetComponent<LineRenderer>()!;
        Assert.Equal(RoutePathDraw.LineWidth, line.Width);
        var last = line.GetPosition(line.PositionCount - 1);
        var parking = game.Manager.levelInfo.parkingPoint!.Transform.Position;
        // Height is dropped from both points, since the line is drawn above the ground and only
        // its place on the map has to match the parking point.
        Assert.True(Vector3.Distance(new Vector3(parking.X, 0f, parking.Z), new Vector3(last.X, 0f, last.Z)) < 0.01f);
    }

    [Fact]
    public void The_route_line_lies_just_above_the_ground_all_the_way_not_across_the_air_between_corners()
    {
        using var game = new MissionHost().UntilDriving();
        game.Seconds(4f);
        var line = game.Context.Scenes.ActiveScene.Find("RoutePath")!.GetComponent<LineRenderer>()!;
        var vehicle = game.Manager.VehicleBody;
        Assert.True(line.PositionCount > 20, $"only {line.PositionCount} points");
        for (int i = 0; i < line.PositionCount; i++)
        {
            var p = line.GetPosition(i);
            // Probed a centimetre aside: a ray straight down a terrain vertex can slip between its triangles.
            Assert.True(game.Context.Physics.Raycast(p + new Vector3(0.013f, 30f, 0.007f), -Vector3.UnitY, 80f, Engine.Physics.PhysicsWorld.AllLayers, out var hit, vehicle), $"no ground under point {i} of {line.PositionCount}, {p}");
            // Height is measured only where the ray reports no body; a point over some other body
            // is passed over, including its spacing check.
            if (hit.Body != null) continue;
            Assert.InRange(p.Y - hit.Point.Y, 0.2f, 0.8f);
            if (i == 0) continue;
            var step = p - line.GetPosition(i - 1);
            // Spacing is measured on the flat, so a steep slope does not count as too long a step.
            step.Y = 0f;
            Assert.True(step.Length() <= RoutePathDraw.GroundStep + 0.01f, $"points {i - 1} and {i} are {step.Length()} m apart");
        }
    }

    /// <summary>
    /// Each row holds the start, the destination and the corners expected, for the three-point road
    /// built in the test. The start and the destination themselves are the first and last corners.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3[]> Plans => new()
    {
        // Beside the road at the start, to the end: onto the road, along every corner, to the goal.
        { new(3f, 0f, 0f), new(20f, 0f, 100f), new[] { new Vector3(3f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 50f), new Vector3(20f, 0f, 100f) } },
        // Driving back: the corners come in reverse order.
        { new(20f, 0f, 100f), new(0f, 0f, -5f), new[] { new Vector3(20f, 0f, 100f), new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -5f) } },
        // Same segment: straight there.
        { new(0f, 0f, 10f), new(0f, 0f, 40f), new[] { new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 40f) } },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_navigator_follows_the_road_towards_the_destination(Vector3 from, Vector3 to, Vector3[] expected)
    {
        var navigator = new RouteNavigator(new List<Vector3> { new(0f, 0f, 0f), new(0f, 0f, 50f), new(20f, 0f, 100f) });
        var corners = new List<Vector3>();
        // Plan writes its result into the list it is given, with the corners in driving order.
        navigator.Plan(from, to, corners);
        Assert.Equal(expected, corners.ToArray());
    }

    /// <summary>
    /// Only 1 and 2 have scenes of their own; other numbers, such as 0 and 7, fall to the third.
    /// </summary>
    [Theory]
    [InlineData(0, "Environment3")]
    [InlineData(1, "Environment1")]
    [InlineData(2, "Environment2")]
    [InlineData(3, "Environment3")]
    [InlineData(7, "Environment3")]
    public void The_environment_number_picks_the_environment_scene(int number, string expected) =>
        Assert.Equal(expected, LevelInfo.EnvironmentSceneName(number));

    [Fact]
    public void The_level_check_reports_an_active_parking_point_and_nothing_for_a_good_level()
    {
        using var game = new MissionHost().UntilStarted();
        var level = game.Manager.levelInfo;
        Assert.Empty(level.CheckOK());
        // The parking point must start hidden, because the opening flight reveals it; a level with
        // it active is therefore reported.
        level.parkingPoint!.SetActive(true);
        level.SceneObject.CreateChild("StrayCamera").AddComponent<Camera>();
        var problems = level.CheckOK();
        // The comparison is ordered: the camera problem comes first although the parking point was
        // changed first.
        Assert.Equal(new[] { level.Name + ": has a camera component", level.Name + ":'s parking point is not disabled" }, problems);
    }

}
