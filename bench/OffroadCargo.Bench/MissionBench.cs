using System.Diagnostics;
using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Bench;

/// <summary>
/// A mission being driven headless, as `--autoplay --headless` runs it: level 0 in its environment, the
/// autopilot on the road, the countdown, the route line, the minimap camera and the HUD running under
/// the null renderer. Measures frames of driving after the intro: the frame time, how many seconds of
/// game a wall-clock second drives (`realtime_factor_driving`), where a frame's time goes by phase,
/// and the allocation per frame. Then plays a whole run from the first scene to the mission's result,
/// as `--autoplay --headless` does, for the factor of the whole run (`realtime_factor_whole_run`).
/// Options: [frames].
/// </summary>
public static class MissionBench
{
    private static readonly string[] Phases = { "dispatcher", "input", "physics", "start", "update", "sequences", "late-update", "scene-loading", "render", "end-of-frame", "settings" };

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1500;
        int result = Driving(frames);
        return result != 0 ? result : WholeRun();
    }

    private static int Driving(int frames)
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, GameSetup.Register);
        host.Context.Settings.SetInt("CurrentLevel", 0);
        GameSetup.Start(host.Context, GameManager.GamePlayScene);
        var driver = host.Context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        if (!host.RunUntil(() => GameManager.instance?.levelInfo?.parkingPoint?.ActiveSelf == true, 60 * 60))
        {
            Console.Error.WriteLine("the mission never reached the driving part");
            return 1;
        }
        host.StepFrames(60);

        var phases = new PhaseClock();
        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        var whole = Stopwatch.StartNew();
        double gameStart = host.Context.Time.Time;
        int measured = 0;
        host.Loop.PhaseObserver = phases.Observer;
        for (; measured < frames && driver.Result == null && GameManager.instance?.isGameOver == false; measured++)
        {
            watch.Restart();
            host.StepFrame();
            times[measured] = watch.Elapsed.TotalMilliseconds;
        }
        phases.Observer("");
        host.Loop.PhaseObserver = null;
        double wall = whole.Elapsed.TotalSeconds;
        double gameSeconds = host.Context.Time.Time - gameStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times, 0, measured);
        Console.WriteLine($"mission.frames_measured: {measured}");
        Console.WriteLine($"mission.frame_ms_median: {times[measured / 2]:F4}");
        Console.WriteLine($"mission.frame_ms_p99: {times[Math.Min(measured - 1, measured * 99 / 100)]:F4}");
        Console.WriteLine($"mission.realtime_factor_driving: {gameSeconds / wall:F0}");
        // The mean time of each phase per frame (the phase clock's own reading is in these).
        foreach (var phase in Phases)
            Console.WriteLine($"mission.phase_ms.{phase}: {phases.Milliseconds(phase) / Math.Max(measured, 1):F4}");
        Console.WriteLine($"mission.alloc_bytes_per_frame: {allocated / Math.Max(measured, 1)}");
        return 0;
    }

    /// <summary>From the first scene to the result line, as `--autoplay --headless` plays it (without the process's own start).</summary>
    private static int WholeRun()
    {
        var whole = Stopwatch.StartNew();
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, GameSetup.Register);
        host.Context.Settings.SetInt("CurrentLevel", 0);
        GameSetup.Start(host.Context, GameManager.GamePlayScene);
        var driver = host.Context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        while (driver.Result == null && host.Context.Time.Time < 1200f) host.StepFrame();
        double wall = whole.Elapsed.TotalSeconds;
        if (driver.Result == null)
        {
            Console.Error.WriteLine("the whole run never ended");
            return 1;
        }
        Console.WriteLine($"mission.whole_run_game_seconds: {host.Context.Time.Time:F1}");
        Console.WriteLine($"mission.whole_run_wall_seconds: {wall:F2}");
        Console.WriteLine($"mission.realtime_factor_whole_run: {host.Context.Time.Time / wall:F0}");
        return 0;
    }

    /// <summary>Adds up the time from each phase's start to the next one's, by phase name.</summary>
    private sealed class PhaseClock
    {
        private readonly Dictionary<string, double> totals = new();
        private readonly Stopwatch watch = new();
        private string current = "";

        public PhaseClock()
        {
            foreach (var phase in Phases) totals[phase] = 0;
            Observer = OnPhase;
        }

        public Action<string> Observer { get; }

        public double Milliseconds(string phase) => totals[phase];

        private void OnPhase(string phase)
        {
            if (totals.TryGetValue(current, out double sum)) totals[current] = sum + watch.Elapsed.TotalMilliseconds;
            current = phase;
            watch.Restart();
        }
    }
}
