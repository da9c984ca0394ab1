using System.Globalization;
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// The life along an environment's roads, so that every level has something moving in view: officers
/// walking a beat beside the road, and cones or barrels at the road's edge that a wide line knocks over.
/// Placed at even steps along straight stretches, clear of yards, junctions and water. The fixed actors
/// of each environment (ships, cranes, gates, windmills, lamps) are in its own dressing.
/// </summary>
internal static class AmbientLife
{
    /// <summary>Metres between two roadside spots; they take turns: an officer, then a row of props.</summary>
    private const float Step = 95f;

    public static SceneObject Add(SceneObject root, TerrainShape shape, KitContext kit, int environment)
    {
        var group = root.CreateChild("AmbientLife");
        int spot = 0;
        string prop = environment switch { 1 => "cone", 2 => "barrel", _ => "cone" };
        foreach (var road in shape.Roads)
        {
            var samples = PathSampler.Sample(road.Points, 5f);
            int stride = (int)(Step / 5f);
            for (int i = stride / 2; i < samples.Count - 6; i += stride)
            {
                var (p, d) = samples[i];
                if (Vector2.Dot(samples[i - 4].Direction, samples[i + 4].Direction) < 0.96f) continue;
                var right = new Vector2(d.Y, -d.X);
                float side = spot % 4 < 2 ? 1f : -1f;
                if (spot % 2 == 0)
                {
                    var a = p - d * 11f + right * side * (road.Width * 0.5f + 6f);
                    var b = p + d * 11f + right * side * (road.Width * 0.5f + 6f);
                    if (!Clear(shape, road, a) || !Clear(shape, road, b) || !Clear(shape, road, (a + b) * 0.5f)) continue;
                    Piece(kit, group, $$"""{"kind":"police","name":"PoliceOfficer{{spot}}","points":[[{{F(a.X)}},0,{{F(a.Y)}}],[{{F(b.X)}},0,{{F(b.Y)}}]],"reach":9}""");
                }
                else
                {
                    bool any = false;
                    for (int k = 0; k < 3; k++)
                    {
                        var at = p + d * (k * 4f - 4f) + right * side * (road.Width * 0.5f + 4.5f);
                        if (!Clear(shape, road, at, edge: true)) continue;
                        float yaw = MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
                        Piece(kit, group, $$"""{"kind":"prop","prop":"{{(k == 1 && environment == 3 ? "barrel" : prop)}}","name":"RoadsideProp{{spot}}-{{k}}","position":[{{F(at.X)}},0,{{F(at.Y)}}],"yaw":{{F(yaw)}}}""");
                        any = true;
                    }
                    if (!any) continue;
                }
                spot++;
            }
        }
        return group;
    }

    /// <summary>Each environment's own working scenery, in its yards: cranes, gates, a windmill, lamps, ships at sea.</summary>
    public static void AddFixed(SceneObject root, KitContext kit, int environment)
    {
        var group = root.CreateChild("WorkingScenery");
        foreach (var json in Fixed(environment)) Piece(kit, group, json);
        if (environment == 3) StartCameraPath(group, kit);
    }

    private static string[] Fixed(int environment) => environment switch
    {
        1 => new[]
        {
            """{"kind":"windmill","name":"FarmWindmill","position":[-176,0,66],"yaw":150}""",
            """{"kind":"gate","name":"FarmGate","position":[-178,0,33],"yaw":76,"width":7,"reach":20,"color":"#7A4A2A"}""",
            """{"kind":"crane","name":"DepotCrane","position":[222,0,-62],"pick":[210,0,-52],"drop":[222,0,-46.4],"height":20,"part":"panel","cycle":26}""",
            """{"kind":"lamp","name":"DepotLamp","position":[192,0,-84],"yaw":40}""",
        },
        2 => new[]
        {
            """{"kind":"crane","name":"CrusherCrane","position":[82,0,22],"pick":[95,0,14],"drop":[82,0,37.26],"height":22,"cycle":24}""",
            """{"kind":"gate","name":"CampGate","position":[-184.2,0,-143.3],"yaw":-149,"width":8,"reach":16,"color":"#8A4B2F"}""",
            """{"kind":"lamp","name":"CampLamp0","position":[-199,0,-127.5],"yaw":200}""",
            """{"kind":"lamp","name":"CampLamp1","position":[-186,0,-166],"yaw":300,"flicker":false}""",
            """{"kind":"windmill","name":"CampWindPump","position":[-214,0,-160],"yaw":70}""",
        },
        _ => new[]
        {
            """{"kind":"crane","name":"YardCrane","position":[-62,0,-22],"pick":[-80,0,-22],"drop":[-62,0,-40],"height":24,"part":"panel","cycle":22}""",
            """{"kind":"ship","name":"Freighter","points":[[-260,0,-215],[0,0,-205],[250,0,-225],[255,0,-290],[0,0,-300],[-255,0,-285]],"hull":"#2C3E50","cargo":"#C0392B"}""",
            """{"kind":"ship","name":"Coaster","points":[[160,0,-240],[-40,0,-250],[-200,0,-255],[-200,0,-275],[-40,0,-272],[160,0,-265]],"hull":"#7B241C","cargo":"#2E86C1","speed":1.4}""",
            """{"kind":"gate","name":"YardGate","position":[-112,0,-52],"yaw":0,"width":8,"reach":14,"color":"#2E6DB4"}""",
            """{"kind":"lamp","name":"QuayLamp0","position":[-96,0,-50],"yaw":180}""",
            """{"kind":"lamp","name":"QuayLamp1","position":[-40,0,-50],"yaw":180,"flicker":false}""",
            """{"kind":"lamp","name":"QuayLamp2","position":[70,0,-50],"yaw":180}""",
        },
    };

    /// <summary>The harbour's start camera: in from the sea past the ships and along the quay to the town.</summary>
    private static void StartCameraPath(SceneObject group, KitContext kit)
    {
        var path = group.CreateChild(Game.SetPieces.StartCameraTour.PathName);
        var points = new[] { new Vector3(-70, 22, -230), new Vector3(-40, 18, -170), new Vector3(-10, 14, -110), new Vector3(20, 12, -70), new Vector3(50, 16, -30) };
        var dense = PathSampler.Densify(points, 6f, closed: false);
        for (int i = 0; i < dense.Count; i++)
        {
            var p = dense[i];
            path.CreateChild("Waypoint" + i).Transform.Position = new Vector3(p.X, Math.Max(kit.GroundAt(p.X, p.Z), 0f) + p.Y, p.Z);
        }
    }

    private static bool Clear(TerrainShape shape, EnvironmentRoad own, Vector2 at, bool edge = false)
    {
        if (shape.InClearing(at.X, at.Y, 3f)) return false;
        if (shape.WaterLevel is { } water && shape.HoldsWater(at.X, at.Y) && shape.HeightAt(at.X, at.Y) < water + 1.5f) return false;
        if (shape.SlopeAt(at.X, at.Y) > 0.25f) return false;
        float nearest = shape.DistanceToRoad(at.X, at.Y);
        // Nearer another road than this one allows means a junction: leave it clear.
        return edge ? nearest >= own.Width * 0.5f : nearest >= own.Width * 0.5f + 2.5f;
    }

    private static void Piece(KitContext kit, SceneObject group, string json) => EnvironmentBuilder.Piece(kit, group, json);

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
