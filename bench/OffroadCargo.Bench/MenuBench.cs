using System.Diagnostics;
using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Bench;

/// <summary>
/// The menu's steady frames, headless: the main panel over the valley (camera move, pulsing play
/// button), the garage (turning stand, easing rating bars), level selection after its pop-in, and
/// the dialogue cut scene while the boss's line is typed. The figures to keep at 0 are the
/// allocations per frame.
/// </summary>
public static class MenuBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, GameSetup.Register);
        host.Context.Settings.SetInt(StoredKeys.TutorialPlayed, 1);
        host.Context.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
        GameSetup.Start(host.Context, "MainMenu");
        host.StepFrames(60);
        Measure(host, "main", frames);
        host.Click("Play");
        host.StepFrames(60);
        Measure(host, "garage", frames);
        host.Click("Continue");
        host.StepFrames(60);
        Measure(host, "levels", frames);

        host.Context.Settings.SetInt(StoredKeys.CurrentLevel, 1);
        host.LoadScene("CutSceen");
        // The boss's line is typed from 22 s on; measure while it types.
        host.StepGameSeconds(22.1f);
        Measure(host, "cutscene_typing", Math.Min(frames, 240));
        return 0;
    }

    private static void Measure(GameHost host, string screen, int frames)
    {
        var times = new double[frames];
        var watch = new Stopwatch();
        int allocating = 0;
        // Sized up front, so counting allocates nothing itself.
        var phases = new Dictionary<string, long>(32);
        string phase = "";
        long at = 0;
        host.Loop.PhaseObserver = name =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != at && phase.Length > 0) phases[phase] = phases.GetValueOrDefault(phase) + now - at;
            phase = name;
            at = GC.GetAllocatedBytesForCurrentThread();
        };
        host.StepFrame();
        phases.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long frameBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.StepFrame();
            times[i] = watch.Elapsed.TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != frameBefore) allocating++;
        }
        host.Loop.PhaseObserver = null;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"menu.{screen}_frame_ms_median: {times[frames / 2]:F4}");
        Console.WriteLine($"menu.{screen}_alloc_bytes_per_frame: {allocated / frames}");
        // Frames that allocated at all, and in which phase of the frame (a steady screen allocates in none).
        Console.WriteLine($"menu.{screen}_allocating_frames: {allocating} of {frames}");
        foreach (var (name, bytes) in phases) Console.WriteLine($"menu.{screen}_alloc_bytes.{name}: {bytes}");
    }
}
