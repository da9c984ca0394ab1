using System.Diagnostics;
using System.Text;

namespace OffroadCargo.PublisherServer.Tests.Operations;

/// <summary>The standalone server in a process of its own, as an operator runs it: its arguments, environment and configuration file.</summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly List<string> output = [];

    private ServerProcess(Process process, string baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    /// <summary>What the server printed on stdout so far, line by line.</summary>
    public IReadOnlyList<string> Output
    {
        get { lock (output) return output.ToArray(); }
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "OffroadCargo.PublisherServer.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // What the test machine may have set must not reach the server under test.
        foreach (var key in start.Environment.Keys.Where(k => k.Contains("__", StringComparison.Ordinal) || k == global::OffroadCargo.PublisherServer.Analytics.CollectorStoreLocation.EnvironmentVariable).ToList())
            start.Environment.Remove(key);
        // Nor may the server's default data folder be the test user's own.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "oc-xdg-" + Guid.NewGuid().ToString("N"));
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>()) start.Environment[key] = value;
        return start;
    }

    /// <summary>Starts the server and waits for the line that names its address; a server that exits instead fails the test with what it wrote.</summary>
    public static async Task<ServerProcess> StartAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, Func<string, string?>? addressIn = null)
    {
        var process = Process.Start(StartInfo(args, environment))!;
        addressIn ??= line => line.StartsWith("publisher server listening on ", StringComparison.Ordinal) ? line["publisher server listening on ".Length..] : null;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var lines = new List<string>();
        while (true)
        {
            string? line = await process.StandardOutput.ReadLineAsync(limit.Token);
            if (line == null)
            {
                string err = await process.StandardError.ReadToEndAsync();
                await process.WaitForExitAsync();
                throw new InvalidOperationException($"the server exited ({process.ExitCode}): {err}{string.Join('\n', lines)}");
            }
            lines.Add(line);
            if (addressIn(line) is { } url)
            {
                var server = new ServerProcess(process, url);
                server.output.AddRange(lines);
                _ = server.PumpAsync();
                return server;
            }
        }
    }

    /// <summary>Runs the server expecting it to stop by itself (a refused start); its exit code and what it wrote to stderr.</summary>
    public static async Task<(int Code, string Errors)> RunToExitAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Process.Start(StartInfo(args, environment))!;
        var err = process.StandardError.ReadToEndAsync();
        var outTask = process.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the server did not stop by itself: " + await outTask);
        }
        await outTask;
        return (process.ExitCode, await err);
    }

    private async Task PumpAsync()
    {
        var err = Task.Run(async () =>
        {
            string? line;
            while ((line = await process.StandardError.ReadLineAsync()) != null) lock (errors) errors.AppendLine(line);
        });
        string? l;
        while ((l = await process.StandardOutput.ReadLineAsync()) != null) lock (output) output.Add(l);
        await err;
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        process.Dispose();
    }
}
