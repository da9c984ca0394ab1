using System.Diagnostics;
using System.Numerics;
using OffroadCargo.Content.Vehicles;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Bench;

/// <summary>
/// The game's first truck on autopilot round a flat loop, in a level with 200 dynamic props and 50
/// trigger volumes along the road; 3,000 physics steps after a warm-up lap. Prints the median step time
/// and the bytes allocated per step (0 in steady state), plus how far the truck got as a check.
/// </summary>
public static class PhysicsBench
{
    private sealed class Counter : Component
    {
        public int Crossings;
        protected override void OnTriggerEntered(TriggerContact other) => Crossings++;
        protected override void OnTriggerLeft(TriggerContact other) => Crossings++;
    }

    private const float RoadWidth = 9f;
    private const int WarmUpFrames = 2_000;
    private static readonly Vector3 Start = new(40f, 0.6f, -40f);

    /// <summary>A 120 m by 80 m loop: two straights joined by half circles, counter-clockwise from the south end of the east straight.</summary>
    private static List<Vector3> LoopRoute()
    {
        var points = new List<Vector3>();
        const float half = 60f, radius = 40f;
        for (float z = -half; z < half; z += 10f) points.Add(new Vector3(radius, 0f, z));
        for (int i = 0; i <= 12; i++) points.Add(new Vector3(radius * MathF.Cos(MathF.PI * i / 12f), 0f, half + radius * MathF.Sin(MathF.PI * i / 12f)));
        for (float z = half - 10f; z > -half; z -= 10f) points.Add(new Vector3(-radius, 0f, z));
        for (int i = 0; i < 12; i++) points.Add(new Vector3(-radius * MathF.Cos(MathF.PI * i / 12f), 0f, -half - radius * MathF.Sin(MathF.PI * i / 12f)));
        return points;
    }

    public static int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int s) && s > 0 ? s : 3_000;
        VehicleController truck = null!;
        Autopilot pilot = null!;
        var counters = new List<Counter>();
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, ctx => ctx.Scenes.Register("PhysicsBench", scene =>
        {
            var catalog = VehicleTemplates.Register(ctx);
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

            var rng = new Random(12345);
            for (int i = 0; i < 200; i++)
            {
                var prop = scene.CreateObject("Prop" + i);
                // Scattered over the infield and outside the loop, some near the road.
                float a = (float)rng.NextDouble() * MathF.Tau;
                float r = 10f + (float)rng.NextDouble() * 110f;
                prop.Transform.Position = new Vector3(MathF.Cos(a) * r, 0.5f + (float)rng.NextDouble() * 3f, MathF.Sin(a) * r * 1.3f);
                if (i % 3 == 0) prop.AddComponent<SphereCollider>().Radius = 0.45f;
                else prop.AddComponent<BoxCollider>().Size = new Vector3(0.8f + (float)rng.NextDouble());
                prop.AddComponent<PhysicsBody>().Mass = 20f + (float)rng.NextDouble() * 80f;
            }

            var loop = LoopRoute();
            for (int i = 0; i < 50; i++)
            {
                var volume = scene.CreateObject("Volume" + i);
                volume.Transform.Position = loop[i * loop.Count / 50] + new Vector3(0f, 1f, 0f);
                var box = volume.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(RoadWidth, 2f, 4f);
                counters.Add(volume.AddComponent<Counter>());
            }

            var truckObject = scene.CreateObject("Truck");
            truckObject.Transform.Position = Start;
            VehicleTemplates.BuildDrivable(truckObject, catalog[0]!);
            truck = truckObject.GetComponent<VehicleController>()!;
            pilot = truckObject.AddComponent<Autopilot>();
            var route = new List<Vector3>(loop);
            route.AddRange(loop);
            route.AddRange(loop);
            route.Add(loop[0]);
            pilot.SetRoute(route);
        }), frameDelta: 0.02f);

        host.Context.Scenes.LoadScene("PhysicsBench");
        // One lap before measuring: by then the physics pools have met every contact the loop brings,
        // so what is measured is the steady state, not the pools growing to their working size.
        host.StepFrames(WarmUpFrames);

        var times = new double[steps];
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int physicsSteps = 0;
        for (int i = 0; i < steps; i++)
        {
            watch.Restart();
            host.StepFrame();
            times[i] = watch.Elapsed.TotalMilliseconds;
            physicsSteps += host.Loop.LastPhysicsSteps;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        int crossings = 0;
        foreach (var c in counters) crossings += c.Crossings;
        Console.WriteLine($"physics.step_ms_median: {times[steps / 2]:F4}");
        Console.WriteLine($"physics.step_ms_p99: {times[(int)(steps * 0.99)]:F4}");
        Console.WriteLine($"physics.alloc_bytes_per_step: {allocated / Math.Max(physicsSteps, 1)}");
        Console.WriteLine($"physics.alloc_bytes_total: {allocated}");
        Console.WriteLine($"physics.bodies: {host.Context.Physics.BodyCount}");
        Console.WriteLine($"physics.trigger_crossings: {crossings}");
        Console.WriteLine($"physics.route_left_m: {pilot.RemainingDistance:F0}");
        Console.WriteLine($"physics.truck_kmh: {truck.SpeedKmh:F1}");
        return 0;
    }
}
