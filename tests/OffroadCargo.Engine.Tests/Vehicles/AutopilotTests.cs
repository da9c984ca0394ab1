/*
 * Drives a vehicle by Autopilot in a simulated physics scene and checks where it ends up. One test
 * follows a route to its end and measures the stop; the other switches the pilot off midway and
 * checks that keyboard input counts again. The pilot acts through the vehicle's InputOverride,
 * which hides the player's input while it is set.
 */
using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Tests.Physics;
using Xunit.Abstractions;

namespace OffroadCargo.Engine.Tests.Vehicles;

public class AutopilotTests
{
    private readonly ITestOutputHelper output;

    public AutopilotTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string, float> Drives => new()
    {
        { "truck", 45f },
        { "jeep", 60f },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void Reaches_a_target_150_metres_away_round_two_bends_and_stops_on_it(string name, float cruiseKmh)
    {
        VehicleController vehicle = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene, 600f);
            vehicle = PhysicsScenes.Vehicle(scene, name == "truck" ? VehicleSettings.Truck() : VehicleSettings.Jeep(), new Vector3(0f, 0.6f, 0f));
        });
        var target = new Vector3(50f, 0f, 100f);
        var pilot = vehicle.SceneObject.AddComponent<Autopilot>();
        pilot.CruiseSpeedKmh = cruiseKmh;
        // Three legs of 50 m with a right-angle bend between each pair, 150 m in total.
        pilot.SetRoute(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 50f), new Vector3(50f, 0f, 50f), target });
        float top = 0f;
        bool arrived = host.RunUntil(() =>
        {
            // The condition also samples the speed each time it is checked, so top holds the peak
            // of the whole drive.
            top = Math.Max(top, vehicle.SpeedKmh);
            return pilot.HasArrived;
        }, 60 * 50);
        // Two more seconds after arrival show that it stays on the target and does not roll on.
        host.StepGameSeconds(2f);
        var p = vehicle.Transform.Position;
        // Height is left out, since the target lies at y 0 and the body rides above it.
        float miss = new Vector2(p.X - target.X, p.Z - target.Z).Length();
        output.WriteLine($"{name}: arrived {arrived} at {host.Context.Time.Time:F1} s, {miss:F2} m off, top {top:F0} km/h, now {vehicle.SpeedKmh:F2} km/h");
        Assert.True(arrived);
        Assert.True(miss < 1.5f, $"stopped {miss:F2} m from the target");
        Assert.True(MathF.Abs(vehicle.SpeedKmh) < 0.5f);
        // For the truck this asks for more than 31.5 km/h, for the jeep 42.
        Assert.True(top > cruiseKmh * 0.7f, "it drove rather than crept");
        Assert.True(PhysicsScenes.UprightDot(vehicle.SceneObject) > 0.98f);
    }

    [Fact]
    public void Switching_the_autopilot_off_hands_the_vehicle_back_to_the_player()
    {
        VehicleController vehicle = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            vehicle = PhysicsScenes.Vehicle(scene, VehicleSettings.Jeep(), new Vector3(0f, 0.6f, 0f));
        });
        var pilot = vehicle.SceneObject.AddComponent<Autopilot>();
        pilot.SetRoute(new[] { Vector3.Zero, new Vector3(0f, 0f, 200f) });
        host.StepGameSeconds(2f);
        Assert.NotNull(vehicle.InputOverride);
        pilot.Enabled = false;
        // No step lies between these lines, so disabling the pilot must clear the override at
        // once.
        Assert.Null(vehicle.InputOverride);
        host.PressKey(global::OffroadCargo.Engine.Input.Key.S);
        host.StepGameSeconds(4f);
        // Speed is signed, so a vehicle that has stopped and begun to reverse passes too.
        Assert.True(vehicle.SpeedKmh < 1f, "the player's brake took over");
    }
}
