/*
 * Guards the project layering in two ways. One test compares the ProjectReference entries of a
 * project file with the table in Layers; the other inspects the references recorded in the built
 * engine and platform assemblies. A deliberate change to a project's references needs its row in
 * the table changed with it.
 */
using System.Xml.Linq;

namespace OffroadCargo.Platform.Tests.Layers;

/// <summary>
/// The game's projects stack one way: engine, platform, game, content, desktop. Each may reference
/// only the projects it is allowed to lean on, so nothing below learns about what stands above it.
/// </summary>
public class LayerReferenceTests
{
    public static TheoryData<string, string[]> Layers => new()
    {
        { "OffroadCargo.Engine", [] },
        { "OffroadCargo.Platform", ["OffroadCargo.Engine"] },
        { "OffroadCargo.Game", ["OffroadCargo.Platform"] },
        { "OffroadCargo.Content", ["OffroadCargo.Game"] },
        { "OffroadCargo.Desktop", ["OffroadCargo.Content", "OffroadCargo.PublisherServer"] },
        { "OffroadCargo.PublisherServer", [] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_project_references_only_the_layer_below_it(string project, string[] allowed)
    {
        var references = ReferencesOf(project);
        // Sorting both sides makes order irrelevant, while a missing, extra or repeated reference
        // still fails.
        Assert.Equal(allowed.Order(StringComparer.Ordinal), references.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_engine_assembly_loads_nothing_of_the_layers_above()
    {
        var names = typeof(Engine.EngineContext).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        // The compiler records an assembly reference where its types are used, so this looks at
        // real use, not at project entries.
        Assert.DoesNotContain(names, n => n is "OffroadCargo.Platform" or "OffroadCargo.Game" or "OffroadCargo.Content");
        var platform = typeof(Platform.Web.WebRequests).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(platform, n => n is "OffroadCargo.Game" or "OffroadCargo.Content");
    }

    private static List<string> ReferencesOf(string project)
    {
        // Climbs from the test output folder to the one holding OffroadCargo.slnx; above the file
        // system root Parent is null and the assertion below fails.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "OffroadCargo.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var file = Path.Combine(root!.FullName, "src", project, project + ".csproj");
        // An Include such as ..\A\A.csproj becomes A. Backslashes are replaced first because Path
        // does not take them as separators on Unix.
        return XDocument.Load(file).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(((string)r.Attribute("Include")!).Replace('\\', '/')))
            .ToList();
    }
}
