using Rl = Raylib_cs;

namespace OffroadCargo.Bench;

/// <summary>
/// From launch to the first frame of the main menu: the game as a returning player starts it (the
/// privacy question answered in an earlier run), with <c>--scene MainMenu</c>, which starts the same
/// long-lived services and leaves out only the first loading screen's five seconds shown by design,
/// against a bare Raylib-cs program that opens the same window and draws its first frame. Runs
/// alternate, so both see the same machine; then the peak resident memory of each at the menu.
/// Prints startup.game_ms, startup.bare_ms, startup.ratio, startup.game_rss_mb, startup.bare_rss_mb
/// and startup.rss_ratio (medians). Needs a display: run it under xvfb-run. Options: [runs] (3).
/// </summary>
public static class StartupBench
{
    private const string MenuShown = "scene 'MainMenu' first drawn";
    private const string BareShown = "bare window: first frame";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>How long each program stays at its first screen before its memory is read.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 3;
        string game = ProcessRun.GameProgram();
        string data = Path.Combine(Path.GetTempPath(), $"offroad-startup-bench-{Environment.ProcessId}");
        try
        {
            // A first run, headless, answers the privacy question, as a player did before.
            Directory.CreateDirectory(data);
            string script = Path.Combine(data, "answer.txt");
            File.WriteAllLines(script, new[] { "frames 5", "click SetConsentToYes", "wait 5", "expect-scene MainMenu" });
            using (var prepare = ProcessRun.Start(game, new[] { "--headless", "--data-dir", data, "--script", script }))
                if (prepare.WaitFor("script: ok", TimeSpan.FromMinutes(5)) == null)
                {
                    Console.Error.WriteLine("startup bench: the run that answers the privacy question did not reach the menu");
                    return 1;
                }
            var gameMs = new List<double>();
            var bareMs = new List<double>();
            var gameRss = new List<double>();
            var bareRss = new List<double>();
            for (int i = 0; i < runs + 1; i++)
            {
                // The first pair warms the disk cache and is not counted.
                var (gm, grss) = Measure(game, new[] { "--data-dir", data, "--scene", "MainMenu" }, MenuShown);
                var (bm, brss) = Measure(ProcessRun.BenchProgram(), new[] { "bare-window" }, BareShown);
                if (gm < 0 || bm < 0) return 1;
                if (i == 0) continue;
                gameMs.Add(gm);
                bareMs.Add(bm);
                gameRss.Add(grss);
                bareRss.Add(brss);
            }
            double g = ProcessRun.Median(gameMs), b = ProcessRun.Median(bareMs);
            double gr = ProcessRun.Median(gameRss), br = ProcessRun.Median(bareRss);
            Console.WriteLine($"startup.runs: {runs}");
            Console.WriteLine($"startup.game_ms: {g:F0}");
            Console.WriteLine($"startup.bare_ms: {b:F0}");
            Console.WriteLine($"startup.ratio: {g / b:F2}");
            Console.WriteLine($"startup.game_rss_mb: {gr:F0}");
            Console.WriteLine($"startup.bare_rss_mb: {br:F0}");
            Console.WriteLine($"startup.rss_ratio: {gr / br:F2}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static (double Ms, double Rss) Measure(string program, string[] args, string shown)
    {
        using var run = ProcessRun.Start(program, args);
        var seen = run.WaitFor(shown, Timeout);
        if (seen == null)
        {
            Console.Error.WriteLine($"startup bench: {Path.GetFileName(program)} never printed \"{shown}\"");
            return (-1, 0);
        }
        run.WaitFor("\u0000never", Settle);
        return (seen.Value.Ms, run.PeakResidentMegabytes());
    }

    /// <summary>The anchor: a plain Raylib-cs program opening a 1280 x 720 window and drawing until it is ended.</summary>
    public static int BareWindow(string[] args)
    {
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.InitWindow(1280, 720, "bare window");
        bool first = true;
        while (!Rl.Raylib.WindowShouldClose())
        {
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Rl.Color.SkyBlue);
            Rl.Raylib.DrawText("bare window", 40, 40, 40, Rl.Color.Black);
            Rl.Raylib.EndDrawing();
            if (first)
            {
                Console.Out.WriteLine(BareShown);
                Console.Out.Flush();
                first = false;
            }
        }
        Rl.Raylib.CloseWindow();
        return 0;
    }
}
