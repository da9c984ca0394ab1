namespace OffroadCargo.Bench;

/// <summary>The benchmarks by name; each prints its figures as "name: value" lines.</summary>
public static class BenchRegistry
{
    private static readonly Dictionary<string, Func<string[], int>> benches = new()
    {
        ["engine"] = EngineBench.Run,
        ["render"] = RenderBench.Run,
        ["game-state"] = GameStateBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["world"] = WorldBench.Run,
        ["menu"] = MenuBench.Run,
        ["mission"] = MissionBench.Run,
        ["mission-window"] = MissionWindowBench.Run,
        ["menu-window"] = MenuWindowBench.Run,
        ["compare-shots"] = ShotCompare.Run,
        ["vehicles"] = VehiclesBench.Run,
        ["startup"] = StartupBench.Run,
        ["autoplay-process"] = AutoplayProcessBench.Run,
        ["server"] = ServerBench.Run,
        // The startup bench's anchor, run by it as a program of its own.
        ["bare-window"] = StartupBench.BareWindow,
    };

    public static int Run(string name, string[] args)
    {
        // Names match exactly, case included; an unknown one lists the keys on stderr and returns
        // 2 without running anything.
        if (!benches.TryGetValue(name, out var bench))
        {
            Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benches.Keys)}");
            return 2;
        }
        return bench(args);
    }
}
