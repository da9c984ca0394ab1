using System.Globalization;
using System.Text.RegularExpressions;

namespace OffroadCargo.Bench;

/// <summary>
/// The real `--autoplay --headless` process, as a player's run has it (the publisher's server it
/// starts inside itself, the ads and analytics), timed from launch to its result line on a fresh
/// data directory each run. Prints autoplay_process.realtime_factor_whole (game seconds of the
/// run over the wall-clock seconds from launch to the result line) and
/// autoplay_process.realtime_factor_driving (game seconds from the drive's start, which the game
/// logs, to the result, over the wall-clock time between the two lines), medians. Options: [runs] (3).
/// </summary>
public static partial class AutoplayProcessBench
{
    [GeneratedRegex(@"game_seconds=([0-9.]+)")]
    private static partial Regex GameSeconds();

    [GeneratedRegex(@"driving from game second ([0-9.]+)")]
    private static partial Regex DrivingFrom();

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 3;
        string game = ProcessRun.GameProgram();
        var whole = new List<double>();
        var driving = new List<double>();
        var wall = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), $"offroad-autoplay-bench-{Environment.ProcessId}-{i}");
            try
            {
                using var run = ProcessRun.Start(game, new[] { "--autoplay", "--headless", "--data-dir", data });
                var drive = run.WaitFor("autoplay: driving from game second", TimeSpan.FromMinutes(5));
                var result = run.WaitFor("result:", TimeSpan.FromMinutes(5));
                if (drive == null || result == null)
                {
                    Console.Error.WriteLine("autoplay-process bench: the run printed no driving line or no result line");
                    return 1;
                }
                double seconds = double.Parse(GameSeconds().Match(result.Value.Line).Groups[1].Value, CultureInfo.InvariantCulture);
                double from = double.Parse(DrivingFrom().Match(drive.Value.Line).Groups[1].Value, CultureInfo.InvariantCulture);
                whole.Add(seconds / (result.Value.Ms / 1000.0));
                driving.Add((seconds - from) / ((result.Value.Ms - drive.Value.Ms) / 1000.0));
                wall.Add(result.Value.Ms);
                Console.WriteLine($"autoplay_process.run{i}: {result.Value.Line} in {result.Value.Ms:F0} ms, driving from {drive.Value.Ms:F0} ms");
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
            }
        }
        Console.WriteLine($"autoplay_process.wall_ms_median: {ProcessRun.Median(wall):F0}");
        Console.WriteLine($"autoplay_process.realtime_factor_whole: {ProcessRun.Median(whole):F1}");
        Console.WriteLine($"autoplay_process.realtime_factor_driving: {ProcessRun.Median(driving):F1}");
        return 0;
    }
}
