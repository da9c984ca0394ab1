/*
 * Points the built game at data directories it cannot use and checks its exit code and stderr.
 * Each theory row pairs a kind, which the test turns into a real path or a held lock, with words
 * the error line must contain.
 */
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Desktop.Tests;

/// <summary>The built game against a data directory it cannot use: one line on stderr and exit 1, never a stack trace.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("oc-datadir-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string> Unusable => new()
    {
        { "a file", "is a file, not a directory" },
        { "under a file", "cannot be made" },
        { "held by a running copy", "the game is already running with data directory" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_data_directory_the_game_cannot_use_is_one_line_and_exit_1(string kind, string expected)
    {
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "");
        var data = Path.Combine(dir, "data");
        // This test process holds the lock until the method ends, so it is still held while the
        // game runs. The other kinds give null, which using accepts.
        using var runningCopy = kind == "held by a running copy" ? DataDirectoryLock.Acquire(data) : null;
        // "under a file" puts the target below a regular file, where no directory can be created.
        string target = kind switch { "a file" => file, "under a file" => Path.Combine(file, "data"), _ => data };

        var (exit, stdout, stderr) = GameProcess.Run(60, "--headless", "--data-dir", target, "--exit-after", "5");

        Assert.True(exit == 1, stdout + stderr);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        Assert.Contains(target, lines[0]);
    }
}
