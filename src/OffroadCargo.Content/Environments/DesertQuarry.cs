/*
 * Dresses the desert terrain in three steps: the water, scattered rocks and plants, then
 * hand-placed buildings, cargo, barrels and a fence, each handed to EnvironmentBuilder.Piece as a
 * JSON string. Positions are typed in to fit the clearings in DesertQuarryTerrain.CreateClearings,
 * so moving a clearing means moving its pieces here too. AmbientLife.Fixed adds a crane, a gate,
 * lamps and a wind pump to the same yards from its own list.
 */
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>Dresses "Environment2": the lake, cacti and boulders, the crusher yard above the quarry, the camp.</summary>
internal static class DesertQuarry
{
    private static readonly ScatterItem[] Desert =
    {
        new("rock", 1.5f, 7f, 4f, "#B27650"), new("rock", 1f, 4f, 2f, "#9C8F7E"), new("cactus", 4f, 7f, 4f), new("bush", 1.5f, 3.5f, 3f),
    };

    public static void Dress(SceneObject root, DesertQuarryTerrain shape, KitContext kit)
    {
        WaterBody.Add(root, shape, kit.Materials, Color.FromHex("#3AA6B9").WithAlpha(0.8f));
        // This noise drives the scatter value, from 0.15 where it is 0 or less up to 0.7 where it
        // reaches 0.4, which gives thin and thick patches instead of an even spread.
        var noise = new Noise(303);
        EnvironmentBuilder.Scatter(root, "Scrub", shape, kit.Materials, Desert, 10f,
            (x, z) => 0.15f + 0.55f * Noise.SmoothStep(0f, 0.4f, noise.Fractal(x / 80f, z / 80f, 3)), seed: 23, clearOf: kit.LevelRoutes);

        // The crusher yard on the quarry's east rim: the crusher tower, conveyor, sheds, fuel tanks.
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"tower","position":[112,0,48],"size":[6,14,6],"wall":"#C9A33A","roof":"#5C5F64"}""");
        // The yard's clearing is centred on (95, 25) with a radius of 22; its buildings and cargo
        // stand 27 to 31 m out, which leaves the middle open.
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"warehouse","position":[118,0,4],"yaw":90,"size":[14,6,10],"wall":"#B9B2A5","roof":"#A4472F"}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"shed","position":[78,0,50],"yaw":200,"size":[6,3,4],"wall":"#E8E1D0","roof":"#7B8A96"}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"cargo","cargo":"Soil","position":[80,0,2],"solid":true}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"cargo","cargo":"CementBag","position":[96,0,-4],"yaw":90,"solid":true}""");
        // Gives x, z of (104, 30), (106, 32), (108, 30) and (110, 32): a zigzag inside the
        // clearing.
        for (int i = 0; i < 4; i++)
            EnvironmentBuilder.Piece(kit, root, $$"""{"kind":"barrel","position":[{{104 + i * 2}},0,{{30 + (i % 2) * 2}}]}""");
        // The camp in the south-west: cabins and a water tower.
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"shed","position":[-222,0,-140],"yaw":60,"size":[7,3.2,5],"wall":"#D7C3A0","roof":"#8A4B2F"}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"house","position":[-205,0,-178],"yaw":20,"size":[7,3.4,6],"wall":"#E9DDC3","roof":"#A75A3A"}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"tower","position":[-172,0,-176],"size":[3,9,3],"wall":"#8E6A45","roof":"#5B3F27"}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"fence","points":[[-230,0,-120],[-210,0,-122],[-190,0,-128]]}""");
        // A jetty into the lake.
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"shed","position":[98,0,-86],"yaw":30,"size":[5,3,4],"wall":"#4E8FB0","roof":"#E8E1D0"}""");
    }
}
