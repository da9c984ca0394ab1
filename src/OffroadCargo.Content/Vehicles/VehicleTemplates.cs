using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Vehicles;

/// <summary>
/// The "Players/" templates: each vehicle of the catalogue as a drivable copy tagged "Player", with
/// its body, wheels, cargo models and effects, a physics body and collision boxes, the vehicle
/// controller, an engine sound and the mission triggers. Also the garage's still models.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>Loads the catalogue and registers one template per vehicle that loaded. Called once by the game setup.</summary>
    public static VehicleCatalog Register(EngineContext context, string? directory = null)
    {
        var catalog = VehicleCatalog.Load(directory ?? VehicleCatalog.DefaultDirectory, context.Log);
        context.AddService(catalog);
        for (int i = 0; i < catalog.Count; i++)
        {
            if (catalog[i] is not { } data) continue;
            context.Templates.Register(VehicleCatalog.TemplatePrefix + data.Name, root => BuildDrivable(root, data));
        }
        return catalog;
    }

    /// <summary>Builds the drivable vehicle under <paramref name="root"/> (the template's copy root).</summary>
    public static void BuildDrivable(SceneObject root, VehicleData data)
    {
        root.Tag = StaticObjects.PlayerTag;
        var parts = VehicleParts.Build(root, data, new KitMaterials());
        var layout = new VehicleLayout(data);

        var body = root.AddComponent<PhysicsBody>();
        body.Mass = data.Drive.Mass;
        body.Drag = M_CarController.NormalDrag;
        body.AngularDrag = 0.5f;
        body.CenterOfMass = VehicleTuning.CenterOfMass(data);

        var lower = root.AddComponent<BoxCollider>();
        lower.Size = new Vector3(data.Width * 0.96f, layout.FrameTop + 0.3f - layout.FrameBottom, data.Length * 0.96f);
        lower.Center = new Vector3(0f, (layout.FrameBottom + layout.FrameTop + 0.3f) * 0.5f, 0f);
        lower.Friction = 0.4f;
        var cab = root.AddComponent<BoxCollider>();
        cab.Size = new Vector3(data.Width * 0.94f, layout.CabTop - layout.CabBottom, layout.CabLength);
        cab.Center = new Vector3(0f, (layout.CabBottom + layout.CabTop) * 0.5f, layout.CabBack + layout.CabLength * 0.5f);
        cab.Friction = 0.4f;

        var controller = root.AddComponent<VehicleController>();
        // Cabs differ in height (a truck's stands 2 m tall): the hood view sits just over the roof, towards the front.
        controller.HoodSeat = HoodSeat(layout);
        VehicleTuning.Apply(root, data);

        var engine = root.AddComponent<AudioSource>();
        engine.Clip = root.Context.Audio.GetClip("engine");
        engine.Loop = true;
        engine.Volume = 0.45f;
        engine.PlayOnActivate = engine.Clip != null;

        var triggers = root.AddComponent<M_CarController>();
        triggers.MudMatTyreMaterial = parts.MudOverlay;
    }

    /// <summary>The hood camera's seat: over the cab roof, a little ahead of its middle.</summary>
    public static Vector3 HoodSeat(VehicleLayout layout) => new(0f, layout.CabTop + 0.35f, layout.CabBack + layout.CabLength * 0.6f);

    /// <summary>A still model of vehicle <paramref name="data"/> for the garage stand: no physics, no sound, no triggers.</summary>
    public static SceneObject BuildShowcase(SceneObject parent, VehicleData data, string? name = null)
    {
        var root = parent.CreateChild(name ?? data.Name);
        VehicleParts.Build(root, data, new KitMaterials());
        return root;
    }
}
