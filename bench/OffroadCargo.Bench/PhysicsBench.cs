using System.Diagnostics;
using System.Numerics;
using OffroadCargo.Content.Scenes;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Bench;

/// <summary>
/// The truck on autopilot round the test track's loop, twice, in a level with 200 dynamic props and 50
/// trigger volumes along the road; 3,000 physics steps after a warm-up. Prints the median step time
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

    public static int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int s) && s > 0 ? s : 3_000;
        VehicleController truck = null!;
        Autopilot pilot = null!;
        var counters = new List<Counter>();
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, ctx => ctx.Scenes.Register("PhysicsBench", scene =>
        {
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

            var loop = TestTrack.LoopRoute();
            for (int i = 0; i < 50; i++)
            {
                var volume = scene.CreateObject("Volume" + i);
                volume.Transform.Position = loop[i * loop.Count / 50] + new Vector3(0f, 1f, 0f);
                var box = volume.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(TestTrack.RoadWidth, 2f, 4f);
                counters.Add(volume.AddComponent<Counter>());
            }

            var truckObject = scene.CreateObject("Truck");
            truckObject.Transform.Position = TestTrack.Start;
            truck = TestTrackTruck.Build(truckObject);
            pilot = truckObject.AddComponent<Autopilot>();
            var route = new List<Vector3>(loop);
            route.AddRange(loop);
            route.Add(loop[0]);
            pilot.SetRoute(route);
        }), frameDelta: 0.02f);

        host.Context.Scenes.LoadScene("PhysicsBench");
        host.StepFrames(200);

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
        Console.WriteLine($"physics.bodies: {host.Context.Physics.BodyCount}");
        Console.WriteLine($"physics.trigger_crossings: {crossings}");
        Console.WriteLine($"physics.route_left_m: {pilot.RemainingDistance:F0}");
        Console.WriteLine($"physics.truck_kmh: {truck.SpeedKmh:F1}");
        return 0;
    }
}
