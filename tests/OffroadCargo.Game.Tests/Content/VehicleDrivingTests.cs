/*
 * Drives the vehicles in the physics simulation and checks speed, stability and how they rest.
 * Most tests build a FlatGroundHost, call Spawn to load its scene and place a vehicle, let it
 * settle, then either hold fixed inputs through Drive or attach an Autopilot with a route. The
 * last driving test uses a real environment scene and one of its roads instead. Measured values go
 * to the test output ahead of the assertions, so they can be read even when a test fails.
 */
using System.Numerics;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Content.Vehicles;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using Xunit.Abstractions;

namespace OffroadCargo.Game.Tests.Content;

/// <summary>The vehicles as their files tune them, driven the way a player drives them.</summary>
public class VehicleDrivingTests
{
    private readonly ITestOutputHelper output;

    public VehicleDrivingTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Shares the index list with VehicleTests, so both classes cover the same vehicles.
    /// </summary>
    public static TheoryData<int> Indices() => VehicleTests.Indices();

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_vehicle_pulls_away_straight_and_corners_hard_without_rolling_over(int index)
    {
        using var host = FlatGroundHost();
        var vehicle = Spawn(host, index, new Vector3(0f, 0.2f, -200f));
        // The vehicle spawns 0.2 m up. It gets a second to drop and settle, so the start position
        // is taken at rest.
        host.StepGameSeconds(1f);
        var start = vehicle.Transform.Position;

        Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 8f);
        var travelled = vehicle.Transform.Position - start;
        // Read before the turn, because the next Drive changes the speed.
        float speed = vehicle.SpeedKmh;
        // The third input is steering: 0 above keeps the vehicle straight, 1 here holds full lock
        // with the first input still at 1.
        Drive(host, vehicle, new VehicleInputs(1f, 0f, 1f), 5f);

        output.WriteLine($"{VehicleCatalog.Names[index]}: {travelled.Z:F0} m in 8 s, {speed:F0} km/h, upright {Vector3.Dot(vehicle.Transform.Up, Vector3.UnitY):F2} after the turn");
        // 60 m in 8 s is an average of 7.5 m/s, or 27 km/h. The upright limit of 0.8 further down
        // is the cosine of the tilt, so it allows about 37 degrees.
        Assert.True(travelled.Z > 60f, $"only {travelled.Z:F1} m in 8 s");
        Assert.True(MathF.Abs(travelled.X) < 3f, $"pulled {travelled.X:F1} m sideways");
        Assert.True(Vector3.Dot(vehicle.Transform.Up, Vector3.UnitY) > 0.8f, "rolled over in a full-lock turn");
    }

    /// <summary>Under the autopilot a truck once rolled onto two wheels in an ordinary bend; every vehicle must keep all its wheels down.</summary>
    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_vehicle_takes_an_ordinary_bend_on_the_autopilot_with_all_wheels_down(int index)
    {
        using var host = FlatGroundHost();
        var vehicle = Spawn(host, index, new Vector3(0f, 0.2f, 0f));
        host.StepGameSeconds(1f);
        // A straight run-up, then a bend of 30 m radius through 180 degrees, then straight again.
        var route = new List<Vector3>();
        for (float z = 0f; z <= 60f; z += 6f) route.Add(new Vector3(0f, 0f, z));
        // Half a circle in 10 degree steps around (30, 60) in X and Z: step 9 gives (30, 90) and
        // step 18 gives (60, 60).
        for (int a = 1; a <= 18; a++)
        {
            float t = a * MathF.PI / 18f;
            route.Add(new Vector3(30f - 30f * MathF.Cos(t), 0f, 60f + 30f * MathF.Sin(t)));
        }
        // Starts at 54 because the bend already ended at z = 60, which avoids a doubled point.
        for (float z = 54f; z >= 0f; z -= 6f) route.Add(new Vector3(60f, 0f, z));
        var pilot = vehicle.SceneObject.AddComponent<Autopilot>();
        pilot.Vehicle = vehicle;
        pilot.CruiseSpeedKmh = 70f;
        pilot.SetRoute(route);

        // Starts at the full count and can only fall, so one sample with a wheel in the air fails
        // the test.
        int fewest = vehicle.Wheels.Count;
        float worstRoll = 0f;
        // The condition also does the measuring: each time it is evaluated it updates the two
        // worst values. The limit is 3600 frames, a minute at 60 frames a second.
        host.RunUntil(() =>
        {
            // Samples near standstill, at the start and at the end, are left out.
            if (vehicle.SpeedKmh > 5f)
            {
                fewest = Math.Min(fewest, vehicle.GroundedWheels);
                // This is the vehicle's right direction kept level, so its dot product with the
                // vehicle's up is the sine of the roll and pitch does not count. A value of 0.139
                // means about 8 degrees. The clamp keeps rounding from pushing the value past 1,
                // where Asin returns NaN.
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, vehicle.Transform.Forward));
                worstRoll = MathF.Max(worstRoll, MathF.Abs(MathF.Asin(Math.Clamp(Vector3.Dot(vehicle.Transform.Up, right), -1f, 1f))) * MathUtil.Rad2Deg);
            }
            return pilot.HasArrived;
        }, maxFrames: 60 * 60);

        output.WriteLine($"{VehicleCatalog.Names[index]}: fewest wheels down {fewest}/{vehicle.Wheels.Count}, worst roll {worstRoll:F1} deg");
        Assert.True(pilot.HasArrived, "the autopilot did not finish the bend");
        Assert.Equal(vehicle.Wheels.Count, fewest);
        Assert.True(worstRoll < 8f, $"leaned {worstRoll:F1} degrees in the bend");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void A_standing_vehicle_rests_on_its_wheels_where_the_model_draws_them(int index)
    {
        using var host = FlatGroundHost();
        var vehicle = Spawn(host, index, new Vector3(0f, 0.3f, 0f));
        // Three seconds let the 0.3 m drop and the suspension come to rest before height and
        // velocity are checked.
        host.StepGameSeconds(3f);

        // The model's origin is on the ground under the vehicle: tyres neither sunk in nor floating.
        Assert.InRange(vehicle.Transform.Position.Y, -0.06f, 0.06f);
        Assert.True(vehicle.IsGrounded);
        Assert.True(vehicle.Body!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Jeeps_are_quicker_than_trucks_and_mud_drag_slows_both()
    {
        // Index 0 must be a truck and index 1 a jeep; VehicleTests pins that order.
        float truck = TopSpeedAfter(0, drag: 0.02f), jeep = TopSpeedAfter(1, drag: 0.02f);
        float truckInMud = TopSpeedAfter(0, drag: 1f), jeepInMud = TopSpeedAfter(1, drag: 1f);
        output.WriteLine($"truck {truck:F0} km/h ({truckInMud:F0} in mud), jeep {jeep:F0} km/h ({jeepInMud:F0} in mud)");

        Assert.True(jeep > truck + 10f);
        Assert.True(truckInMud < truck * 0.8f);
        Assert.True(jeepInMud < jeep * 0.8f);
    }

    [Theory]
    [InlineData(1, "WestLoop")]
    [InlineData(2, "QuarryRamp")]
    [InlineData(3, "HillRoad")]
    public void The_cargo_truck_drives_an_environment_road_on_the_autopilot(int environment, string roadName)
    {
        using var host = KitHost.Create(ctx =>
        {
            EnvironmentScenes.Register(ctx);
            VehicleTemplates.Register(ctx);
        });
        string scene = EnvironmentScenes.Names[environment - 1];
        host.LoadScene(scene);
        var shape = Terrains.ForEnvironment(environment);
        var road = shape.Roads.First(r => r.Name == roadName);
        var samples = PathSampler.Sample(road.Points, 6f);
        // At most 60 samples, so 59 gaps of 6 m or about 354 m. At 40 km/h that takes some 32 s,
        // well inside the limit of 5400 frames, which is 90 s at 60 frames a second.
        int count = Math.Min(samples.Count, 60);
        var route = new List<Vector3>();
        for (int i = 0; i < count; i++) route.Add(shape.OnRoad(samples[i].Point));
        var start = route[0];
        // Needs at least two points. The height part is dropped below, so the truck spawns level
        // and faces along the road.
        var heading = route[1] - route[0];
        var truck = host.Context.Templates.Instantiate("Players/CargoTruck", start + new Vector3(0, 0.3f, 0),
            MathUtil.LookRotation(new Vector3(heading.X, 0, heading.Z), Vector3.UnitY), scene: host.Context.Scenes.GetScene(scene))!;
        var pilot = truck.AddComponent<Autopilot>();
        pilot.Vehicle = truck.GetComponent<VehicleController>();
        pilot.CruiseSpeedKmh = 40f;
        pilot.SetRoute(route);

        host.RunUntil(() => pilot.HasArrived, maxFrames: 60 * 90);

        output.WriteLine($"{roadName}: {(pilot.HasArrived ? "arrived" : "stuck")} {pilot.RemainingDistance:F0} m short at {truck.Transform.Position}");
        Assert.True(pilot.HasArrived, $"stuck {pilot.RemainingDistance:F0} m short at {truck.Transform.Position}");
        Assert.True(Vector3.Dot(truck.Transform.Up, Vector3.UnitY) > 0.8f);
    }

    /// <summary>
    /// Returns the speed after 20 s with the first input at 1, on a fresh host so that runs share
    /// nothing. From z = -400 there are 1000 m of ground ahead, enough for an average of up to 180
    /// km/h.
    /// </summary>
    private float TopSpeedAfter(int index, float drag)
    {
        using var host = FlatGroundHost();
        var vehicle = Spawn(host, index, new Vector3(0f, 0.2f, -400f));
        host.StepGameSeconds(0.5f);
        vehicle.Body!.Drag = drag;
        Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 20f);
        return vehicle.SpeedKmh;
    }

    private static GameHost FlatGroundHost() => KitHost.Create(ctx =>
    {
        VehicleTemplates.Register(ctx);
        ctx.Scenes.Register("Flat", scene =>
        {
            var ground = scene.CreateObject("Ground");
            var box = ground.AddComponent<BoxCollider>();
            // The box is 2 m thick and centred at -1, which puts its top at height 0, and it
            // reaches 600 m from the origin on each side.
            box.Size = new Vector3(1200f, 2f, 1200f);
            box.Center = new Vector3(0f, -1f, 0f);
            box.Friction = 0.9f;
        });
    });

    /// <summary>
    /// Works only with a host from FlatGroundHost, which registers the "Flat" scene and the vehicle
    /// templates. The scene is loaded first so that the vehicle has ground under it.
    /// </summary>
    private static VehicleController Spawn(GameHost host, int index, Vector3 at)
    {
        host.LoadScene("Flat");
        var root = host.Context.Templates.Instantiate(VehicleCatalog.TemplatePrefix + VehicleCatalog.Names[index], at, Quaternion.Identity)!;
        return root.GetComponent<VehicleController>()!;
    }

    /// <summary>
    /// The override stays set after the call, so the vehicle keeps these inputs until the next
    /// Drive replaces them.
    /// </summary>
    private static void Drive(GameHost host, VehicleController vehicle, VehicleInputs inputs, float seconds)
    {
        vehicle.InputOverride = inputs;
        host.StepGameSeconds(seconds);
    }
}
