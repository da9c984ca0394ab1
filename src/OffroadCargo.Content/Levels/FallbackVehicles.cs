/*
 * Registers two simple vehicle templates, a truck and a jeep, that differ only in path, mass and
 * box size. Each path that already has a template is skipped, so richer templates must be
 * registered before this runs to take precedence. The callback passed to the registry assembles
 * the vehicle on the root object it is given.
 */
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// Plain vehicles for runs where the garage's vehicle templates are not registered: a body, a box
/// collider, the driving controller, the mission triggers and one hidden object per cargo kind.
/// </summary>
public static class FallbackVehicles
{
    public static void Register(EngineContext context)
    {
        Add(context, "Players/Truck", mass: 1500f, size: new Vector3(2.4f, 1.6f, 5.6f));
        Add(context, "Players/Jeep", mass: 1100f, size: new Vector3(2f, 1.4f, 4.2f));
    }

    private static void Add(EngineContext context, string path, float mass, Vector3 size)
    {
        if (context.Templates.Exists(path)) return;
        context.Templates.Register(path, root =>
        {
            root.Tag = "Player";
            var body = root.AddComponent<PhysicsBody>();
            body.Mass = mass;
            body.Drag = M_CarController.NormalDrag;
            var box = root.AddComponent<BoxCollider>();
            box.Size = size;
            // Raises the box so its underside is 0.4 above the root's origin: the truck's 1.6
            // height gives a centre of 1.2 and a top of 2.0.
            box.Center = new Vector3(0f, size.Y / 2f + 0.4f, 0f);
            root.AddComponent<VehicleController>();
            // Child names come from the enum's names for values 1 to 11, so renumbering or
            // extending PickupType changes which children exist.
            for (int i = 1; i <= 11; i++) root.CreateChild(((PickupType)i).ToString()).SetActive(false);
            foreach (var effect in new[] { M_CarController.MudEffectName, M_CarController.TyreEffectName, M_CarController.SplashEffectName })
                root.CreateChild(effect).SetActive(false);
            var view = root.CreateChild(M_CarController.ScreenshotMarkerName);
            view.Transform.LocalPosition = new Vector3(6f, 3f, 8f);
            view.Transform.LocalRotation = MathUtil.FromEulerDegrees(10f, -140f, 0f);
            root.AddComponent<M_CarController>();
        });
    }
}
