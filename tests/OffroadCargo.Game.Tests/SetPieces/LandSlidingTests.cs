/*
 * Plays the rock fall, the waterfall drop and the construction stop in a SetPieceLevel and checks
 * their timetables. DriveInto takes the vehicle into an event and returns the game time of entry;
 * tests then step to a chosen moment after it and read the state. Control counts as taken while
 * the vehicle's body is kinematic and the gameplay panel and chase camera are off. The rock fall
 * takes no control, the waterfall holds it for ten seconds and the construction stop for fifteen.
 * The times are game time, so a pause must shift them.
 */
using System.Numerics;
using OffroadCargo.Game.SetPieces;
using static OffroadCargo.Game.Tests.SetPieces.SetPieceLevel;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>The three land-sliding events: who sets them off, what they take from the player and when they give it back.</summary>
public sealed class LandSlidingTests
{
    /// <summary>
    /// The controller's flags run in opposite senses: rocksfaling turns true when the rocks are set
    /// off, while waterfall starts true on its own controller and is cleared by the event.
    /// Untouched therefore means false for the first and still true for the second.
    /// </summary>
    [Theory]
    [InlineData(Event.RockFall)]
    [InlineData(Event.WaterfallDrop)]
    [InlineData(Event.ConstructionStop)]
    public void Bodies_without_the_Player_tag_set_off_nothing(Event e)
    {
        using var level = new SetPieceLevel();
        var controller = level.Of(e);
        level.DropBodyInto(e, "Untagged");
        // Five seconds outlast the rock fall's three-second warning and the shelf's drop at four,
        // so an event wrongly started would have shown itself.
        level.Game.Seconds(5f);
        Assert.False(controller.rocksfaling);
        Assert.Equal(e == Event.WaterfallDrop, controller.waterfall);
        Assert.Equal(e == Event.ConstructionStop, controller.isconstruction);
        Assert.False(controller.HoldsControl);
        Assert.False(level.Game.Manager.cameraFly.Enabled);
        // A kinematic rock is not moved by gravity, so this shows that none has been let go.
        Assert.All(level.RockFall.rocks, rock => Assert.True(rock.GetComponent<Engine.Physics.PhysicsBody>()!.IsKinematic));
    }

    [Fact]
    public void The_rock_fall_sends_the_rocks_down_and_leaves_camera_controls_and_vehicle_alone()
    {
        using var level = new SetPieceLevel();
        var manager = level.Game.Manager;
        // Recorded before the event, so the checks at the end compare with the level's own state
        // and assume no fixed value.
        bool panel = manager.gameplayPanel.ActiveSelf, chase = manager.chaseCamera.Enabled;
        var heights = level.RockFall.rocks.Select(r => r.Transform.Position.Y).ToArray();
        level.DriveInto(Event.RockFall);
        Assert.True(level.RockFall.rocksfaling);
        // The warning first: the rocks stay up for its three seconds, then come down on their lines.
        var staging = level.RockFall.staging!;
        Assert.Equal(RockFallStaging.Stage.Warning, staging.Now);
        // Stops half a second short of the warning's end, when the rocks must still be at their
        // starting heights.
        level.Game.Seconds(RockFallStaging.WarningSeconds - 0.5f);
        for (int i = 0; i < heights.Length; i++) Assert.Equal(heights[i], level.RockFall.rocks[i].Transform.Position.Y, 2);
        // Brings the time to about seven seconds, some four seconds after the warning ended.
        level.Game.Seconds(4.5f);
        Assert.NotEqual(RockFallStaging.Stage.Warning, staging.Now);
        // Down the slope (its top is 14 m back from the road at x = -150), towards the road.
        for (int i = 0; i < heights.Length; i++) Assert.True(level.RockFall.rocks[i].Transform.Position.Y < heights[i] - 2f, $"rock {i} stayed up");
        // The top of the slope lies near x = -164, so an average above -156 means the rocks have
        // come about eight metres towards the road at -150.
        Assert.True(level.RockFall.rocks.Average(r => r.Transform.Position.X) > -156f, string.Join(" ", level.RockFall.rocks.Select(r => r.Transform.Position)));
        Assert.Equal(panel, manager.gameplayPanel.ActiveSelf);
        Assert.Equal(chase, manager.chaseCamera.Enabled);
        Assert.False(manager.cameraFly.Enabled);
        Assert.False(level.Body.IsKinematic);
        Assert.False(level.RockFall.HoldsControl);
    }

    /// <summary>Held, the vehicle keeps its place on the shelf: still until the shelf goes at 4 s, then down with it, never hanging in the air.</summary>
    [Theory]
    [InlineData(0.5f, true, false)]
    [InlineData(3.9f, true, false)]
    [InlineData(4.2f, true, true)]
    [InlineData(9.9f, true, true)]
    [InlineData(10.2f, false, true)]
    public void The_waterfall_holds_the_vehicle_ten_seconds_and_drops_the_ground_at_four(float after, bool held, bool groundFalling)
    {
        using var level = new SetPieceLevel();
        var manager = level.Game.Manager;
        var shelf = level.Waterfall.carland!;
        var ground = shelf.GetComponent<Engine.Physics.PhysicsBody>()!;
        float entered = level.DriveInto(Event.WaterfallDrop);
        var frozenAt = level.Vehicle.Transform.Position;
        // The vehicle's place in the shelf's own space. It stays comparable once the shelf moves,
        // which a world position would not.
        var onShelf = shelf.Transform.InverseTransformPoint(frozenAt);
        Assert.False(level.Waterfall.waterfall);
        // DriveInto has used up part of the time already, so only the rest is stepped: with 0.1 s
        // gone since entry, the 3.9 row steps 3.8 s.
        level.Game.Seconds(after - (level.Now - entered));

        Assert.Equal(held, level.Body.IsKinematic);
        Assert.Equal(!groundFalling, ground.IsKinematic);
        Assert.Equal(!held, manager.gameplayPanel.ActiveSelf);
        Assert.Equal(!held, manager.chaseCamera.Enabled);
        // Until the shelf goes the vehicle may not move at all, hence the exact comparison;
        // afterwards it is measured against the falling shelf, to within a centimetre.
        if (held && !groundFalling) Assert.Equal(frozenAt, level.Vehicle.Transform.Position);
        if (held) Assert.True(Vector3.Distance(onShelf, shelf.Transform.InverseTransformPoint(level.Vehicle.Transform.Position)) < 0.01f, "the vehicle left its place on the shelf");
        if (after > 9f) Assert.True(level.Vehicle.Transform.Position.Y < frozenAt.Y - 1f, $"the vehicle stayed up at {level.Vehicle.Transform.Position.Y} (from {frozenAt.Y})");
        // The 10.2 row looks 0.2 s after release. Ordinary gravity adds about 2 m/s in that time,
        // so the limit of 3 allows for it but not for the speed of a long fall.
        if (!held) Assert.True(level.Body.Velocity.Length() < 3f, $"released at {level.Body.Velocity}");
    }

    [Fact]
    public void The_waterfall_releases_the_vehicle_at_rest_and_the_fly_through_watches_the_drop()
    {
        using var level = new SetPieceLevel();
        var manager = level.Game.Manager;
        // The body is given 9 m/s beforehand; the limit of 1 m/s at release shows that this speed
        // is not handed back.
        level.Body.Velocity = new Vector3(0, 0, 9f);
        level.DriveInto(Event.WaterfallDrop);
        Assert.True(manager.cameraFly.Enabled);
        Assert.False(manager.chaseCamera.Enabled);
        level.Game.Seconds(9.9f);
        Assert.True(level.Body.IsKinematic);
        Assert.True(level.Waterfall.HoldsControl);
        // Small steps across the ten-second mark, so that the speed is read before gravity has had
        // time to build it up.
        level.Game.Seconds(0.05f);
        level.Game.Host.StepFrames(2);
        Assert.False(level.Body.IsKinematic);
        Assert.True(level.Body.Velocity.Length() < 1f, $"released at {level.Body.Velocity}");
        Assert.False(manager.cameraFly.Enabled);
        Assert.True(manager.chaseCamera.Enabled);
    }

    /// <summary>
    /// The rows stand 0.1 s either side of each change: crane on at 3, control back at 15, crane
    /// off at 23. From 15 to 23 the player drives while the crane still works.
    /// </summary>
    [Theory]
    [InlineData(2.9f, false, true)]
    [InlineData(3.1f, true, true)]
    [InlineData(14.9f, true, true)]
    [InlineData(15.1f, true, false)]
    [InlineData(22.9f, true, false)]
    [InlineData(23.1f, false, false)]
    public void The_crane_works_from_three_to_twenty_three_seconds_and_control_returns_at_fifteen(float after, bool craneWorking, bool held)
    {
        using var level = new SetPieceLevel();
        var manager = level.Game.Manager;
        var crane = level.Construction.crane!.GetComponent<CraneAnimator>()!;
        float entered = level.DriveInto(Event.ConstructionStop);
        level.Game.Seconds(after - (level.Now - entered));

        Assert.Equal(craneWorking, crane.Enabled);
        Assert.Equal(held, level.Body.IsKinematic);
        Assert.Equal(!held, manager.gameplayPanel.ActiveSelf);
        Assert.Equal(!held, manager.chaseCamera.Enabled);
    }

    [Fact]
    public void The_crane_carries_its_part_onto_the_block_during_the_stop()
    {
        using var level = new SetPieceLevel();
        var handler = level.Construction.crane!.GetComponent<CraneAnimationHandler>()!;
        var part = handler.construction!;
        var start = part.Transform.Position;
        level.DriveInto(Event.ConstructionStop);
        level.Game.Seconds(8f);
        // At eight seconds the part hangs from the jaw as its child, and so moves with it.
        Assert.Equal(handler.craneJaw, part.Parent);
        // Eight and sixteen make twenty-four seconds, one past the end of the crane's work, so the
        // part must have been let go by now.
        level.Game.Seconds(16f);
        Assert.Null(part.Parent);
        Assert.True(Vector3.Distance(handler.dropPos!.Transform.Position, part.Transform.Position) < 1e-3f);
        // Without this, a drop point close to the start would let the test pass with a part that
        // had hardly moved.
        Assert.True(Vector3.Distance(start, part.Transform.Position) > 10f);
    }

    [Theory]
    [InlineData(Event.RockFall)]
    [InlineData(Event.WaterfallDrop)]
    [InlineData(Event.ConstructionStop)]
    public void A_second_entry_runs_nothing_again(Event e)
    {
        using var level = new SetPieceLevel();
        level.DriveInto(e);
        // Outlasts the longest timetable, the crane's twenty-three seconds, so the second entry
        // meets an event that has finished.
        level.Game.Seconds(25f);
        level.DriveAway();
        int flights = level.Game.Manager.cameraFly.counter;
        var rocks = level.RockFall.rocks.Select(r => r.Transform.Position).ToArray();

        level.DriveInto(e);
        // One second lies well inside both holds, so an event that ran again would be caught with
        // the vehicle held, and a new flight would raise the counter.
        level.Game.Seconds(1f);
        Assert.False(level.Body.IsKinematic);
        Assert.False(level.Of(e).HoldsControl);
        Assert.Equal(flights, level.Game.Manager.cameraFly.counter);
        Assert.False(level.Game.Manager.cameraFly.Enabled);
        Assert.True(level.Game.Manager.gameplayPanel.ActiveSelf);
    }

    /// <summary>The pause hides the vehicle; the event must only stand still and end on time afterwards, with the controls kept hidden until then.</summary>
    [Theory]
    [InlineData(Event.WaterfallDrop, 5f, 10f)]
    [InlineData(Event.ConstructionStop, 8f, 15f)]
    public void A_pause_in_the_middle_holds_the_event_and_it_still_hands_control_back(Event e, float pauseAt, float holdSeconds)
    {
        using var level = new SetPieceLevel();
        var manager = level.Game.Manager;
        float entered = level.DriveInto(e);
        level.Game.Seconds(pauseAt - (level.Now - entered));
        manager.Pause();
        // At sixty frames a second this is five seconds, enough to carry the waterfall from 5 to
        // its end at 10 if the event ran on through the pause.
        level.Game.Host.StepFrames(300);
        Assert.True(level.Of(e).HoldsControl);
        manager.Resume();
        level.Game.Host.StepFrame();
        // Resuming must not bring the panel back early: the event still holds control and hands it
        // over itself.
        Assert.False(manager.gameplayPanel.ActiveSelf);
        Assert.True(level.Body.IsKinematic);

        // Goes to 0.3 s before the end, then 0.6 s further to 0.3 s after it. For the waterfall
        // that is 4.7 s, to about 9.7, and then about 10.3.
        level.Game.Seconds(holdSeconds - pauseAt - 0.3f);
        Assert.True(level.Body.IsKinematic);
        level.Game.Seconds(0.6f);
        Assert.False(level.Body.IsKinematic);
        Assert.True(manager.gameplayPanel.ActiveSelf);
        Assert.True(manager.chaseCamera.Enabled);
        Assert.False(manager.cameraFly.Enabled);
    }

    /// <summary>A pause before a timed step (the ground's drop, the crane's start or stop) moves that step on by the pause: it keeps to game time.</summary>
    [Theory]
    [InlineData(Event.WaterfallDrop, 2f, 3.8f, false)]
    [InlineData(Event.WaterfallDrop, 2f, 4.2f, true)]
    [InlineData(Event.ConstructionStop, 1.5f, 2.8f, false)]
    [InlineData(Event.ConstructionStop, 1.5f, 3.2f, true)]
    [InlineData(Event.ConstructionStop, 20f, 22.8f, true)]
    [InlineData(Event.ConstructionStop, 20f, 23.2f, false)]
    public void A_pause_before_a_timed_step_holds_it_in_game_time(Event e, float pauseAt, float checkAt, bool expectOn)
    {
        using var level = new SetPieceLevel();
        var manager = level.Game.Manager;
        var ground = level.Waterfall.carland!.GetComponent<Engine.Physics.PhysicsBody>()!;
        var crane = level.Construction.crane!.GetComponent<CraneAnimator>()!;
        // On means the ground has been released, or the crane is running. In the last two rows the
        // step is the crane's stop, so there it goes from on to off.
        bool StepOn() => e == Event.WaterfallDrop ? !ground.IsKinematic : crane.Enabled;
        float entered = level.DriveInto(e);
        level.Game.Seconds(pauseAt - (level.Now - entered));
        bool before = StepOn();
        manager.Pause();
        level.Game.Host.StepFrames(600);
        Assert.Equal(before, StepOn());
        manager.Resume();
        // level.Now stands still during the pause, so the remainder is what was left before it:
        // paused at 2 and checked at 4.2, it is 2.2 s.
        level.Game.Seconds(checkAt - (level.Now - entered));
        Assert.Equal(expectOn, StepOn());
    }
}
