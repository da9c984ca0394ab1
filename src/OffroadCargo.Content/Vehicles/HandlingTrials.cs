using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Vehicles;

/// <summary>
/// How a vehicle answers the controls, measured on a flat dirt field the way a driving instructor would:
/// full brake from 60 km/h to a standstill, full throttle from rest to 40 km/h, a full steering press,
/// and a tight bend at walking-pace speed. The benchmark prints these for every vehicle and the tests
/// hold them to what a first-time player needs.
/// </summary>
public static class HandlingTrials
{
    /// <summary>Friction of the field: packed dirt.</summary>
    public const float DirtFriction = 0.9f;

    public const float StopFromKmh = 60f;
    public const float AccelerateToKmh = 40f;

    /// <summary>What a trial measured; NaN where it never got there.</summary>
    public readonly record struct Figures(float StopMetres, float SecondsTo40, float SecondsToSteer90, int FewestWheelsInBend, float WorstLeanDegrees);

    private const string Scene = "HandlingField";

    /// <summary>A headless run with a flat field of dirt 1.2 km across and the vehicle templates.</summary>
    public static GameHost FieldHost()
    {
        var host = new GameHost(new EngineOptions { LogToStderr = false }, ctx =>
        {
            VehicleTemplates.Register(ctx);
            ctx.Scenes.Register(Scene, scene =>
            {
                var ground = scene.CreateObject("Ground");
                var box = ground.AddComponent<BoxCollider>();
                box.Size = new Vector3(1200f, 2f, 1200f);
                box.Center = new Vector3(0f, -1f, 0f);
                box.Friction = DirtFriction;
            });
        });
        return host;
    }

    /// <summary>Every trial for vehicle <paramref name="name"/> (a name of <see cref="VehicleCatalog.Names"/>), each on a fresh field.</summary>
    public static Figures Measure(string name, float bendRadius = 12f, float bendKmh = 20f) => new(
        StopDistance(name), SecondsTo(name, AccelerateToKmh), SteerResponse(name), BendWheels(name, bendRadius, bendKmh, out float lean), lean);

    /// <summary>Metres from the first touch of full brake at 60 km/h to a standstill, straight ahead.</summary>
    public static float StopDistance(string name)
    {
        using var host = FieldHost();
        var vehicle = Spawn(host, name, new Vector3(0f, 0.2f, -500f));
        host.StepGameSeconds(1f);
        vehicle.InputOverride = new VehicleInputs(1f, 0f, 0f);
        if (!host.RunUntil(() => vehicle.SpeedKmh >= StopFromKmh, maxFrames: 60 * 60)) return float.NaN;
        var start = vehicle.Transform.Position;
        vehicle.InputOverride = new VehicleInputs(0f, 1f, 0f);
        // The brake pedal reverses once the vehicle stands: stop counting there.
        if (!host.RunUntil(() => vehicle.SpeedKmh < 0.5f, maxFrames: 60 * 30)) return float.NaN;
        var moved = vehicle.Transform.Position - start;
        return new Vector2(moved.X, moved.Z).Length();
    }

    /// <summary>Seconds of full throttle from rest to <paramref name="kmh"/>.</summary>
    public static float SecondsTo(string name, float kmh)
    {
        using var host = FieldHost();
        var vehicle = Spawn(host, name, new Vector3(0f, 0.2f, -500f));
        host.StepGameSeconds(1f);
        vehicle.InputOverride = new VehicleInputs(1f, 0f, 0f);
        double start = host.Context.Time.Time;
        if (!host.RunUntil(() => vehicle.SpeedKmh >= kmh, maxFrames: 60 * 60)) return float.NaN;
        return (float)(host.Context.Time.Time - start);
    }

    /// <summary>Seconds from a full steering press, standing, until the front wheels reach 90 % of their lock.</summary>
    public static float SteerResponse(string name)
    {
        using var host = FieldHost();
        var vehicle = Spawn(host, name, new Vector3(0f, 0.2f, 0f));
        host.StepGameSeconds(1f);
        vehicle.InputOverride = new VehicleInputs(0f, 0f, 1f, handbrake: true);
        double start = host.Context.Time.Time;
        bool reached = host.RunUntil(() =>
        {
            foreach (var w in vehicle.Wheels)
                if (w.Settings.Steers && MathF.Abs(w.SteerAngle) < 0.9f * vehicle.Settings.MaxSteerAngle) return false;
            return true;
        }, maxFrames: 60 * 5);
        return reached ? (float)(host.Context.Time.Time - start) : float.NaN;
    }

    /// <summary>
    /// The fewest wheels on the ground while the autopilot drives a quarter-circle of
    /// <paramref name="radius"/> metres at <paramref name="kmh"/> (a hairpin of a mountain road), and the worst lean.
    /// </summary>
    public static int BendWheels(string name, float radius, float kmh, out float worstLean)
    {
        using var host = FieldHost();
        var vehicle = Spawn(host, name, new Vector3(0f, 0.2f, 0f));
        host.StepGameSeconds(1f);
        var route = new List<Vector3>();
        for (float z = 0f; z <= 30f; z += 5f) route.Add(new Vector3(0f, 0f, z));
        for (int a = 1; a <= 12; a++)
        {
            float t = a * MathF.PI / 12f;
            route.Add(new Vector3(radius - radius * MathF.Cos(t), 0f, 30f + radius * MathF.Sin(t)));
        }
        for (float z = 25f; z >= 0f; z -= 5f) route.Add(new Vector3(2f * radius, 0f, z));
        var pilot = vehicle.SceneObject.AddComponent<Autopilot>();
        pilot.Vehicle = vehicle;
        pilot.CruiseSpeedKmh = kmh;
        // Held to the bend speed whatever the bend: the autopilot would otherwise slow down further.
        pilot.BendAcceleration = 50f;
        pilot.SetRoute(route);
        int fewest = vehicle.Wheels.Count;
        float lean = 0f;
        host.RunUntil(() =>
        {
            if (vehicle.SpeedKmh > 5f)
            {
                fewest = Math.Min(fewest, vehicle.GroundedWheels);
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, vehicle.Transform.Forward));
                lean = MathF.Max(lean, MathF.Abs(MathF.Asin(Math.Clamp(Vector3.Dot(vehicle.Transform.Up, right), -1f, 1f))) * MathUtil.Rad2Deg);
            }
            return pilot.HasArrived;
        }, maxFrames: 60 * 60);
        worstLean = lean;
        return pilot.HasArrived ? fewest : 0;
    }

    private static VehicleController Spawn(GameHost host, string name, Vector3 at)
    {
        host.LoadScene(Scene);
        var root = host.Context.Templates.Instantiate(VehicleCatalog.TemplatePrefix + name, at, Quaternion.Identity)
            ?? throw new ArgumentException($"no vehicle template '{name}'", nameof(name));
        return root.GetComponent<VehicleController>()!;
    }
}
