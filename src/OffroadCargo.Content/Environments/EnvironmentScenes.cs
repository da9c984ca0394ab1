/*
 * Makes the environments loadable by name and lets other scenes reuse their landscapes. Register
 * gives the scene system one stepwise builder per name; each run of Build makes a root, has
 * BuildLandscape fill it, and passes the returned water materials to a WaterScroller.
 * BuildLandscape shares one terrain shape and one KitContext between ground, roads and dressing,
 * then picks scenery, horizon and look by number. Numbers start at 1 while Names starts at 0, so
 * the order of Names decides which landscape a name loads.
 */
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// Registers the three environment scenes. Each builds in steps (ground, dressing, look) so the
/// loading bar moves, and ends with the <see cref="EnvironmentLoadCallBack"/> that tells the mission
/// manager the landscape has arrived.
/// </summary>
public static class EnvironmentScenes
{
    public static readonly string[] Names = { "Environment1", "Environment2", "Environment3" };

    public static void Register(EngineContext context)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            // A fresh copy for each pass: the lambda runs later, and capturing the loop's own i
            // would give all the builders its final value.
            int number = i + 1;
            context.Scenes.Register(Names[i], (SceneBuilder)(scene => Build(scene, number)));
        }
    }

    private static IEnumerable<float> Build(Scene scene, int number)
    {
        // Yields before any work, so progress shows first; the whole landscape is then built in
        // the single step between 0.3 and 0.9.
        yield return 0.3f;
        var root = scene.CreateObject(Names[number - 1]);
        var preview = root.AddComponent<EnvironmentPreviewCamera>();
        var water = BuildLandscape(root, number, preview);
        root.AddComponent<WaterScroller>().Add(water);
        yield return 0.9f;
        var arrival = scene.CreateObject("EnvironmentLoadCallBack");
        arrival.AddComponent<EnvironmentLoadCallBack>().sceneName = Names[number - 1];
        yield return 1f;
    }

    /// <summary>
    /// The landscape of environment <paramref name="number"/> (1, 2, anything else 3) under <paramref name="root"/>:
    /// ground, roads, dressing, far mountains and its sky. Returns its water materials, for whoever scrolls them.
    /// Scenes that carry their own ground (the jeep delivery) build it with this.
    /// </summary>
    public static IReadOnlyList<Engine.Rendering.Material> BuildLandscape(SceneObject root, int number, EnvironmentPreviewCamera? preview = null)
    {
        // Must come before the terrain is chosen: 0 or 7 becomes 3 here, so the shape matches the
        // cast in the default branch.
        if (number is < 1 or > 3) number = 3;
        var shape = Terrains.ForEnvironment(number);
        var kit = new KitContext(shape);
        EnvironmentBuilder.AddTerrain(root, shape, kit.Materials);
        EnvironmentBuilder.AddRoads(root, shape, kit.Materials);
        RoadsideProps.Add(root, shape, kit.Materials);
        var look = root.AddComponent<EnvironmentLook>();
        switch (number)
        {
            case 1:
                GreenHills.Dress(root, (GreenHillsTerrain)shape, kit);
                // Peak heights are mixed between 40 and 105, though the saddles between them are
                // scaled lower. Faces whose higher peak passes 0.75 * 105 = 78.75 take on the cap
                // colour.
                HorizonRing.Add(root, kit.Materials, Engine.Ui.Color.FromHex("#6E8F6A"), Engine.Ui.Color.FromHex("#E8EEF2"), 40f, 105f, 1201);
                GreenHillsLook(look, preview);
                break;
            case 2:
                DesertQuarry.Dress(root, (DesertQuarryTerrain)shape, kit);
                HorizonRing.Add(root, kit.Materials, Engine.Ui.Color.FromHex("#C98E62"), Engine.Ui.Color.FromHex("#E7C49A"), 30f, 80f, 2201);
                DesertQuarryLook(look, preview);
                break;
            default:
                SnowyHarbour.Dress(root, (SnowyHarbourTerrain)shape, kit);
                // Open sea to the south: mountains only round the land.
                HorizonRing.Add(root, kit.Materials, Engine.Ui.Color.FromHex("#8C98A8"), Engine.Ui.Color.FromHex("#F4F7FA"), 50f, 120f, 3301, dir => dir.Y < -0.2f);
                SnowyHarbourLook(look, preview);
                break;
        }
        return kit.Materials.WaterMaterials;
    }

    private static void GreenHillsLook(EnvironmentLook look, EnvironmentPreviewCamera? preview)
    {
        look.SunDirection = new(-0.45f, -1f, -0.35f);
        look.SunColor = Engine.Ui.Color.FromHex("#FFF3DC");
        look.AmbientColor = Engine.Ui.Color.FromHex("#7C8CA3");
        look.FogColor = Engine.Ui.Color.FromHex("#CFE3F1");
        // Seen from the middle of the map, a horizon peak at radius 465 is (465 - 200) / 360,
        // about 74%, of the way through the fog range, so it fades but keeps an outline.
        look.FogStart = 200f;
        look.FogEnd = 560f;
        look.SkyTopColor = Engine.Ui.Color.FromHex("#5AA2E6");
        look.SkyHorizonColor = Engine.Ui.Color.FromHex("#D3E8F6");
        // Null when a scene builds the landscape without a preview camera; the look is complete by
        // then.
        if (preview == null) return;
        preview.Focus = new(20f, 5f, 0f);
        preview.StartAngleDegrees = 200f;
    }

    private static void DesertQuarryLook(EnvironmentLook look, EnvironmentPreviewCamera? preview)
    {
        look.SunDirection = new(0.5f, -1f, -0.25f);
        look.SunColor = Engine.Ui.Color.FromHex("#FFE4B8");
        look.AmbientColor = Engine.Ui.Color.FromHex("#9A8A78");
        look.FogColor = Engine.Ui.Color.FromHex("#EBD6B3");
        look.FogStart = 170f;
        look.FogEnd = 520f;
        look.SkyTopColor = Engine.Ui.Color.FromHex("#6FA8DC");
        look.SkyHorizonColor = Engine.Ui.Color.FromHex("#F3DFBF");
        if (preview == null) return;
        preview.Focus = new(-60f, -5f, 30f);
        // The camera reads this once, in OnStart, so it has to be set before then. With the
        // default radius and height, 140 degrees puts the camera near (62, 70, -116).
        preview.StartAngleDegrees = 140f;
    }

    private static void SnowyHarbourLook(EnvironmentLook look, EnvironmentPreviewCamera? preview)
    {
        // Only 0.6 down against about 0.78 across the ground, so the light slants at some 38
        // degrees, where the other two environments have about 60.
        look.SunDirection = new(-0.55f, -0.6f, 0.55f);
        look.SunColor = Engine.Ui.Color.FromHex("#FFF1DE");
        look.AmbientColor = Engine.Ui.Color.FromHex("#7384A0");
        look.FogColor = Engine.Ui.Color.FromHex("#D5DFEA");
        look.FogStart = 170f;
        look.FogEnd = 520f;
        look.SkyTopColor = Engine.Ui.Color.FromHex("#86AED8");
        look.SkyHorizonColor = Engine.Ui.Color.FromHex("#E4ECF4");
        if (preview == null) return;
        preview.Focus = new(0f, 5f, -40f);
        preview.StartAngleDegrees = 160f;
    }
}
