/*
 * Runs ambient level pieces in a small physics yard and checks how they move, react and recover.
 * ActorYard supplies one body whose tag decides whether it counts as the player's vehicle; tests
 * build a piece from JSON, place or drive that body, and step game time before reading the piece's
 * components. Waypoint followers are assembled by hand in Follower instead of from JSON. The
 * camera tour tests at the end run a whole mission instead, because they check how the view passes
 * from one camera component to the next.
 */
using System.Numerics;
using OffroadCargo.Engine.Packages.Motion;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.SetPieces;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>Ships, cranes, gates, officers and props: they move by themselves and answer to the player's vehicle only.</summary>
public sealed class AmbientActorTests
{
    /// <summary>
    /// He walks 20 units along z at 1.5 a second, about 13 seconds one way, so he is still in
    /// mid-walk when the tests approach him. His reach of 6 sets how near the vehicle must be
    /// placed.
    /// </summary>
    private const string Officer = """{"kind":"police","name":"Officer","points":[[10,0,-10],[10,0,10]],"reach":6,"speed":1.5}""";
    private const string Cone = """{"kind":"prop","name":"Cone","prop":"cone","position":[0,0,0]}""";
    /// <summary>
    /// With a reach of 10, a vehicle at z = -6 counts as near, and the yard's Away position at z =
    /// -150 does not.
    /// </summary>
    private const string Gate = """{"kind":"gate","name":"Gate","position":[0,0,0],"width":6,"reach":10}""";

    /// <summary>
    /// Builds a zigzag path far from the yard's vehicle, with legs of about 7.2 units (6 along x, 4
    /// along z). The fields are set before another frame is stepped, so the component never runs a
    /// frame without its path.
    /// </summary>
    private static AIShip Follower(ActorYard yard, int points, bool isShip, bool isCamera = false)
    {
        var path = yard.Root.CreateChild("Path");
        for (int i = 0; i < points; i++) path.CreateChild("P" + i).Transform.Position = new Vector3(100f + i * 6f, 0f, 100f + (i % 2) * 4f);
        var obj = yard.Root.CreateChild("Follower");
        obj.Transform.Position = new Vector3(95f, 0f, 95f);
        var ship = obj.AddComponent<AIShip>();
        ship.waypoints = path;
        ship.isShip = isShip;
        ship.iscamera = isCamera;
        ship.speed = 4f;
        ship.rotSpeed = 2f;
        return ship;
    }

    [Fact]
    public void A_ship_goes_back_to_its_first_waypoint_after_the_last_and_never_stops()
    {
        using var yard = new ActorYard();
        var ship = Follower(yard, 4, isShip: true);
        var seen = new List<int>();
        yard.Host.RunUntil(() =>
        {
            // The counter is polled repeatedly but stored only when it changes, so the list holds
            // the order of waypoints and not the time spent on each. A ship that stopped would
            // leave the list short and fail the comparison.
            if (seen.Count == 0 || seen[^1] != ship.counter) seen.Add(ship.counter);
            return seen.Count >= 7;
        }, 60 * 60);
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2 }, seen.Take(7));
        Assert.True(ship.Enabled);
    }

    [Fact]
    public void A_follower_that_is_neither_ship_nor_camera_parks_on_its_last_waypoint()
    {
        using var yard = new ActorYard();
        var follower = Follower(yard, 3, isShip: false);
        yard.Seconds(20f);
        // Index 2 is the last of three waypoints: the counter neither wraps as a ship's does nor
        // runs past the end. The component also stays enabled, unlike the camera's in the next
        // test.
        Assert.Equal(2, follower.counter);
        Assert.True(follower.Enabled);
        Assert.True(Vector3.Distance(follower.waypoints!.GetChild(2).Transform.Position, follower.Transform.Position) < 1f);
    }

    [Fact]
    public void A_camera_on_waypoints_hands_over_to_its_animator_at_the_end()
    {
        using var yard = new ActorYard();
        var follower = Follower(yard, 3, isShip: false, isCamera: true);
        var animator = follower.SceneObject.AddComponent<FigureAnimator>();
        // Switched off beforehand, so finding it enabled at the end shows that the follower handed
        // over to it.
        animator.Enabled = false;
        yard.Seconds(20f);
        Assert.False(follower.Enabled);
        Assert.True(animator.Enabled);
    }

    /// <summary>
    /// The rows differ in the body's tag alone, with the same place and timing, so the tag is what
    /// decides whether he stops.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("Wall", false)]
    public void An_officer_stops_only_for_the_player_and_walks_on_when_it_has_gone(string tag, bool stops)
    {
        using var yard = new ActorYard(tag);
        var officer = yard.Build(Officer).FindDeep("PoliceManWalker")!;
        var mover = officer.GetComponent<WaypointMover>()!;
        var figure = officer.GetComponent<FigureAnimator>()!;
        yard.Seconds(1f);
        // Five units to the side is inside his reach of 6. The box is 2.4 wide, so its near face
        // is still 3.8 units away and he is approached without being hit.
        yard.MoveTo(officer.Transform.Position + new Vector3(-5f, 1f, 0f));
        // Taken after MoveTo has stepped its three frames, so he has had time to halt. Over the
        // next second a paused officer must stay within a thousandth of a unit, while a walking
        // one covers about 1.5.
        var at = officer.Transform.Position;
        yard.Seconds(1f);
        Assert.Equal(stops, mover.IsPaused);
        Assert.Equal(stops, figure.IsIdle);
        Assert.Equal(stops, Vector3.Distance(at, officer.Transform.Position) < 1e-3f);

        yard.Away();
        yard.Seconds(1f);
        Assert.False(mover.IsPaused);
        Assert.False(figure.IsIdle);
    }

    [Fact]
    public void An_officer_hit_by_the_player_falls_and_stays_down_when_the_vehicle_leaves()
    {
        using var yard = new ActorYard();
        var officer = yard.Build(Officer).FindDeep("PoliceManWalker")!;
        var walker = officer.GetComponent<PoliceManWalker>()!;
        var mover = officer.GetComponent<WaypointMover>()!;
        // Four units is within reach, so he is already standing still when the vehicle sets off.
        // The gap to its near face is 2.8 units, which 8 units a second closes in roughly a third
        // of a second.
        yard.MoveTo(officer.Transform.Position + new Vector3(-4f, 1f, 0f));
        // Drive into him.
        yard.Body.Velocity = new Vector3(8f, 0f, 0f);
        Assert.True(yard.Host.RunUntil(() => walker.isDead, 120));
        yard.Seconds(1f);
        Assert.True(officer.GetComponent<FigureAnimator>()!.HasFallen);
        yard.Away();
        yard.Seconds(3f);
        // For an officer who was not hit, the vehicle's leaving would set the mover going again;
        // here the fall must outlast it.
        Assert.True(mover.IsPaused);
        Assert.True(walker.isDead);
        // The fallen officer no longer stands in the vehicle's way.
        Assert.All(officer.GetComponents<Collider>(), c => Assert.True(c.IsTrigger));
    }

    [Fact]
    public void A_prop_hit_twice_is_put_back_once_fifteen_seconds_after_the_first_hit()
    {
        using var yard = new ActorYard();
        var cone = yard.Build(Cone);
        var prop = cone.GetComponent<PropScript>()!;
        var rest = cone.Transform.Position;
        yard.MoveTo(new Vector3(0, 1f, 0));
        Assert.True(prop.IsLoose);
        // Kept so that the second hit can be shown to reuse this physics body and not add another.
        var body = prop.rb;
        Assert.All(cone.GetComponents<Collider>(), c => Assert.False(c.IsTrigger));
        // 0.7 added at the hit, fading since.
        Assert.InRange(yard.Shake.ShakeLevel, 0.6f, PropScript.ShakeOnHit);
        float firstHit = (float)yard.Context.Time.Time;

        yard.Away();
        yard.Seconds(5f);
        // Aims at where the cone lies now, since the first hit may have moved it from its resting
        // place.
        yard.MoveTo(cone.Transform.Position + new Vector3(0, 1f, 0));
        Assert.Same(body, prop.rb);

        yard.Away();
        // Stops 0.2 seconds before the reset is due, and the next step ends 0.2 seconds after it.
        // Had the second hit, some 5 seconds in, restarted the timer, the cone would still be
        // loose at that point.
        yard.Seconds(ResetAt(firstHit, yard) - 0.2f);
        Assert.True(prop.IsLoose);
        yard.Seconds(0.4f);
        Assert.False(prop.IsLoose);
        Assert.Null(cone.GetComponent<PhysicsBody>());
        Assert.Equal(rest, cone.Transform.Position);
        Assert.All(cone.GetComponents<Collider>(), c => Assert.True(c.IsTrigger));

        // At rest again, it can be knocked loose again.
        yard.MoveTo(new Vector3(0, 1f, 0));
        Assert.True(prop.IsLoose);
    }

    /// <summary>
    /// Game time left until the reset. With a reset time of 15 seconds, a first hit at 0.2 and the
    /// clock at 5.4, it gives 9.8.
    /// </summary>
    private static float ResetAt(float firstHit, ActorYard yard) => firstHit + PropScript.ResetSeconds - (float)yard.Context.Time.Time;

    [Theory]
    [InlineData("Untagged", """{"kind":"prop","prop":"barrel","position":[0,0,0]}""")]
    [InlineData("Untagged", """{"kind":"gate","position":[0,0,0]}""")]
    public void Bodies_without_the_Player_tag_knock_nothing_loose_and_open_no_gate(string tag, string json)
    {
        using var yard = new ActorYard(tag);
        var piece = yard.Build(json);
        yard.MoveTo(new Vector3(0, 1f, 0));
        yard.Seconds(1.5f);
        // A barrel has no door and a gate has no prop script, so the fallback values let the same
        // assertions serve both rows.
        Assert.False(piece.GetComponent<PropScript>()?.IsLoose ?? false);
        Assert.Equal(0f, piece.GetComponent<DoorAnimator>()?.Angle ?? 0f);
        Assert.Equal(0f, yard.Shake.ShakeLevel);
    }

    [Fact]
    public void A_gate_opens_while_the_player_is_near_and_shuts_after()
    {
        using var yard = new ActorYard();
        var door = yard.Build(Gate).GetComponent<DoorAnimator>()!;
        // Six units from the gate is inside its reach of 10. Two seconds then leave time for the
        // full swing, because the angle is compared with the fully open one.
        yard.MoveTo(new Vector3(0, 1f, -6f));
        yard.Seconds(2f);
        Assert.True(door.IsOpen);
        Assert.Equal(door.openAngle, door.Angle, 2);
        yard.Away();
        yard.Seconds(2f);
        Assert.False(door.IsOpen);
        Assert.Equal(0f, door.Angle, 2);
    }

    [Fact]
    public void A_working_crane_takes_its_part_at_the_pick_up_place_and_sets_it_down_at_the_drop_place_and_back()
    {
        using var yard = new ActorYard();
        // One cycle of 12 seconds carries the part one way. The checks fall at about 3 seconds
        // (hanging from the jaw at the pick-up place), 9 (set down at the drop place) and 21,
        // which is the same point of the next cycle with the part back at its start.
        var crane = yard.Build("""{"kind":"crane","position":[0,0,40],"pick":[-15,0,40],"drop":[0,0,55],"height":18,"cycle":12}""");
        var handler = crane.GetComponent<CraneAnimationHandler>()!;
        var part = handler.construction!;
        var pick = part.Transform.Position;
        yard.Seconds(3f);
        Assert.Equal(handler.craneJaw, part.Parent);
        Assert.True(Vector3.Distance(handler.pickuipPos!.Transform.Position, part.Transform.Position) < 1e-3f);
        yard.Seconds(6f);
        Assert.NotEqual(handler.craneJaw, part.Parent);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 55), part.Transform.Position) < 0.01f);
        // The next cycle carries it back where it came from.
        yard.Seconds(12f);
        Assert.True(Vector3.Distance(pick, part.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_pause_holds_ships_officers_cranes_windmills_and_lamps()
    {
        using var yard = new ActorYard();
        var ship = Follower(yard, 4, isShip: true);
        var officer = yard.Build(Officer).FindDeep("PoliceManWalker")!;
        var crane = yard.Build("""{"kind":"crane","position":[0,0,40],"pick":[-15,0,40],"drop":[0,0,55]}""");
        var sails = yard.Build("""{"kind":"windmill","position":[40,0,0]}""").FindDeep("Spinner")!;
        var lamp = yard.Build("""{"kind":"lamp","position":[-20,0,0]}""").GetComponentInChildren<LightFlicker>()!.GetComponent<Engine.Rendering.Light>()!;
        // Everything runs for a while first, so the pause is tested on pieces already in motion
        // and not on their starting poses.
        yard.Seconds(2f);
        var before = new[] { ship.Transform.Position, officer.Transform.Position, crane.FindDeep("CraneJaw")!.Transform.Position };
        var sailsBefore = sails.Transform.Rotation;
        float light = lamp.Intensity;
        yard.Context.Time.TimeScale = 0f;
        yard.Host.StepFrames(120);
        // Compared exactly, without tolerance: at a time scale of zero, 120 frames may not add
        // even a small drift.
        Assert.Equal(before, new[] { ship.Transform.Position, officer.Transform.Position, crane.FindDeep("CraneJaw")!.Transform.Position });
        Assert.Equal(sailsBefore, sails.Transform.Rotation);
        Assert.Equal(light, lamp.Intensity);
        yard.Context.Time.TimeScale = 1f;
        yard.Seconds(1f);
        Assert.NotEqual(before[0], ship.Transform.Position);
        Assert.NotEqual(sailsBefore, sails.Transform.Rotation);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(2f, 1f)]
    [InlineData(-3f, 0f)]
    public void The_camera_shake_keeps_its_level_between_nought_and_one_and_leaves_the_camera_where_it_was(float add, float level)
    {
        using var yard = new ActorYard();
        var camera = yard.Shake.Transform;
        var rest = camera.Position;
        // A negative amount needs something to take away: 0.4 - 3 would be -2.6, and the level
        // must stop at 0. At the other end, adding 2 stops at 1.
        if (add < 0f) yard.Shake.AddShake(0.4f);
        yard.Shake.AddShake(add);
        Assert.Equal(level, yard.Shake.ShakeLevel, 3);
        yard.Seconds(2f);
        Assert.Equal(0f, yard.Shake.ShakeLevel);
        Assert.True(Vector3.Distance(rest, camera.Position) < 1e-3f);
    }
}

/// <summary>The harbour's level-start camera on its waypoints.</summary>
public sealed class StartCameraTourTests
{
    [Fact]
    public void At_the_harbour_the_camera_tours_on_waypoints_until_the_player_starts()
    {
        // Level 2 is the harbour. Its tour is an AIShip on the same object as the chase camera, so
        // the two must not drive that object together: one is enabled while the other is off.
        using var game = new Missions.MissionHost(2).UntilStarted();
        game.Host.StepFrames(3);
        var rig = game.Manager.chaseCamera.SceneObject;
        var tour = rig.GetComponent<AIShip>()!;
        Assert.True(tour.Enabled);
        Assert.True(tour.iscamera);
        Assert.False(game.Manager.chaseCamera.Enabled);
        var before = rig.Transform.Position;
        game.Seconds(1f);
        Assert.NotEqual(before, rig.Transform.Position);

        // The start click waits until the objective button is showing. After it the view passes on
        // in order: the tour goes off, the fly-through runs, and the chase camera takes over last.
        Assert.True(game.Host.RunUntil(() => game.Manager.objectiveButton.ActiveInHierarchy, 3000));
        game.Host.Click("StartGame");
        game.Host.StepFrames(2);
        Assert.False(tour.Enabled);
        Assert.True(game.Manager.cameraFly.Enabled);
        Assert.True(game.Host.RunUntil(() => game.Manager.chaseCamera.Enabled, 600));
    }

    [Fact]
    public void Away_from_the_harbour_the_chase_camera_keeps_the_view()
    {
        using var game = new Missions.MissionHost(0).UntilStarted();
        game.Host.StepFrames(3);
        // Without a tour component on the rig, nothing has to hand the view over, so the chase
        // camera is enabled from the start.
        Assert.Null(game.Manager.chaseCamera.SceneObject.GetComponent<AIShip>());
        Assert.True(game.Manager.chaseCamera.Enabled);
    }
}
