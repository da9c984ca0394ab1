/*
 * Runs an external program to its end and hands back its exit code with standard output followed
 * by standard error, and looks programs up on a colon-separated PATH.
 */
using System.Diagnostics;

namespace OffroadCargo.PublisherServer.Tests.Analytics;

/// <summary>Runs an installed tool with plain arguments and returns its exit code and output; found on PATH by <see cref="Find"/>.</summary>
internal static class ToolProcess
{
    public static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Standard error is read in the background while standard output is read here. Reading one
        // after the other could hang, with the child blocked on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) p.Kill(entireProcessTree: true);
        // After a kill the process may take a moment to end, and ExitCode throws until it has.
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }

    /// <summary>
    /// The first folder on the PATH that has the file wins; null means that none has it, which
    /// callers use to skip or fall back.
    /// </summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}
