namespace OffroadCargo.Desktop.Tests;

/// <summary>
/// The built game run headless from a fresh data directory and played with the pad alone: no key, no
/// click and no developer key (the game runs without <c>--dev</c>) from the consent question to a won level 0.
/// </summary>
[Collection(HeavyProcessesCollection.Name)]
public sealed class PadScriptTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("oc-padscript-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_fresh_player_with_a_pad_alone_goes_from_the_first_run_to_a_won_level_0()
    {
        string script = Path.Combine(AppContext.BaseDirectory, "Scripts", "pad-first-run.txt");
        var lines = File.ReadAllLines(script);
        // The script speaks only through the pad (and waits on what a player sees).
        string[] padOnly = ["pad", "pad-stick", "pad-trigger", "wait", "wait-for", "wait-near", "wait-facing", "frames", "expect-focus", "expect-active", "expect-scene"];
        foreach (var line in lines.Where(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#')))
            Assert.Contains(line.Trim().Split(' ')[0], padOnly);

        var (exit, stdout, stderr) = GameProcess.Run(240, "--headless", "--data-dir", dataDir, "--script", script);

        Assert.True(exit == 0, stdout + stderr);
        Assert.Contains("\nscript: ok", stdout);
        Assert.Contains("> wait-for nextButton 20", stdout);
    }
}
