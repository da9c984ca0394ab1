/*
 * Seeds a fresh data directory with a settings file, runs the built game on it as a child process,
 * and checks what it prints and its exit code.
 */
namespace OffroadCargo.Desktop.Tests;

/// <summary>--autoplay through the built game: the stored level is played and one result line printed.</summary>
public sealed class AutoplayCommandTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "offroad-cargo-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayCommandTests() => Directory.CreateDirectory(dataDir);

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Autoplay_completes_the_stored_level_prints_its_result_line_and_exits_0()
    {
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), """{ "version": 1, "values": { "CurrentLevel": { "int": 2 } } }""");
        var (exit, stdout, _) = GameProcess.Run(240, "--headless", "--data-dir", dataDir, "--autoplay");
        var results = stdout.Split('\n').Where(l => l.StartsWith("result: ", StringComparison.Ordinal)).ToList();
        Assert.Single(results);
        // Coins and seconds are matched by shape only, but level=2 must echo the CurrentLevel
        // stored above. TrimEnd drops the carriage return that splitting on '\n' leaves on Windows
        // and that would stop $ from matching.
        Assert.Matches(@"^result: complete level=2 reward=1000 coins=\d+ game_seconds=\d+\.\d$", results[0].TrimEnd());
        Assert.Equal(0, exit);
    }
}
