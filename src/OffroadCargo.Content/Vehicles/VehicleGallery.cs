/*
 * Registers a scene that lays out a marked yard and places a showcase model of each loaded vehicle
 * on it. Build runs when the scene is built, takes the vehicles from the VehicleCatalog service,
 * and shows one cargo model on each by looking up its name. It ends with the camera and with the
 * light, fog and sky settings, which belong to the context's Graphics and not to the scene's
 * objects.
 */
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.Vehicles;

/// <summary>
/// A look at the whole fleet: the twelve vehicles in two rows on a yard, each with a different cargo
/// on its bed, under a fixed camera. For checking models by eye (`--scene VehicleGallery`).
/// </summary>
public static class VehicleGallery
{
    public const string Name = "VehicleGallery";

    public static void Register(EngineContext context) => context.Scenes.Register(Name, scene => Build(context, scene));

    private static void Build(EngineContext context, Scene scene)
    {
        var root = scene.CreateObject(Name);
        var kit = new KitContext(new FlatGround());
        var yard = new LowPolyBuilder();
        yard.Box(new Vector3(0, -0.1f, 0), new Vector3(90f, 0.2f, 60f), Palette.Concrete);
        for (int i = -5; i <= 5; i++) yard.Box(new Vector3(i * 7.5f, 0.01f, 0), new Vector3(0.15f, 0.02f, 40f), Palette.LineWhite);
        KitContext.AddVisual(root, "Yard", yard.ToMesh("gallery-yard"), kit.Materials.Solid, castShadows: false);
        var catalog = context.GetService<VehicleCatalog>();
        for (int i = 0; i < VehicleCatalog.Names.Length; i++)
        {
            // A missing catalogue or a left-out vehicle leaves a gap: places follow from i, so the
            // others do not move up.
            if (catalog?[i] is not { } data) continue;
            var model = VehicleTemplates.BuildShowcase(root, data);
            int row = i / 6, col = i % 6;
            // Columns run from x = -18.75 to 18.75, midway between the painted lines, which lie at
            // multiples of 7.5.
            model.Transform.LocalPosition = new Vector3((col - 2.5f) * 7.5f, 0f, row == 0 ? 6f : -8f);
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (row == 0 ? 25f : -25f) * MathUtil.Deg2Rad);
            // Index 0 shows cargo 1, index 10 shows cargo 11, and index 11 wraps round to cargo 1.
            var cargo = model.FindDeep(((PickupType)(i % 11 + 1)).ToString());
            cargo?.SetActive(true);
        }
        var cameraObject = root.CreateChild("Camera");
        cameraObject.AddComponent<Camera>().FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(0f, 11f, 26f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, -1f));
        context.Graphics.SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.8f, -0.45f));
        context.Graphics.FogStart = 200f;
        context.Graphics.FogEnd = 600f;
        context.Graphics.SkyTopColor = Color.FromHex("#6FA8DC");
        context.Graphics.SkyHorizonColor = Color.FromHex("#DCE8F2");
    }
}
