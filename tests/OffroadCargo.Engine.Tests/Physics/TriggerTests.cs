/*
 * Checks that trigger volumes report entering and leaving once to both sides, including when
 * bodies sleep or objects are moved, hidden or destroyed. The vehicle tests share DriveThrough,
 * which builds a jeep on flat ground with volumes ahead of it; the sleep tests drop crates into a
 * volume instead. Recorders on both sides keep events from the start of the test, so each expected
 * list is the whole history and an extra or repeated event fails the comparison.
 */
using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Each volume is 6 m long and centred on its given z, so 30 covers z = 27 to 33, and its index
    /// follows the argument order: Volume0, Volume1. The host comes back running and undisposed, so
    /// callers wrap it in a using block.
    /// </summary>
    private static (Engine.Hosting.GameHost Host, VehicleController Vehicle, Recorder OnVehicle, List<Recorder> OnVolumes) DriveThrough(params float[] volumeZ)
    {
        VehicleController vehicle = null!;
        var volumes = new List<Recorder>();
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            vehicle = PhysicsScenes.Vehicle(scene, VehicleSettings.Jeep(), new Vector3(0f, 0.6f, 0f));
            for (int i = 0; i < volumeZ.Length; i++)
            {
                var volume = PhysicsScenes.Box(scene, "Volume" + i, new Vector3(0f, 1f, volumeZ[i]), new Vector3(8f, 3f, 6f), 0f, trigger: true);
                volume.Tag = "mudpanel";
                volumes.Add(volume.AddComponent<Recorder>());
            }
        });
        // The jeep starts at z = 0, before the volumes used here, so a recorder added after
        // loading still catches the first entry.
        var onVehicle = vehicle.SceneObject.AddComponent<Recorder>();
        return (host, vehicle, onVehicle, volumes);
    }

    [Fact]
    public void Driving_through_a_volume_reports_one_entry_and_one_exit_to_both_objects()
    {
        var (host, vehicle, onVehicle, volumes) = DriveThrough(30f);
        using (host)
        {
            PhysicsScenes.Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 8f);
            // Well past the volume's end at 33, which shows the whole jeep had room to get out
            // before the events are compared.
            Assert.True(vehicle.Transform.Position.Z > 45f);
            Assert.Equal(new[] { "entered:Volume0", "left:Volume0" }, onVehicle.Events);
            // The volume also dips to y = -0.5, into the ground slab, yet the ground, which has no
            // body, is not reported as entering.
            Assert.Equal(new[] { "entered:Vehicle", "left:Vehicle" }, volumes[0].Events);
            var toVehicle = onVehicle.Triggers[0];
            Assert.Equal("mudpanel", toVehicle.Tag);
            // Each side is told about the other: the jeep gets the volume's collider and tag, the
            // volume gets the jeep's body and tag.
            Assert.Same(volumes[0].SceneObject.GetComponent<BoxCollider>(), toVehicle.Collider);
            var toVolume = volumes[0].Triggers[0];
            Assert.True(toVolume.CompareTag("Player"));
            Assert.Same(vehicle.Body, toVolume.Body);
        }
    }

    [Fact]
    public void Two_volumes_in_a_row_report_in_driving_order()
    {
        // The volumes cover z = 22 to 28 and 37 to 43. The 9 m gap lets the jeep leave the first
        // before it reaches the second.
        var (host, vehicle, onVehicle, _) = DriveThrough(25f, 40f);
        using (host)
        {
            PhysicsScenes.Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 8f);
            Assert.Equal(new[] { "entered:Volume0", "left:Volume0", "entered:Volume1", "left:Volume1" }, onVehicle.Events);
        }
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_volume_stays_inside()
    {
        Recorder onVolume = null!;
        SceneObject box = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            // The crate starts inside the volume, so the recorder is attached during the build to
            // catch an entry in the very first frame.
            onVolume = PhysicsScenes.Box(scene, "Volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), 0f, trigger: true).AddComponent<Recorder>();
            box = PhysicsScenes.Box(scene, "Crate", new Vector3(0f, 1.5f, 0f), Vector3.One, 20f);
        });
        host.StepGameSeconds(6f);
        // Without this check the test could pass with a crate that never slept.
        Assert.False(box.GetComponent<PhysicsBody>()!.IsAwake);
        Assert.Equal(new[] { "entered:Crate" }, onVolume.Events);
        // Asks the world itself, since a missing exit event alone would not show that the pair is
        // still held as inside.
        Assert.True(host.Context.Physics.IsInside(onVolume.SceneObject.GetComponent<BoxCollider>()!, box.GetComponent<PhysicsBody>()!));
    }

    /// <summary>
    /// A sleeping crate is not looked at again each step; whatever moves (the volume, or the crate
    /// moved by code) must still be noticed. Change, then the events the volume has seen after it.
    /// </summary>
    [Theory]
    [InlineData("volume moved away", new[] { "entered:Crate", "left:Crate" })]
    [InlineData("volume moved onto a second sleeping crate", new[] { "entered:Crate", "left:Crate", "entered:Crate2" })]
    [InlineData("crate moved out by code", new[] { "entered:Crate", "left:Crate" })]
    [InlineData("a new volume round the sleeping crate", new[] { "entered:Crate" })]
    [InlineData("nothing", new[] { "entered:Crate" })]
    public void Volumes_and_sleeping_bodies_still_meet_and_part_when_either_is_moved(string change, string[] expected)
    {
        Recorder onVolume = null!;
        SceneObject box = null!, box2 = null!;
        Scene scene = null!;
        using var host = PhysicsScenes.Host(s =>
        {
            scene = s;
            PhysicsScenes.Ground(s);
            onVolume = PhysicsScenes.Box(s, "Volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), 0f, trigger: true).AddComponent<Recorder>();
            box = PhysicsScenes.Box(s, "Crate", new Vector3(0f, 1.5f, 0f), Vector3.One, 20f);
            // Lies 30 m away, outside the first volume, and serves as the second sleeper for the
            // cases that need one.
            box2 = PhysicsScenes.Box(s, "Crate2", new Vector3(30f, 1.5f, 0f), Vector3.One, 20f);
        });
        host.StepGameSeconds(6f);
        // Both crates must be asleep before the change, or the cases would not exercise sleeping
        // bodies.
        Assert.False(box.GetComponent<PhysicsBody>()!.IsAwake);
        Assert.False(box2.GetComponent<PhysicsBody>()!.IsAwake);
        Recorder? late = null;
        // "nothing" matches no case and serves as the control: another second of sleep must add no
        // event.
        switch (change)
        {
            case "volume moved away": onVolume.Transform.Position = new Vector3(-20f, 1f, 0f); break;
            // The volume now covers x = 28 to 32 around Crate2, so it must report leaving the
            // first crate and then meeting the second.
            case "volume moved onto a second sleeping crate": onVolume.Transform.Position = new Vector3(30f, 1f, 0f); break;
            // Height 0.5 sets the crate right on the ground, and z = 15 is far outside the
            // volume's reach of 2.
            case "crate moved out by code": box.Transform.Position = new Vector3(0f, 0.5f, 15f); break;
            case "a new volume round the sleeping crate":
                // Placed round Crate2, so the first volume's history stays unchanged and the new
                // recorder must see the sleeper by itself.
                late = PhysicsScenes.Box(scene, "Late", new Vector3(30f, 1f, 0f), new Vector3(4f, 2f, 4f), 0f, trigger: true).AddComponent<Recorder>();
                break;
        }
        host.StepGameSeconds(1f);
        Assert.Equal(expected, onVolume.Events);
        if (late != null) Assert.Equal(new[] { "entered:Crate2" }, late.Events);
    }

    /// <summary>
    /// Being hidden is not the same as leaving: the pair is kept while either side is inactive and
    /// is picked up again when it is shown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_the_vehicle_or_the_volume_while_inside_reports_neither_leaving_nor_entering_again(bool hideVehicle)
    {
        var (host, vehicle, onVehicle, volumes) = DriveThrough(12f);
        using (host)
        {
            vehicle.InputOverride = new VehicleInputs(0.6f, 0f, 0f);
            // Stops as soon as the jeep has entered, and fails here if the limit of 400 runs out
            // first.
            Assert.True(host.RunUntil(() => onVehicle.Events.Count == 1, 400));
            // Holds the jeep within the volume, z = 9 to 15, through the hiding; rolling out would
            // add a real exit and spoil the comparison.
            vehicle.InputOverride = new VehicleInputs(0f, 1f, 0f, true);
            host.StepGameSeconds(0.3f);
            var hidden = hideVehicle ? vehicle.SceneObject : volumes[0].SceneObject;
            hidden.SetActive(false);
            host.StepGameSeconds(1f);
            hidden.SetActive(true);
            host.StepGameSeconds(1f);
            Assert.Equal(new[] { "entered:Volume0" }, onVehicle.Events);
            Assert.Equal(new[] { "entered:Vehicle" }, volumes[0].Events);

            // Still counted inside: driving on out reports the one exit.
            vehicle.InputOverride = new VehicleInputs(1f, 0f, 0f);
            host.StepGameSeconds(4f);
            // A second entry on being shown, or a pair forgotten while hidden, would both change
            // this list.
            Assert.Equal(new[] { "entered:Volume0", "left:Volume0" }, onVehicle.Events);
        }
    }

    [Fact]
    public void A_vehicle_hidden_inside_and_shown_elsewhere_leaves_once()
    {
        var (host, vehicle, onVehicle, _) = DriveThrough(12f);
        using (host)
        {
            vehicle.InputOverride = new VehicleInputs(0.6f, 0f, 0f);
            Assert.True(host.RunUntil(() => onVehicle.Events.Count == 1, 400));
            // No step runs between hiding and showing, so the next step finds the jeep already at
            // x = 50, outside the volume's half width of 4, and reports the exit then.
            vehicle.SceneObject.SetActive(false);
            vehicle.Transform.Position = new Vector3(50f, 0.6f, 0f);
            vehicle.SceneObject.SetActive(true);
            host.StepGameSeconds(0.5f);
            Assert.Equal(new[] { "entered:Volume0", "left:Volume0" }, onVehicle.Events);
        }
    }

    [Fact]
    public void Destroying_a_volume_with_a_body_inside_reports_nothing_more()
    {
        var (host, vehicle, onVehicle, volumes) = DriveThrough(12f);
        using (host)
        {
            vehicle.InputOverride = new VehicleInputs(0.6f, 0f, 0f);
            Assert.True(host.RunUntil(() => onVehicle.Events.Count == 1, 400));
            // Destroying drops the pair without an exit event, unlike moving the volume away. Code
            // that counts entries against exits must allow for this.
            volumes[0].SceneObject.Destroy();
            // The jeep keeps its driving inputs, so it also travels on during these three seconds
            // without a late exit being reported.
            host.StepGameSeconds(3f);
            Assert.Equal(new[] { "entered:Volume0" }, onVehicle.Events);
        }
    }
}
