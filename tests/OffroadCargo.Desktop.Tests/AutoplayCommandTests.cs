/*
 * Runs the built game with --autoplay on a stored level and reads the "result: " line from its
 * output, then tests the parsing of the driver options directly through CommandLine.Parse, without
 * a game process. The process tests write settings.json into a data folder first, because the game
 * takes the level to play from there.
 */
using OffroadCargo.Game.Missions;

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
        // CurrentLevel counts from 0, and the result line reports the same number.
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), """{ "version": 1, "values": { "CurrentLevel": { "int": 2 } } }""");
        var (exit, stdout, _) = GameProcess.Run(240, "--headless", "--data-dir", dataDir, "--autoplay");
        var results = stdout.Split('\n').Where(l => l.StartsWith("result: ", StringComparison.Ordinal)).ToList();
        Assert.Single(results);
        // The reward is fixed for this level; coins and times may vary, so only their format is
        // checked.
        Assert.Matches(@"^result: complete level=2 reward=1000 coins=\d+ game_seconds=\d+\.\d time_left=\d+ level_time=\d+$", results[0].TrimEnd());
        Assert.Equal(0, exit);
    }

    /// <summary>Level 4 has the rock fall: the same seed and driver give the same run, to the tenth of a second and the coin.</summary>
    [Fact]
    public void A_seeded_newcomer_run_repeats_exactly()
    {
        var lines = new string[2];
        // Both games run at once, each with its own data folder, so neither sees progress saved by
        // the other. Each writes only its own slot of the array, so no lock is needed.
        Parallel.For(0, 2, i =>
        {
            string dir = Path.Combine(dataDir, "run" + i);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "version": 1, "values": { "CurrentLevel": { "int": 3 } } }""");
            var (_, stdout, _) = GameProcess.Run(300, "--headless", "--offline", "--data-dir", dir, "--autoplay", "--driver", "newcomer", "--seed", "7");
            // Single throws unless there is exactly one result line.
            lines[i] = stdout.Split('\n').Single(l => l.StartsWith("result: ", StringComparison.Ordinal)).TrimEnd();
        });
        Assert.StartsWith("result: complete level=3 ", lines[0]);
        Assert.Equal(lines[0], lines[1]);
    }

    /// <summary>
    /// The rows also cover the defaults (expert, no seed, speed 1), options in either order, and
    /// "-3" read as a seed rather than as an option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--driver", "newcomer", "--seed", "42" }, AutoplayStyle.Newcomer, 42, 1f)]
    [InlineData(new[] { "--seed", "-3", "--driver", "expert" }, AutoplayStyle.Expert, -3, 1f)]
    [InlineData(new[] { "--driver-speed", "0.5" }, AutoplayStyle.Expert, null, 0.5f)]
    [InlineData(new string[0], AutoplayStyle.Expert, null, 1f)]
    public void The_driver_seed_and_speed_options_are_read(string[] args, AutoplayStyle driver, int? seed, float speed)
    {
        var cl = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(driver, cl.Driver);
        Assert.Equal(seed, cl.Seed);
        Assert.Equal(speed, cl.DriverSpeed);
    }

    /// <summary>
    /// 99999999999 is a whole number but exceeds the int limit of 2147483647. NaN compares false
    /// with both bounds, so a check for "too low or too high" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("--driver", "racer", "--driver needs expert or newcomer")]
    [InlineData("--driver", null, "--driver needs expert or newcomer")]
    [InlineData("--seed", "seven", "--seed needs a whole number")]
    [InlineData("--seed", "99999999999", "--seed needs a whole number")]
    [InlineData("--driver-speed", "0", "--driver-speed needs a factor from 0.1 to 2")]
    [InlineData("--driver-speed", "NaN", "--driver-speed needs a factor from 0.1 to 2")]
    public void A_bad_driver_seed_or_speed_is_refused_with_a_line_that_says_how(string option, string? value, string message)
    {
        // A null value stands for an option given last with nothing after it.
        var cl = CommandLine.Parse(value == null ? new[] { option } : new[] { option, value }, out var error);
        Assert.NotNull(error);
        Assert.StartsWith(message, error);
        Assert.Null(cl.Seed);
    }
}
