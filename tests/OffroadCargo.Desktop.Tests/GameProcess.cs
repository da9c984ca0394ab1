using System.Diagnostics;
using System.Text;

namespace OffroadCargo.Desktop.Tests;

/// <summary>Starts the built game (OffroadCargo.dll next to this test assembly) as a real process.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    private GameProcess(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "OffroadCargo.dll");

    public static GameProcess Start(params string[] args) => new(args);

    /// <summary>Runs to the end; fails the test if it takes longer than <paramref name="timeoutSeconds"/>.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(int timeoutSeconds, params string[] args)
    {
        using var game = Start(args);
        if (!game.process.WaitForExit(timeoutSeconds * 1000))
        {
            game.process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {timeoutSeconds} s; output so far:\n{game.Stdout}\n{game.Stderr}");
        }
        game.process.WaitForExit();
        return (game.process.ExitCode, game.Stdout, game.Stderr);
    }

    public string Stdout { get { lock (stdout) return stdout.ToString(); } }

    public string Stderr { get { lock (stderr) return stderr.ToString(); } }

    /// <summary>Waits until the game has printed <paramref name="text"/>; false after the time-out or if it ended first.</summary>
    public bool WaitForOutput(string text, int timeoutSeconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < timeoutSeconds)
        {
            if (Stdout.Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited) return Stdout.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Ends the process the hard way (SIGKILL): no quit, no flush, as a crash or a power cut would.</summary>
    public void KillHard()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) KillHard();
        process.Dispose();
    }
}
