using System.Diagnostics;
using Xunit.Abstractions;

namespace OffroadCargo.Desktop.Tests;

/// <summary>
/// A click whose press and release reach the window between two frames (as a tool sends it, or a
/// quick finger on a slow frame) answers the first run's consent question in a real window under
/// Xvfb. Without xvfb-run or xdotool the test is reported as skipped, with the reason.
/// </summary>
[Collection(HeavyProcessesCollection.Name)]
public sealed class QuickClickTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData("YES", 805, 490, 1)]
    [InlineData("NO", 475, 490, 0)]
    public void A_press_and_release_within_one_frame_answers_the_consent_question_in_the_window(string answer, int x, int y, int stored)
    {
        Skip.If(Find("xvfb-run") == null || Find("xdotool") == null, "no xvfb-run or no xdotool on this machine");
        string dir = Directory.CreateTempSubdirectory("oc-quickclick-").FullName;
        try
        {
            string data = Path.Combine(dir, "data");
            string game = Path.Combine(AppContext.BaseDirectory, "OffroadCargo.dll");
            // The game waits on its consent question; once its window is up, one click with no hold lands on
            // the answer's button (canvas and window are both 1280 x 720), and the game is ended a little later.
            string session = $$"""
                dotnet "{{game}}" --data-dir "{{data}}" --offline --window 1280x720 --exit-after 100000 & game=$!
                timeout 120 xdotool search --sync --name "Offroad Cargo" >/dev/null || { kill $game; exit 3; }
                sleep 3
                xdotool mousemove {{x}} {{y}}
                sleep 0.5
                xdotool click 1
                sleep 3
                kill $game
                wait $game
                exit 0
                """;
            var start = new ProcessStartInfo(Find("xvfb-run")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", session }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(180))) process.Kill(entireProcessTree: true);
            output.WriteLine(stdout.Result + stderr.Result);
            Assert.Equal(0, process.ExitCode);

            string settings = File.ReadAllText(Path.Combine(data, "settings.json"));
            Assert.Matches("\"IsConsentSetted\":\\s*\\{\\s*\"int\":\\s*1", settings);
            Assert.Matches("\"ConsentValue\":\\s*\\{\\s*\"int\":\\s*" + stored, settings);
            output.WriteLine(answer + " answered");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static string? Find(string program)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var path = Path.Combine(d, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
