using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace OffroadCargo.Bench;

/// <summary>
/// A program launched as a player launches it, its output lines stamped with the time since the
/// launch as they arrive; its peak resident memory read from /proc while it runs.
/// </summary>
public sealed class ProcessRun : IDisposable
{
    private readonly Process process;
    private readonly Stopwatch clock;
    private readonly BlockingCollection<(double Ms, string Line)> lines = new();
    private int openStreams = 2;

    private ProcessRun(Process process, Stopwatch clock)
    {
        this.process = process;
        this.clock = clock;
    }

    /// <summary>The built game's program (the same configuration as this bench), found from the repository beside the bench, or the one OFFROAD_BENCH_GAME names.</summary>
    public static string GameProgram()
    {
        // Another build of the game (a published one, an older one to compare with) when asked for.
        if (Environment.GetEnvironmentVariable("OFFROAD_BENCH_GAME") is { Length: > 0 } other) return other;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = dir.Name, configuration = dir.Parent!.Name;
        for (var d = dir; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "OffroadCargo.slnx"))) continue;
            string program = Path.Combine(d.FullName, "src", "OffroadCargo.Desktop", "bin", configuration, framework, "OffroadCargo");
            if (File.Exists(program)) return program;
            throw new FileNotFoundException($"the game is not built: {program} (dotnet build -c {configuration} src/OffroadCargo.Desktop)");
        }
        throw new FileNotFoundException("the repository holding the bench could not be found");
    }

    /// <summary>This bench's own program, for the bare anchors it runs as separate processes.</summary>
    public static string BenchProgram() => Path.Combine(AppContext.BaseDirectory, "OffroadCargo.Bench");

    public static ProcessRun Start(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        var process = new Process { StartInfo = info };
        var run = new ProcessRun(process, clock);
        process.OutputDataReceived += (_, e) => run.Receive(e.Data);
        process.ErrorDataReceived += (_, e) => run.Receive(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    private void Receive(string? line)
    {
        if (line == null)
        {
            if (Interlocked.Decrement(ref openStreams) == 0) lines.CompleteAdding();
            return;
        }
        lines.Add((clock.Elapsed.TotalMilliseconds, line));
    }

    /// <summary>The first line containing <paramref name="text"/>, and when it came; null when the program ended or the time ran out first.</summary>
    public (double Ms, string Line)? WaitFor(string text, TimeSpan timeout)
    {
        var end = clock.Elapsed + timeout;
        while (clock.Elapsed < end)
        {
            if (!lines.TryTake(out var item, TimeSpan.FromMilliseconds(100)))
            {
                if (lines.IsCompleted) return null;
                continue;
            }
            if (item.Line.Contains(text, StringComparison.Ordinal)) return item;
        }
        return null;
    }

    /// <summary>Peak resident memory so far in MB (VmHWM), or 0 when /proc does not say.</summary>
    public double PeakResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
