using System.Diagnostics;
using StbImageSharp;
using Xunit.Abstractions;

namespace OffroadCargo.Desktop.Tests;

/// <summary>
/// Runs the built game in a real window (under Xvfb when there is no display). The first
/// environment, looked at from its preview camera held still, must be a lit, colourful picture whose
/// river flows between two screenshots while the rest of the view stays put. Without a display and
/// without xvfb-run the window tests are reported as skipped, with the reason.
/// </summary>
[Collection(HeavyProcessesCollection.Name)]
public class WindowTests(ITestOutputHelper output)
{
    private const string NoDisplay = "no display (DISPLAY is not set) and no xvfb-run on this machine";

    [SkippableFact]
    public void The_first_environment_draws_a_lit_landscape_with_a_flowing_river()
    {
        var runner = FindRunner();
        Skip.If(runner == null, NoDisplay);
        string dir = Path.Combine(Path.GetTempPath(), "oc-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string a = Path.Combine(dir, "a.png"), b = Path.Combine(dir, "b.png");
            string game = Path.Combine(AppContext.BaseDirectory, "OffroadCargo.dll");
            // Offline, so no ad covers the view; Space stops the preview camera's circling, so only the
            // water moves between the pictures.
            string script = Path.Combine(dir, "look.txt");
            File.WriteAllLines(script, new[] { "frames 20", "key Space", "frames 10", "screenshot " + a, "frames 30", "screenshot " + b });
            var args = new List<string>(runner!.Value.Prefix)
            {
                // Offline: with the publisher's server on, an app-open ad may cover the view it looks at.
                game, "--data-dir", Path.Combine(dir, "data"), "--offline", "--scene", "Environment1", "--script", script,
            };
            var (code, log) = Run(runner.Value.Program, args, TimeSpan.FromSeconds(90));
            output.WriteLine(log);
            Assert.True(code == 0, $"the game exited with {code}");

            var first = Load(a);
            var second = Load(b);
            Assert.Equal((1280, 720), (first.Width, first.Height));

            int colours = DistinctColours(first);
            output.WriteLine($"distinct colours: {colours}");
            Assert.True(colours > 2000, $"only {colours} distinct colours: the picture looks blank");

            var (changed, changedWater) = Changes(first, second);
            output.WriteLine($"changed 3D pixels: {changed}, of them water: {changedWater}");
            Assert.True(changedWater > 300, $"only {changedWater} water pixels changed between the frames: the water does not flow");
            Assert.True(changedWater > changed * 0.8, $"{changed - changedWater} pixels that are not water changed: the view did not hold still");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Sound_plays_through_a_device_without_trouble()
    {
        var runner = FindRunner();
        Skip.If(runner == null, NoDisplay);
        string dir = Path.Combine(Path.GetTempPath(), "oc-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // ALSA's null device: a real sound device to the game, silence to the machine.
            string alsa = Path.Combine(dir, "asound.conf");
            File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            string script = Path.Combine(dir, "clicks.txt");
            // The menu's first run: the privacy prompt's buttons and the introduction's skip each play the click.
            File.WriteAllLines(script, new[] { "frames 10", "expect-active policyPanel true", "click AcceptPolicy", "frames 5", "expect-active policyPanel false", "frames 60" });
            var args = new List<string>(runner!.Value.Prefix)
            {
                Path.Combine(AppContext.BaseDirectory, "OffroadCargo.dll"), "--data-dir", Path.Combine(dir, "data"), "--offline", "--scene", "MainMenu", "--script", script,
            };
            var (code, log) = Run(runner.Value.Program, args, TimeSpan.FromSeconds(90), ("ALSA_CONFIG_PATH", alsa));
            output.WriteLine(log);
            Skip.If(log.Contains("no sound device", StringComparison.Ordinal), "ALSA's null device is not available here");
            Assert.True(code == 0, $"the game exited with {code}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "OffroadCargo.dll"));
        string data = Path.Combine(Path.GetTempPath(), "oc-nodisplay-" + Guid.NewGuid().ToString("N"));
        foreach (var a in new[] { "--data-dir", data, "--scene", "MainMenu", "--exit-after", "5" }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("cannot open a window", await stderr);
        await stdout;
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    private static (string Program, string[] Prefix)? FindRunner()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return ("dotnet", Array.Empty<string>());
        // Under Xvfb: xvfb-run [its options] dotnet GAME [options].
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var xvfb = Path.Combine(dir, "xvfb-run");
            if (File.Exists(xvfb)) return (xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" });
        }
        return null;
    }

    private static (int Code, string Log) Run(string program, List<string> args, TimeSpan timeout, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static ImageResult Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    private static int DistinctColours(ImageResult image)
    {
        var seen = new HashSet<int>();
        var d = image.Data;
        for (int i = 0; i + 2 < d.Length; i += 3) seen.Add(d[i] << 16 | d[i + 1] << 8 | d[i + 2]);
        return seen.Count;
    }

    /// <summary>
    /// Pixels of the view that changed (the top rows and bottom rows left out), and how many of those are water.
    /// </summary>
    private static (int Changed, int Water) Changes(ImageResult a, ImageResult b)
    {
        int changed = 0, water = 0;
        for (int y = 100; y < a.Height - 80; y++)
        for (int x = 0; x < a.Width; x++)
        {
            int i = (y * a.Width + x) * 3;
            int diff = Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]);
            if (diff < 6) continue;
            changed++;
            if (IsWater(a.Data, i) || IsWater(b.Data, i)) water++;
        }
        return (changed, water);
    }

    private static bool IsWater(byte[] d, int i) => d[i + 2] > d[i] + 50 && d[i + 2] >= d[i + 1];
}
