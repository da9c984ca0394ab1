using OffroadCargo.Engine;
using OffroadCargo.Engine.Content;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// The game's levels: the order file "levels.json" names them by level index, and each "NAME.json"
/// beside it becomes the template "Levels/NAME". A level file with a mistake is reported and left out;
/// its index stays taken, so the other levels keep their places.
/// </summary>
public sealed class LevelCatalogue
{
    public const string OrderFileName = "levels.json";

    private readonly List<string> names = new();
    private readonly Dictionary<string, LevelDefinition> definitions = new(StringComparer.Ordinal);

    /// <summary>The folder of the level files that ship with the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Data", "Levels");

    /// <summary>Level names by level index.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The routes (x and z) of the levels laid out in environment <paramref name="environment"/>.</summary>
    public IReadOnlyList<IReadOnlyList<System.Numerics.Vector2>> RoutesIn(int environment)
    {
        var routes = new List<IReadOnlyList<System.Numerics.Vector2>>();
        foreach (var d in definitions.Values)
        {
            if (d.Environment != environment) continue;
            var line = new List<System.Numerics.Vector2>(d.Route.Count);
            foreach (var p in d.Route) line.Add(new System.Numerics.Vector2(p.X, p.Z));
            routes.Add(line);
        }
        return routes;
    }

    public LevelDefinition? Find(string name) => definitions.TryGetValue(name, out var d) ? d : null;

    /// <summary>Reads the order file and every level in <paramref name="folder"/>, registering each good level's template.</summary>
    public static LevelCatalogue Load(EngineContext context, string folder)
    {
        var catalogue = new LevelCatalogue();
        IReadOnlyList<string> order;
        try
        {
            order = ContentObject.Load(Path.Combine(folder, OrderFileName), "Levels/" + OrderFileName).Strings("levels");
        }
        catch (ContentException e)
        {
            context.Log.Error($"no levels can be played: {e.Message}");
            return catalogue;
        }
        foreach (var name in order)
        {
            catalogue.names.Add(name);
            catalogue.TryAdd(context, folder, name);
        }
        return catalogue;
    }

    private void TryAdd(EngineContext context, string folder, string name)
    {
        if (name.Length == 0 || name.IndexOfAny(new[] { '/', '\\', '.' }) >= 0)
        {
            context.Log.Error($"Levels/{OrderFileName}: level name '{name}' is not a plain name; that level is left out");
            return;
        }
        try
        {
            var definition = LevelFileReader.Read(ContentObject.Load(Path.Combine(folder, name + ".json"), "Levels/" + name + ".json"));
            if (definition.Name != name) throw new ContentException("Levels/" + name + ".json", "name", $"'{name}', the name the order file gives it, not '{definition.Name}'");
            Register(context, definition);
        }
        catch (ContentException e)
        {
            context.Log.Error($"{e.Message}; that level is left out");
        }
    }

    /// <summary>Forgets every level from index <paramref name="count"/> on, so levels added next take those places (tests).</summary>
    public void KeepFirst(int count)
    {
        if (count >= 0 && count < names.Count) names.RemoveRange(count, names.Count - count);
    }

    /// <summary>Appends a level at the next index and registers its template (levels made in code, tests).</summary>
    public void Add(EngineContext context, LevelDefinition definition)
    {
        names.Add(definition.Name);
        Register(context, definition);
    }

    /// <summary>Registers <paramref name="definition"/> as the template "Levels/NAME", dressed by the run's decorator.</summary>
    public void Register(EngineContext context, LevelDefinition definition)
    {
        definitions[definition.Name] = definition;
        context.Templates.Register("Levels/" + definition.Name, root =>
        {
            var decorator = context.GetService<ILevelDecorator>() ?? new BareLevelDecorator();
            new LevelTemplateBuilder(definition, decorator).Build(root);
        });
    }
}
