/*
 * Tests how the truck and the jeep behave under load: on slopes, in mud, under braking, in hard
 * turns, over bumps and after a reset. Most tests get a settled vehicle from OnFlat, set its
 * InputOverride or call Drive, step the host and then measure position, heading and tilt. Vehicles
 * face +Z unless given a yaw, so X shows sideways drift. UprightDot is 1 for a level vehicle and
 * close to -1 for one on its roof, and tests that care about the worst moment sample it after each
 * frame.
 */
using System.Numerics;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.Physics;
using Xunit.Abstractions;

namespace OffroadCargo.Engine.Tests.Vehicles;

public class VehicleHandlingTests
{
    /// <summary>
    /// Measured figures are written out before the checks, so that a failing run still shows them.
    /// </summary>
    private readonly ITestOutputHelper output;

    public VehicleHandlingTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> Vehicles => new() { "truck", "jeep" };

    private static VehicleSettings SettingsFor(string name) => name == "truck" ? VehicleSettings.Truck() : VehicleSettings.Jeep();

    /// <summary>
    /// The host is returned undisposed and belongs to the caller. Extra objects go in through the
    /// callback while the scene is being built, and the second of stepping lets the vehicle drop
    /// onto its springs before a test measures anything.
    /// </summary>
    private static (GameHost Host, VehicleController Vehicle) OnFlat(string name, Action<Scene>? more = null, float yaw = 0f, Vector3? at = null)
    {
        VehicleController vehicle = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene, 1000f);
            vehicle = PhysicsScenes.Vehicle(scene, SettingsFor(name), at ?? new Vector3(0f, 0.6f, 0f), yaw);
            more?.Invoke(scene);
        });
        host.StepGameSeconds(1f);
        return (host, vehicle);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_fifteen_degree_ramp_is_climbed(string name)
    {
        VehicleController vehicle = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            PhysicsScenes.Ramp(scene, 15f, 0f, 80f);
            vehicle = PhysicsScenes.Vehicle(scene, SettingsFor(name), new Vector3(0f, 0.6f, -10f));
        });
        host.StepGameSeconds(1f);
        // The override stays set until it is replaced, so the throttle is held for the whole
        // climb.
        vehicle.InputOverride = new VehicleInputs(1f, 0f, 0f);
        bool climbed = host.RunUntil(() => vehicle.Transform.Position.Z > 45f, 600);
        var p = vehicle.Transform.Position;
        output.WriteLine($"{name}: z {p.Z:F1}, y {p.Y:F1}, {vehicle.SpeedKmh:F1} km/h");
        // At z 45 the 15 degree slope is 45 * tan 15 = 12.1 m high, so a height above 11 m shows
        // that the vehicle is on the ramp and did not go past or through it.
        Assert.True(climbed && p.Y > 11f, $"stuck at z {p.Z:F1}, y {p.Y:F1}");
        Assert.True(vehicle.SpeedKmh > 15f);
        Assert.True(PhysicsScenes.UprightDot(vehicle.SceneObject) > 0.9f);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Standing_on_the_ramp_with_no_input_it_neither_slides_nor_shakes(string name)
    {
        VehicleController vehicle = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            PhysicsScenes.Ramp(scene, 15f, -40f, 80f);
            // A negative turn about X lifts the nose, which points along +Z, to match the rising
            // slope.
            var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathUtil.Deg2Rad);
            // The ramp starts 40 m before the vehicle, so the surface under it is at 40 * tan 15 =
            // 10.7 m. The extra 0.9 m keeps the wheels clear of it at the start.
            vehicle = PhysicsScenes.Vehicle(scene, SettingsFor(name), new Vector3(0f, MathF.Tan(15f * MathUtil.Deg2Rad) * 40f + 0.9f, 0f));
            vehicle.Transform.Rotation = slope;
        });
        // Settling on the slope may shift the vehicle a little, so the position is recorded after
        // it.
        host.StepGameSeconds(3f);
        var settled = vehicle.Transform.Position;
        host.StepGameSeconds(5f);
        var moved = (vehicle.Transform.Position - settled).Length();
        output.WriteLine($"{name}: moved {moved * 1000f:F1} mm in 5 s on the slope");
        Assert.True(moved < 0.03f, $"slid {moved:F3} m");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void At_rest_on_flat_ground_it_stays_still(string name)
    {
        var (host, vehicle) = OnFlat(name);
        using (host)
        {
            host.StepGameSeconds(2f);
            var settled = vehicle.Transform.Position;
            var heading = vehicle.Transform.Rotation;
            host.StepGameSeconds(3f);
            Assert.True((vehicle.Transform.Position - settled).Length() < 0.002f);
            // The absolute value treats a quaternion and its negative as equal. The limit allows a
            // change in heading or tilt of about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(heading, vehicle.Transform.Rotation)) > 0.99999f);
            Assert.True(vehicle.IsGrounded);
            Assert.Equal(4, vehicle.GroundedWheels);
            // The springs sit where the settings say a standing vehicle's do.
            float average = vehicle.Wheels.Average(w => w.Compression);
            // Averaged over the wheels, because front and rear springs may carry different loads.
            // The comparison is to two decimals, which is centimetres.
            Assert.Equal(vehicle.Settings.RestCompression, average, 2);
        }
    }

    [Fact]
    public void Mud_drag_cuts_top_speed_clearly_and_more_drag_means_slower()
    {
        var speeds = new Dictionary<float, float>();
        foreach (float drag in new[] { 0.02f, 0.7f, 1f, 2f })
        {
            // A fresh scene for each drag value gives every run the same start from rest.
            var (host, vehicle) = OnFlat("truck");
            using (host)
            {
                vehicle.Body!.Drag = drag;
                // Speed is read after twelve seconds at full throttle and stands in for top speed.
                PhysicsScenes.Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 12f);
                speeds[drag] = vehicle.SpeedKmh;
                output.WriteLine($"drag {drag}: {vehicle.SpeedKmh:F1} km/h");
            }
        }
        // The lookups use the same float literals as the loop, so the keys match exactly.
        Assert.True(speeds[1f] < 0.5f * speeds[0.02f], $"drag 1 gives {speeds[1f]:F1} km/h against {speeds[0.02f]:F1}");
        Assert.True(speeds[0.7f] > speeds[1f] && speeds[1f] > speeds[2f]);
        Assert.True(speeds[2f] > 3f, "still crawls out of deep mud");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Braking_from_sixty_stops_within_thirty_metres_in_a_straight_line(string name)
    {
        var (host, vehicle) = OnFlat(name);
        using (host)
        {
            vehicle.InputOverride = new VehicleInputs(1f, 0f, 0f);
            Assert.True(host.RunUntil(() => vehicle.SpeedKmh >= 60f, 1500), "never reached 60 km/h");
            // Taken at the first check that finds 60 km/h, so the distance covers braking alone.
            var start = vehicle.Transform.Position;
            vehicle.InputOverride = new VehicleInputs(0f, 1f, 0f);
            Assert.True(host.RunUntil(() => vehicle.SpeedKmh < 0.5f, 500));
            var travel = vehicle.Transform.Position - start;
            output.WriteLine($"{name}: stopped in {travel.Length():F1} m");
            // Stopping from 60 km/h (16.7 m/s) in 30 m takes an average deceleration of about 4.6
            // m/s².
            Assert.True(travel.Length() < 30f, $"took {travel.Length():F1} m");
            Assert.True(MathF.Abs(travel.X) < 1f);
            // Held on the brake it then backs up: reverse.
            host.StepGameSeconds(3f);
            // The same brake input now acts as reverse throttle, since the vehicle has come to a
            // stop.
            Assert.True(vehicle.SpeedKmh < -5f && vehicle.IsReversing);
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_full_lock_turn_at_speed_does_not_roll_it_over(string name)
    {
        var (host, vehicle) = OnFlat(name);
        using (host)
        {
            vehicle.InputOverride = new VehicleInputs(1f, 0f, 0f);
            Assert.True(host.RunUntil(() => vehicle.SpeedKmh >= 60f, 1500));
            float minUp = 1f;
            // The throttle stays fully open, so the vehicle is not helped by slowing down in the
            // turn.
            vehicle.InputOverride = new VehicleInputs(1f, 0f, 1f);
            var start = vehicle.Transform.Forward;
            for (int i = 0; i < 250; i++)
            {
                // Stepped frame by frame, because a lean that recovers before the end would
                // otherwise go unseen.
                host.StepFrame();
                minUp = Math.Min(minUp, PhysicsScenes.UprightDot(vehicle.SceneObject));
            }
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN; the clamp prevents that. The angle has no sign and cannot exceed 180
            // degrees.
            float turned = MathF.Acos(Math.Clamp(Vector3.Dot(start, vehicle.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
            output.WriteLine($"{name}: lowest upright {minUp:F3}, turned {turned:F0} degrees, {vehicle.SpeedKmh:F0} km/h");
            // 0.85 is a lean of about 32 degrees.
            Assert.True(minUp > 0.85f, $"leaned to {minUp:F2}");
            Assert.True(turned > 60f, "it turned");
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Bumps_at_speed_shake_it_but_it_keeps_its_line_and_its_wheels(string name)
    {
        var (host, vehicle) = OnFlat(name, scene =>
        {
            for (int i = 0; i < 8; i++)
            {
                var bump = scene.CreateObject("Bump" + i);
                // Eight bumps, 7 m apart, from z 60 to z 109. Their centres are at height 0, so
                // each sticks up by its radius of 0.18 m.
                bump.Transform.Position = new Vector3(0f, 0f, 60f + i * 7f);
                // A capsule stands along Y, so a quarter turn about Z lays it across the track. It
                // reaches about 4 m to either side, too wide for the vehicle to miss.
                bump.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                var c = bump.AddComponent<CapsuleCollider>();
                c.Radius = 0.18f;
                c.Height = 8f;
            }
        });
        using (host)
        {
            float minUp = 1f;
            vehicle.InputOverride = new VehicleInputs(1f, 0f, 0f);
            for (int i = 0; i < 600; i++)
            {
                host.StepFrame();
                minUp = Math.Min(minUp, PhysicsScenes.UprightDot(vehicle.SceneObject));
            }
            output.WriteLine($"{name}: z {vehicle.Transform.Position.Z:F0}, x {vehicle.Transform.Position.X:F2}, lowest upright {minUp:F3}");
            // The last bump is at z 109, so the vehicle has crossed the whole row and had room to
            // settle before its wheels are counted.
            Assert.True(vehicle.Transform.Position.Z > 130f);
            Assert.True(MathF.Abs(vehicle.Transform.Position.X) < 2f);
            Assert.True(minUp > 0.9f);
            Assert.Equal(4, vehicle.GroundedWheels);
        }
    }

    [Fact]
    public void Reset_from_upside_down_ends_upright_two_up_at_rest_with_the_same_heading()
    {
        var (host, vehicle) = OnFlat("jeep", yaw: 30f, at: new Vector3(5f, 2f, 5f));
        using (host)
        {
            // The right-hand rotation applies first: the vehicle is rolled onto its roof and then
            // turned by 30 degrees. Rolling about Z leaves the forward direction alone, so the
            // heading is still 30 degrees.
            vehicle.Transform.SetPositionAndRotation(new Vector3(5f, 3f, 5f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
            host.StepGameSeconds(3f);
            Assert.True(PhysicsScenes.UprightDot(vehicle.SceneObject) < -0.9f, "lies on its roof");
            // Recorded after the fall, as the reset lifts the vehicle from where it lies and not
            // from where it was placed.
            var before = vehicle.Transform.Position;

            vehicle.ResetVehicle();
            // No step runs between the reset and these checks, so position, rotation and
            // velocities must change within the call itself.
            Assert.Equal(before.Y + 2f, vehicle.Transform.Position.Y, 3);
            Assert.Equal(1f, PhysicsScenes.UprightDot(vehicle.SceneObject), 3);
            Assert.Equal(Vector3.Zero, vehicle.Body!.Velocity);
            Assert.Equal(Vector3.Zero, vehicle.Body.AngularVelocity);
            var forward = vehicle.Transform.Forward;
            // Atan2 of X over Z gives the heading measured from +Z, the same angle as the yaw
            // passed to OnFlat.
            Assert.Equal(30f, MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 1);

            // The vehicle now drops the two metres and must land and stay on its wheels.
            host.StepGameSeconds(3f);
            Assert.True(PhysicsScenes.UprightDot(vehicle.SceneObject) > 0.99f);
            Assert.Equal(4, vehicle.GroundedWheels);
        }
    }

    [Fact]
    public void The_handbrake_in_a_bend_swings_the_tail_round_and_scrubs_speed()
    {
        // Runs the same bend with or without the handbrake, each time in a new scene, and returns
        // the angle turned in degrees. Both runs enter at 50 km/h with the throttle released and
        // full right steering, so a difference between them comes from the handbrake.
        float Turn(bool handbrake, out float speedAfter)
        {
            var (host, vehicle) = OnFlat("jeep");
            using (host)
            {
                vehicle.InputOverride = new VehicleInputs(1f, 0f, 0f);
                host.RunUntil(() => vehicle.SpeedKmh >= 50f, 1500);
                var start = vehicle.Transform.Forward;
                PhysicsScenes.Drive(host, vehicle, new VehicleInputs(0f, 0f, 1f, handbrake), 1.2f);
                speedAfter = vehicle.SpeedKmh;
                return MathF.Acos(Math.Clamp(Vector3.Dot(start, vehicle.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
            }
        }
        float plain = Turn(false, out float plainSpeed);
        float pulled = Turn(true, out float pulledSpeed);
        output.WriteLine($"turned {plain:F0} degrees at {plainSpeed:F0} km/h; with the handbrake {pulled:F0} degrees at {pulledSpeed:F0} km/h");
        // The margins of 10 degrees and 5 km/h ask for a clear effect, beyond small differences
        // between two runs.
        Assert.True(pulled > plain + 10f);
        Assert.True(pulledSpeed < plainSpeed - 5f);
    }
}

