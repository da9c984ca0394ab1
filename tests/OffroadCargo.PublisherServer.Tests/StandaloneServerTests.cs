/*
 * Launches the built server as a child process, learns its address from the first line it prints,
 * checks the health reply, then signals it and expects exit code 0 within fifteen seconds.
 */
using System.Diagnostics;

namespace OffroadCargo.PublisherServer.Tests;

/// <summary>The server run alone, as a publisher or a demo runs it.</summary>
public class StandaloneServerTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task The_standalone_server_answers_and_stops_on_a_signal(string signal)
    {
        // Elsewhere the test returns early and counts as passed, because it needs the kill
        // command.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "OffroadCargo.PublisherServer.dll"));
        // Port 0 lets the system pick a free port, so the printed line is the only way to learn it
        // and must appear despite --quiet.
        foreach (var a in new[] { "--urls", "http://127.0.0.1:0", "--quiet" }) start.ArgumentList.Add(a);
        using var server = Process.Start(start)!;
        try
        {
            string? line = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.StartsWith("publisher server listening on http://127.0.0.1:", line);
            using var http = new HttpClient();
            Assert.Equal("ok", await http.GetStringAsync(line!["publisher server listening on ".Length..] + "/healthz"));

            var kill = new ProcessStartInfo("kill") { UseShellExecute = false };
            kill.ArgumentList.Add("-" + signal);
            kill.ArgumentList.Add(server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using (var k = Process.Start(kill)!) await k.WaitForExitAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(15));
            // Throws when the limit expires, so a server that ignores the signal fails the test
            // instead of hanging it.
            await server.WaitForExitAsync(limit.Token);
            Assert.Equal(0, server.ExitCode);
        }
        finally
        {
            // Disposing a Process does not end it, so a failed check would otherwise leave the
            // server running.
            if (!server.HasExited) server.Kill();
        }
    }
}
