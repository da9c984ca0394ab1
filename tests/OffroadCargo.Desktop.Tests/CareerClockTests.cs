/*
 * Plays career levels as separate headless games and judges each by the share of its clock left at
 * the end. PlayAll makes one job per driver and level and runs them in parallel; Play starts the
 * game and turns its result line into a Run; AssertMargins then checks the limits for the expert
 * and the newcomer. The half-speed driver is judged apart, by how many levels it fails to
 * complete.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

namespace OffroadCargo.Desktop.Tests;

/// <summary>
/// The clock of every level of the three careers, as both drivers meet it: the expert (the autopilot)
/// wins with 25 % to 50 % of the level's time left, the careful newcomer with at least 10 %, and a
/// newcomer half as quick runs out of time on most cargo levels. Each level is a headless game process,
/// a few at a time.
/// </summary>
[Collection(HeavyProcessesCollection.Name)]
public sealed partial class CareerClockTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "offroad-cargo-clock-" + Guid.NewGuid().ToString("N"));

    public CareerClockTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    private sealed record Run(int Mode, int Level, string Driver, bool Complete, int TimeLeft, int LevelTime, string Line)
    {
        /// <summary>
        /// The cast avoids integer division: 45 of 120 seconds gives 0.375, not 0. A run without a
        /// usable result has level time 0 and a share of 0.
        /// </summary>
        public float Share => LevelTime > 0 ? (float)TimeLeft / LevelTime : 0f;

        public override string ToString() => $"mode {Mode} level {Level} {Driver}: {Line}";
    }

    /// <summary>
    /// The groups are outcome, level, time left and level time; the fields between are skipped.
    /// Time left may be negative. The pattern ends at the line's end, so Play trims the line first.
    /// </summary>
    [GeneratedRegex(@"^result: (complete|failed) level=(\d+) .*time_left=(-?\d+) level_time=(\d+)$")]
    private static partial Regex ResultLine();

    /// <summary>
    /// No options are needed, since the expert at full speed is the default.
    /// </summary>
    private static readonly string[] Expert = Array.Empty<string>();
    private static readonly string[] Newcomer = { "--driver", "newcomer" };
    private static readonly string[] HalfSpeed = { "--driver", "newcomer", "--driver-speed", "0.5" };

    [Fact]
    public void Both_drivers_win_every_cargo_level_with_time_to_spare_and_a_slow_driver_does_not()
    {
        var levels = Enumerable.Range(0, 30).Select(l => (0, l)).ToList();
        // 30 levels with three drivers make 90 games.
        var runs = PlayAll(levels, ("expert", Expert), ("newcomer", Newcomer), ("half", HalfSpeed));
        AssertMargins(runs);
        var slow = runs.Where(r => r.Driver == "half").ToList();
        int outOfTime = slow.Count(r => !r.Complete);
        // Up to 10 completed levels are allowed; the message lists those that the slow driver won.
        Assert.True(outOfTime >= 20, $"a newcomer half as quick ran out of time on only {outOfTime} of 30 levels:\n" + string.Join("\n", slow.Where(r => r.Complete)));
    }

    [Fact]
    public void Both_drivers_win_every_desert_and_snow_jeep_delivery_with_time_to_spare()
    {
        var levels = new List<(int, int)>();
        // Modes 1 and 2 have 11 levels each, so two drivers play 44 games.
        for (int mode = 1; mode <= 2; mode++)
        for (int level = 0; level < 11; level++) levels.Add((mode, level));
        AssertMargins(PlayAll(levels, ("expert", Expert), ("newcomer", Newcomer)));
    }

    private static void AssertMargins(List<Run> runs)
    {
        // Faults are collected first, so that one long run reports each level out of bounds and
        // not just the first.
        var faults = new List<string>();
        foreach (var r in runs)
        {
            // Losing is expected of the half-speed driver, so the limits do not apply to it.
            if (r.Driver == "half") continue;
            if (!r.Complete) faults.Add($"{r} (lost)");
            else if (r.Driver == "expert" && (r.Share < 0.25f || r.Share > 0.5f)) faults.Add($"{r} ({r.Share:P0} left; the expert should keep 25 % to 50 %)");
            else if (r.Driver == "newcomer" && r.Share < 0.10f) faults.Add($"{r} ({r.Share:P0} left; the newcomer should keep at least 10 %)");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private List<Run> PlayAll(List<(int Mode, int Level)> levels, params (string Name, string[] Args)[] drivers)
    {
        var jobs = new List<(int Mode, int Level, string Driver, string[] Args)>();
        foreach (var d in drivers)
        foreach (var (mode, level) in levels) jobs.Add((mode, level, d.Name, d.Args));
        var results = new ConcurrentBag<Run>();
        // The machine is shared: a handful of games at once.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 3, 2, 6) };
        // A third of the processors, but from 2 to 6: 4 processors give 2 games at once, 12 give 4
        // and 32 give 6.
        Parallel.ForEach(jobs, options, job => results.Add(Play(job.Mode, job.Level, job.Driver, job.Args)));
        // The bag has no set order, so sorting keeps failure messages the same from run to run.
        return results.OrderBy(r => r.Mode).ThenBy(r => r.Level).ThenBy(r => r.Driver, StringComparer.Ordinal).ToList();
    }

    private Run Play(int mode, int level, string driver, string[] extra)
    {
        // The name is unique to the job, so games running side by side never share settings or
        // progress.
        string dir = Path.Combine(root, $"{driver}-{mode}-{level}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            $$"""{ "version": 1, "values": { "CurrentLevel": { "int": {{level}} }, "Mode": { "int": {{mode}} } } }""");
        var args = new List<string> { "--headless", "--offline", "--data-dir", dir, "--autoplay" };
        args.AddRange(extra);
        var (_, stdout, _) = GameProcess.Run(600, args.ToArray());
        // The exit code is ignored: the outcome is read from this line, and the fallback text ends
        // up in the failure message.
        string line = stdout.Split('\n').Select(l => l.TrimEnd()).FirstOrDefault(l => l.StartsWith("result: ", StringComparison.Ordinal)) ?? "no result line";
        var m = ResultLine().Match(line);
        // A missing line, an unexpected format or another level's number counts as not completed;
        // the line is kept so that the message shows what was printed.
        if (!m.Success || int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) != level) return new Run(mode, level, driver, false, 0, 0, line);
        return new Run(mode, level, driver, m.Groups[1].Value == "complete",
            int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), line);
    }
}
