using System.Diagnostics;
using System.Globalization;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.Vehicles;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Rendering;

namespace OffroadCargo.Bench;

/// <summary>
/// How long the world takes to build headless: each environment scene (its first load shapes the
/// ground; later loads reuse it) and each vehicle template, with their triangle counts. Targets:
/// under 500 ms per environment, terrain at most 40,000 and a whole environment at most 150,000 triangles.
/// </summary>
public static class WorldBench
{
    public static int Run(string[] args)
    {
        int repeats = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(1, r) : 3;
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, ctx =>
        {
            EnvironmentScenes.Register(ctx);
            VehicleTemplates.Register(ctx);
            ctx.Scenes.Register("Empty", _ => { });
        });
        foreach (var name in EnvironmentScenes.Names)
        {
            var first = Time(() => host.LoadScene(name));
            double best = double.MaxValue;
            for (int i = 0; i < repeats; i++)
            {
                host.LoadScene("Empty");
                best = Math.Min(best, Time(() => host.LoadScene(name)));
            }
            int triangles = 0;
            foreach (var renderer in host.Context.Scenes.GetScene(name)!.RootObjects[0].GetComponentsInChildren<MeshRenderer>()) triangles += renderer.Mesh!.TriangleCount;
            string key = name.ToLowerInvariant();
            Print($"world.{key}.first_load_ms", first);
            Print($"world.{key}.load_ms", best);
            Print($"world.{key}.triangles", triangles);
        }
        host.LoadScene("Empty");
        double slowest = 0;
        foreach (var name in VehicleCatalog.Names)
            slowest = Math.Max(slowest, Time(() => host.Context.Templates.Instantiate(VehicleCatalog.TemplatePrefix + name)));
        Print("world.vehicle.slowest_build_ms", slowest);
        return 0;
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void Print(string name, double value) => Console.WriteLine(name + ": " + value.ToString("0.#", CultureInfo.InvariantCulture));
}
