using System.Globalization;
using System.Numerics;
using System.Text;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Content;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// The jeep-delivery levels: one career file per mode ("Data/JeepLevels/*.json"), each level a stretch
/// of one of its landscape's roads with hazards, coins and check points placed by distance along it and
/// the parking bay at its end. Each becomes the template "Levels/NAME"; a career with a mistake is
/// reported and its bad level left out (its index stays taken, so the later levels keep their places).
/// </summary>
public sealed class JeepCareers
{
    public const string FolderName = "JeepLevels";
    public static readonly string[] FileNames = { "GreenRuns.json", "DesertCareer.json", "SnowCareer.json" };

    /// <summary>Metres between the route points a level gives the autopilot and the route line.</summary>
    public const float RouteStep = 8f;

    private readonly List<string>[] levels = { new(), new(), new() };
    private readonly int[] environments = { 1, 2, 3 };

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Data", FolderName);

    /// <summary>Template names ("Levels/NAME") of mode <paramref name="mode"/>'s levels by level index; empty for other modes.</summary>
    public IReadOnlyList<string> LevelsOf(int mode) => mode >= 0 && mode < levels.Length ? levels[mode] : Array.Empty<string>();

    /// <summary>The landscape (environment number) mode <paramref name="mode"/>'s levels drive on; 1 for other modes.</summary>
    public int EnvironmentOf(int mode) => mode >= 0 && mode < environments.Length ? environments[mode] : 1;

    /// <summary>
    /// Reads the three career files and registers each level's template. A level is laid along its road
    /// when its template is first built (the landscapes are shaped only when a jeep delivery needs them);
    /// a level with a mistake then fails to build with a message naming the file and field.
    /// </summary>
    public static JeepCareers Load(EngineContext context, string folder)
    {
        var careers = new JeepCareers();
        for (int mode = 0; mode < FileNames.Length; mode++)
        {
            string file = FolderName + "/" + FileNames[mode];
            try
            {
                var career = ContentObject.Load(Path.Combine(folder, FileNames[mode]), file);
                int environment = career.Int("environment");
                careers.environments[mode] = environment;
                foreach (var level in career.Objects("levels"))
                {
                    string path = LevelTemplatePrefix + level.String("name");
                    careers.levels[mode].Add(path);
                    var entry = level;
                    context.Templates.Register(path, root => BuildLevel(context, entry, environment, root));
                }
            }
            catch (ContentException e)
            {
                context.Log.Error($"{e.Message}; jeep mode {mode} has no levels");
                careers.levels[mode].Clear();
            }
        }
        return careers;
    }

    private static void BuildLevel(EngineContext context, ContentObject entry, int environment, Engine.Scenes.SceneObject root)
    {
        var definition = LevelFileReader.Read(ContentObject.Parse(ToLevelFile(entry, environment, Terrains.ForEnvironment(environment)), entry.File));
        var decorator = context.GetService<ILevelDecorator>() ?? new BareLevelDecorator();
        new LevelTemplateBuilder(definition, decorator).Build(root);
    }

    public const string LevelTemplatePrefix = "Levels/";

    /// <summary>Writes one career entry as a level file of the game's own format, laid along its road.</summary>
    public static string ToLevelFile(ContentObject level, int environment, TerrainShape shape)
    {
        string name = level.String("name");
        var road = RoadLine(level, shape);
        float from = level.Float("from"), to = level.Float("to");
        if (from < 0f || from > road.Length) throw level.Error("from", $"a distance along the road from 0 to {road.Length:0.#} m, not {from:0.#}");
        if (to < 0f || to > road.Length) throw level.Error("to", $"a distance along the road from 0 to {road.Length:0.#} m, not {to:0.#}");
        if (MathF.Abs(to - from) < 40f) throw level.Error("to", "at least 40 m from \"from\"");
        var stretch = new RoadStretch(road, from, to);

        var json = new StringBuilder();
        json.Append("{\"name\":").Append(Quote(name))
            .Append(",\"environment\":").Append(environment.ToString(CultureInfo.InvariantCulture))
            .Append(",\"levelTime\":").Append(level.Int("levelTime").ToString(CultureInfo.InvariantCulture))
            .Append(",\"levelReward\":").Append(level.Int("levelReward").ToString(CultureInfo.InvariantCulture))
            .Append(",\"cargo\":").Append(Quote(level.String("cargo", "Empty")))
            .Append(",\"objective\":").Append(Quote(level.String("objective")));
        var (start, startYaw) = stretch.At(0f);
        json.Append(",\"truckStart\":{\"at\":").Append(Vec(start, 0.6f)).Append(",\"yaw\":").Append(Num(startYaw)).Append('}');
        json.Append(",\"parkingPoint\":\"DeliveryBay\"");
        json.Append(",\"route\":[");
        int points = Math.Max(2, (int)MathF.Ceiling(stretch.Length / RouteStep) + 1);
        for (int i = 0; i < points; i++)
        {
            if (i > 0) json.Append(',');
            json.Append(Vec(stretch.At(stretch.Length * i / (points - 1)).Point, 0f));
        }
        json.Append("],\"pieces\":[");
        var (end, endYaw) = stretch.At(stretch.Length);
        json.Append("{\"kind\":\"parking\",\"name\":\"DeliveryBay\",\"position\":").Append(Vec(end, 0f)).Append(",\"yaw\":").Append(Num(endYaw)).Append(",\"size\":[7,4,11]}");
        foreach (var hazard in level.Objects("hazards", optional: true)) json.Append(',').Append(Hazard(hazard, stretch));
        foreach (var run in level.Objects("coins", optional: true)) json.Append(',').Append(Coins(run, stretch));
        foreach (var prop in level.Objects("props", optional: true)) json.Append(',').Append(Prop(prop, stretch));
        json.Append("]}");
        return json.ToString();
    }

    private static RoadLine RoadLine(ContentObject level, TerrainShape shape)
    {
        string roadName = level.String("road");
        foreach (var road in shape.Roads)
            if (road.Name == roadName) return new RoadLine(road);
        var names = new List<string>();
        foreach (var road in shape.Roads) names.Add(road.Name);
        throw level.Error("road", "one of this landscape's roads (" + string.Join(", ", names) + $"), not '{roadName}'");
    }

    private static readonly string[] HazardKinds = { "mud", "speed_slower", "danger", "water_warning", "checkpoint", "area_trigger" };

    private static string Hazard(ContentObject hazard, RoadStretch stretch)
    {
        string kind = hazard.OneOf("kind", HazardKinds);
        float at = Distance(hazard, "at", stretch);
        var (p, yaw) = stretch.At(at);
        var piece = new StringBuilder("{\"kind\":").Append(Quote(kind)).Append(",\"position\":").Append(Vec(p, 0f)).Append(",\"yaw\":").Append(Num(yaw));
        piece.Append(kind switch
        {
            "mud" => ",\"size\":[10,3,14]",
            "speed_slower" => ",\"size\":[10,3,14]",
            "danger" => ",\"size\":[12,5,8]",
            "water_warning" => ",\"size\":[10,4,4]",
            "checkpoint" => ",\"width\":12",
            _ => ",\"size\":[12,5,16]",
        });
        return piece.Append('}').ToString();
    }

    private static string Coins(ContentObject run, RoadStretch stretch)
    {
        float from = Distance(run, "from", stretch), to = Distance(run, "to", stretch);
        float side = run.Float("side", 0f);
        var json = new StringBuilder("{\"kind\":\"coins\",\"spacing\":7,\"points\":[");
        int n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / 10f) + 1);
        for (int i = 0; i < n; i++)
        {
            var (p, yaw) = stretch.At(from + (to - from) * i / (n - 1));
            if (i > 0) json.Append(',');
            json.Append(Vec(p + Side(yaw) * side, 0.5f));
        }
        return json.Append("]}").ToString();
    }

    private static readonly string[] PropKinds = { "rock", "crate", "barrel", "tree", "building", "sign", "cargo" };

    /// <summary>Scenery beside the road: "at" a distance, "side" metres to the right (negative: left), the kind's own fields kept.</summary>
    private static string Prop(ContentObject prop, RoadStretch stretch)
    {
        string kind = prop.OneOf("kind", PropKinds);
        float at = Distance(prop, "at", stretch);
        float side = prop.Float("side");
        if (MathF.Abs(side) < 7f) throw prop.Error("side", "7 m or more from the road's middle, so the jeep's way stays clear");
        var (p, yaw) = stretch.At(at);
        var json = new StringBuilder("{\"kind\":").Append(Quote(kind)).Append(",\"position\":").Append(Vec(p + Side(yaw) * side, 0f))
            .Append(",\"yaw\":").Append(Num(yaw + prop.Float("turn", 0f)));
        foreach (var field in new[] { "tree", "building", "wall", "roof", "color", "cargo" })
            if (prop.Has(field)) json.Append(',').Append(Quote(field)).Append(':').Append(Quote(prop.String(field)));
        if (prop.Has("size")) json.Append(",\"size\":").Append(Num(prop.Float("size")));
        return json.Append('}').ToString();
    }

    private static float Distance(ContentObject owner, string field, RoadStretch stretch)
    {
        float d = owner.Float(field);
        if (d < 0f || d > stretch.Length) throw owner.Error(field, $"a distance along the level's stretch from 0 to {stretch.Length:0} m");
        return d;
    }

    private static Vector3 Side(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r));
    }

    private static string Quote(string s) => "\"" + System.Text.Json.JsonEncodedText.Encode(s).Value + "\"";

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Vec(Vector3 p, float height) => "[" + Num(p.X) + "," + Num(height) + "," + Num(p.Z) + "]";
}
