/*
 * Adds everything that stands on the green hills terrain: bridges, water, forest, farm, depot and
 * a tower. Dress takes the bridge ends from GreenHillsTerrain, but the buildings, fence and goods
 * are inline JSON with literal coordinates. Those sit in and around the terrain's clearings and do
 * not follow if a clearing is moved.
 */
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>Dresses "Environment1": the river and its bridges, forests on the hills, the farm and the depot.</summary>
internal static class GreenHills
{
    /// <summary>
    /// The weights add up to 11, so a round tree is picked 5 times in 11 and a rock once, before
    /// slope, road and water checks drop some.
    /// </summary>
    private static readonly ScatterItem[] Forest =
    {
        new("round", 6f, 10f, 5f), new("pine", 7f, 12f, 3f), new("bush", 2f, 4f, 2f), new("rock", 1.2f, 3.5f, 1f),
    };

    public static void Dress(SceneObject root, GreenHillsTerrain shape, KitContext kit)
    {
        // The crossing roads end at these same points, so bridge and road still meet if the
        // river's curve changes.
        foreach (var (from, to) in GreenHillsTerrain.Bridges)
            EnvironmentBuilder.Piece(kit, root, $$"""{"kind":"bridge","name":"Bridge","from":[{{F(from.X)}},{{F(from.Y)}},{{F(from.Z)}}],"to":[{{F(to.X)}},{{F(to.Y)}},{{F(to.Z)}}],"width":9,"arch":1.2}""");
        WaterBody.Add(root, shape, kit.Materials, Color.FromHex("#3D9AD1").WithAlpha(0.78f));
        var noise = new Noise(77);
        // Density is 0.05 where the noise is zero or below and climbs to 0.9 at 0.35, which gives
        // dense woods with a few lone plants between them.
        EnvironmentBuilder.Scatter(root, "Forest", shape, kit.Materials, Forest, 8.5f,
            (x, z) => 0.05f + 0.85f * Noise.SmoothStep(0f, 0.35f, noise.Fractal(x / 90f, z / 90f, 3)), seed: 11, clearOf: kit.LevelRoutes);

        // The farm: a barn and a house at the yard's edge, fenced paddock, hay bales.
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"barn","position":[-178,0,62],"yaw":120,"size":[12,6,9],"wall":"#B5402E","roof":"#5E5A55"}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"house","position":[-128,0,70],"yaw":200,"size":[8,4,7],"wall":"#EFE6D2","roof":"#B0483A"}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"fence","points":[[-185,0,10],[-165,0,2],[-140,0,8],[-122,0,22]]}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"cargo","cargo":"Wheat","position":[-168,0,50],"yaw":30,"solid":true}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"cargo","cargo":"Wood","position":[-135,0,56],"yaw":-20,"solid":true}""");
        // The depot across the river: a warehouse and stacked goods.
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"warehouse","position":[228,0,-84],"yaw":-70,"size":[16,7,12],"wall":"#9FA6AD","roof":"#4F6D8A"}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"cargo","cargo":"Wooden_Box","position":[196,0,-94],"yaw":15,"solid":true}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"cargo","cargo":"Pipes","position":[186,0,-60],"yaw":80,"solid":true}""");
        // Stands about 14 from the centre of the Hilltop clearing, inside its radius of 18.
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"tower","position":[212,0,168],"size":[3,12,3],"wall":"#D8D2C4","roof":"#B0483A"}""");
    }

    /// <summary>
    /// The culture is fixed because JSON needs a decimal point: a comma, as in 37,58, would split
    /// one coordinate into two array entries.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
