using System.Text.RegularExpressions;

namespace OffroadCargo.Engine.Tests.App;

/// <summary>
/// The build bans one-string arguments; what it cannot see is a process started through the system
/// shell, which a value of true makes. The game's sources must never ask for it.
/// </summary>
public partial class NoShellTests
{
    [GeneratedRegex(@"UseShellExecute\s*=\s*true|""/bin/(ba)?sh""|""cmd(\.exe)?""", RegexOptions.IgnoreCase)]
    private static partial Regex ShellUse();

    [Fact]
    public void No_game_source_starts_a_process_through_a_shell()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "OffroadCargo.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var offenders = new List<string>();
        foreach (var project in new[] { "OffroadCargo.Engine", "OffroadCargo.Platform", "OffroadCargo.Game", "OffroadCargo.Content", "OffroadCargo.Desktop" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, "src", project), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                if (ShellUse().IsMatch(File.ReadAllText(file))) offenders.Add(Path.GetRelativePath(root.FullName, file));
            }
        }
        Assert.Empty(offenders);
    }
}
