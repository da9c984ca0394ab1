/*
 * Registers a scene whose build callback lays out a fixed list of JSON pieces on flat ground. Each
 * entry goes through ContentObject.Parse and LevelPieces.Build, the same builder that level files
 * use, so the gallery shows what a level would get. Build adds the yard first, then the pieces,
 * then the camera. ViewOver supplies that camera and also sets sun, fog and sky on the graphics
 * context.
 */
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// Every kind of level piece side by side along a road on a grass yard, under a fixed camera, for
/// checking their looks by eye (`--scene KitGallery`). The parking bay and the worker are shown.
/// </summary>
public static class KitGallery
{
    /// <summary>
    /// Serves both as the registered scene name and as the name of the scene's root object.
    /// </summary>
    public const string Name = "KitGallery";

    /// <summary>
    /// Three roads run along Z at x = -18, 0 and 18, and the other pieces stand on or beside them.
    /// The entries are plain text until Build runs, so an unknown kind or bad field shows up only
    /// then, as an exception that stops the build.
    /// </summary>
    private static readonly string[] Pieces =
    {
        """{"kind":"road","points":[[0,0,-20],[0,0,150]],"width":9,"surface":"asphalt"}""",
        """{"kind":"road","points":[[-18,0,-20],[-18,0,150]],"width":7}""",
        """{"kind":"road","points":[[18,0,-20],[18,0,150]],"width":7,"surface":"snow"}""",
        """{"kind":"coins","points":[[0,0,0],[0,0,20]],"spacing":5}""",
        """{"kind":"checkpoint","position":[0,0,26],"width":11}""",
        """{"kind":"mud","position":[0,0,38],"size":[9,4,10]}""",
        """{"kind":"water_warning","position":[-18,0,30],"size":[8,4,3]}""",
        """{"kind":"water","position":[-18,0,42],"size":[8,2,12]}""",
        """{"kind":"danger","position":[18,0,36],"size":[8,4,12]}""",
        """{"kind":"speed_slower","position":[0,0,54],"size":[9,3,10]}""",
        """{"kind":"tyre_change","position":[-18,0,62]}""",
        """{"kind":"worker","position":[-24,0,62],"yaw":90,"active":true}""",
        """{"kind":"ramp","position":[18,0,58],"size":[6,1.5,8]}""",
        """{"kind":"second_pickup","position":[0,0,72]}""",
        """{"kind":"cargo","position":[6,0,72],"cargo":"Wooden_Barrel"}""",
        """{"kind":"area_trigger","position":[-18,0,84]}""",
        """{"kind":"pick_point","position":[18,0,84]}""",
        """{"kind":"guarded_area","position":[0,0,96],"size":[14,6,14]}""",
        """{"kind":"bridge","from":[-18,0,100],"to":[-18,0,124],"width":7}""",
        """{"kind":"parking","position":[0,0,116],"active":true}""",
        """{"kind":"sign","position":[6,0,108]}""",
        """{"kind":"water","position":[-30,0,112],"size":[10,3,16],"deep":true}""",
        """{"kind":"rock","position":[28,0,20],"size":3}""",
        """{"kind":"crate","position":[26,0,30]}""",
        """{"kind":"barrel","position":[28,0,34]}""",
        """{"kind":"tree","position":[-30,0,10],"tree":"round"}""",
        """{"kind":"tree","position":[-32,0,24]}""",
        """{"kind":"tree","position":[30,0,72],"tree":"snowy_pine"}""",
        """{"kind":"tree","position":[30,0,100],"tree":"cactus"}""",
        """{"kind":"fence","points":[[-26,0,70],[-26,0,95]]}""",
        """{"kind":"building","position":[34,0,120],"building":"warehouse","size":[12,6,10]}""",
        """{"kind":"building","position":[-36,0,140],"building":"house","yaw":90}""",
    };

    /// <summary>
    /// Only registers the callback; the pieces are made when that callback runs.
    /// </summary>
    public static void Register(EngineContext context) => context.Scenes.Register(Name, scene => Build(context, scene));

    private static void Build(EngineContext context, Scene scene)
    {
        var root = scene.CreateObject(Name);
        // A fresh context per build keeps cached meshes and materials from being shared with
        // another scene. The ground height defaults to 0.
        var kit = new KitContext(new FlatGround());
        var yard = new LowPolyBuilder();
        // Centred at -0.1 and 0.2 thick, so its top is at 0, level with the flat ground the pieces
        // stand on. It covers z from -60 to 180, past both road ends.
        yard.Box(new Vector3(0, -0.1f, 60f), new Vector3(140f, 0.2f, 240f), Palette.Leaf);
        // This adds only a renderer, so the yard has no collider.
        KitContext.AddVisual(root, "Yard", yard.ToMesh("kit-yard"), kit.Materials.Solid, castShadows: false);
        foreach (var json in Pieces) LevelPieces.Build(kit, root, ContentObject.Parse(json, "kit gallery"));
        ViewOver(context, root, new Vector3(30f, 24f, -18f), new Vector3(-2f, 0f, 48f));
    }

    /// <summary>A gallery's camera at <paramref name="at"/> looking at <paramref name="lookAt"/>, under a clear midday sky.</summary>
    internal static SceneObject ViewOver(EngineContext context, SceneObject root, Vector3 at, Vector3 lookAt)
    {
        var cameraObject = root.CreateChild("Camera");
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;
        cameraObject.Transform.Position = at;
        // Comes after the position is set, since the direction to the target depends on where the
        // camera stands.
        cameraObject.Transform.LookAt(lookAt);
        context.Graphics.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.35f));
        // From the camera in Build, the farthest pieces are about 175 m away, so fog starts behind
        // them.
        context.Graphics.FogStart = 220f;
        context.Graphics.FogEnd = 600f;
        context.Graphics.SkyTopColor = Color.FromHex("#5AA2E6");
        context.Graphics.SkyHorizonColor = Color.FromHex("#D3E8F6");
        return cameraObject;
    }
}
