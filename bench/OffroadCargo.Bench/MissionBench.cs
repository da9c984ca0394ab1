using System.Diagnostics;
using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Bench;

/// <summary>
/// A mission being driven: level 0 in its environment, the autopilot on the road, the countdown, the
/// route line, the minimap camera and the HUD running. Measures frames of driving after the intro; the
/// figure to keep near 0 is the allocation per frame (the countdown's readout changes once a second).
/// </summary>
public static class MissionBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1500;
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

        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        int measured = 0;
        for (; measured < frames && driver.Result == null && GameManager.instance?.isGameOver == false; measured++)
        {
            watch.Restart();
            host.StepFrame();
            times[measured] = watch.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times, 0, measured);
        Console.WriteLine($"mission.frames_measured: {measured}");
        Console.WriteLine($"mission.frame_ms_median: {times[measured / 2]:F4}");
        Console.WriteLine($"mission.frame_ms_p99: {times[Math.Min(measured - 1, measured * 99 / 100)]:F4}");
        Console.WriteLine($"mission.alloc_bytes_per_frame: {allocated / Math.Max(measured, 1)}");
        return 0;
    }
}
