/*
 * Reads the packaging sources from the source tree and compares the names they share, without
 * building or installing a package. PackagingDir finds the folder, and DesktopEntry turns the menu
 * entry into keys and values that both tests use. Title and icon name come from the game's and the
 * icon tool's own constants, so a change there must be carried into these files.
 */
using System.Xml.Linq;
using OffroadCargo.IconTool;

namespace OffroadCargo.Desktop.Tests.Packaging;

/// <summary>
/// The Linux menu entry and AppStream file name each other, the icon the packages install and the
/// launcher they put on the PATH; a mismatch leaves a menu entry without an icon or a command.
/// </summary>
public class DesktopEntryTests
{
    /// <summary>
    /// Also the stem of both file names, so renaming the id means renaming the files.
    /// </summary>
    private const string AppId = "com.offroadcargo.game";

    private static string PackagingDir
    {
        get
        {
            // Climbs from the test's output folder to the one holding the solution file; run from
            // outside the source tree, the assertion below fails.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OffroadCargo.slnx"))) dir = dir.Parent;
            Assert.NotNull(dir);
            return Path.Combine(dir!.FullName, "packaging");
        }
    }

    private static Dictionary<string, string> DesktopEntry()
    {
        var lines = File.ReadAllLines(Path.Combine(PackagingDir, "linux", AppId + ".desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Cuts at the first '=', so a value may contain more of them. Lines without one are
        // dropped, and a repeated key makes ToDictionary throw.
        return lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
    }

    [Fact]
    public void The_menu_entry_starts_the_launcher_with_the_drawn_icon()
    {
        var entry = DesktopEntry();
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal(Game.GameInfo.Title, entry["Name"]);
        Assert.Equal(IconFiles.Name, entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Contains("Game;", entry["Categories"]);
        // The launcher is installed as /usr/bin/<Exec>, and runs the game from /opt.
        Assert.Equal("offroad-cargo", entry["Exec"]);
        var launcher = File.ReadAllText(Path.Combine(PackagingDir, "linux", "launcher.sh"));
        // The quoted "$@" hands each argument on unchanged, even one with spaces.
        Assert.Contains("exec /opt/offroad-cargo/OffroadCargo \"$@\"", launcher);
        // Only the script's text is compared, so rewording this command means changing the test
        // too.
        Assert.Contains("install -m 0755 packaging/linux/launcher.sh \"$stage/usr/bin/$name\"", File.ReadAllText(Path.Combine(PackagingDir, "build.sh")));
    }

    [Fact]
    public void The_appstream_file_names_the_menu_entry_icon_and_program()
    {
        var doc = XDocument.Load(Path.Combine(PackagingDir, "linux", AppId + ".metainfo.xml"));
        var component = doc.Root!;
        // The root is compared by local name, but the lookups below find only elements that have
        // no XML namespace.
        Assert.Equal("component", component.Name.LocalName);
        Assert.Equal("desktop-application", (string?)component.Attribute("type"));
        Assert.Equal(AppId, component.Element("id")?.Value);
        Assert.Equal(Game.GameInfo.Title, component.Element("name")?.Value);
        Assert.Equal(AppId + ".desktop", component.Element("launchable")?.Value);
        Assert.Equal(IconFiles.Name, component.Element("icon")?.Value);
        Assert.Equal(DesktopEntry()["Exec"], component.Element("provides")?.Element("binary")?.Value);
        Assert.NotNull(component.Element("content_rating"));
        var release = component.Element("releases")?.Element("release");
        // Looks at the first release alone and wants this literal text, so a version number
        // written into the source file fails.
        Assert.Equal("@VERSION@", (string?)release?.Attribute("version"));
    }
}
