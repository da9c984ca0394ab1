using System.Diagnostics;
using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Bench;

/// <summary>
/// The menu's steady frames, headless: the main panel over the valley (camera move, pulsing play
/// button), the garage (turning stand, easing rating bars), level selection after its pop-in, and
/// the dialogue cut scene while the boss's line is typed, once the start's cross-promotion downloads
/// are in. The figures to keep at 0 are the allocations per frame.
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
        SettleDownloads(host);
        Measure(host, "main", frames);
        host.Click("Play");
        host.StepFrames(60);
        Measure(host, "garage", frames);
        host.Click("Continue");
        host.StepFrames(60);
        // The level list asks for an interstitial again: its retries are over before the list is measured.
        SettleDownloads(host);
        Measure(host, "levels", frames);

        host.Context.Settings.SetInt(StoredKeys.CurrentLevel, 1);
        host.LoadScene("CutSceen");
        // The boss's line is typed from 22 s on; measure while it types.
        host.StepGameSeconds(22.1f);
        Measure(host, "cutscene_typing", Math.Min(frames, 240));
        return 0;
    }

    /// <summary>
    /// The menu's first frames start the cross-promotion downloads and the ad switches' fetch; their
    /// answers arrive (and are read, which allocates, as any document does) in whatever frames they
    /// arrive in. With no ad to be had here, the interstitial's load is retried 2, 4, 8 and 16 s after it
    /// fails, and each try makes a request. The steady menu is measured once all that is over: the
    /// retries' 30 s of game time, then frames stepped a little apart until a second of wall time has
    /// passed with no frame allocating (at most 30 s).
    /// </summary>
    private const float AdRetrySeconds = 2f + 4f + 8f + 16f + 2f;

    private static void SettleDownloads(GameHost host)
    {
        host.StepGameSeconds(AdRetrySeconds);
        var watch = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30) && quiet.Elapsed < TimeSpan.FromSeconds(1))
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrame();
            if (GC.GetAllocatedBytesForCurrentThread() != before || host.Context.Dispatcher.PendingCount > 0) quiet.Restart();
            Thread.Sleep(2);
        }
        Console.WriteLine($"menu.downloads_settled_ms: {watch.Elapsed.TotalMilliseconds - 1000:F0}");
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
