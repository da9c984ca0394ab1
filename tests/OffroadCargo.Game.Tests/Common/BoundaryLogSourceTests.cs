using System.Text.RegularExpressions;

namespace OffroadCargo.Game.Tests.Common;

/// <summary>
/// The logging gate is for debug prints, which a player's game never writes; an exception caught
/// at a boundary must reach the log in every build. A catch block that hands its exception to the
/// gate is the old way back, and the build cannot see it.
/// </summary>
public partial class BoundaryLogSourceTests
{
    [GeneratedRegex(@"catch\s*\([^)]*\)[^{;]*\{[^}]*DebugExtensions\.Log(Error|Warning)?\(", RegexOptions.Singleline)]
    private static partial Regex CatchThroughTheGate();

    [Fact]
    public void No_caught_exception_is_written_through_the_logging_gate()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "OffroadCargo.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var offenders = new List<string>();
        foreach (var project in new[] { "OffroadCargo.Platform", "OffroadCargo.Game", "OffroadCargo.Content", "OffroadCargo.Desktop" })
        {
            string dir = Path.Combine(root!.FullName, "src", project);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                // The gate's own toast failure is a forced line, past the gate.
                if (Path.GetFileName(file) == "DebugExtensions.cs") continue;
                foreach (Match m in CatchThroughTheGate().Matches(File.ReadAllText(file)))
                    offenders.Add(Path.GetRelativePath(root.FullName, file) + ": " + m.Value.ReplaceLineEndings(" ")[..Math.Min(120, m.Value.Length)]);
            }
        }
        Assert.Empty(offenders);
    }
}
