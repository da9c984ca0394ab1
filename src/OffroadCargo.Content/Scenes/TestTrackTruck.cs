/*
 * Assembles a drivable truck under a scene object the caller supplies. Build reads the tuning text
 * into vehicle settings, hangs the chassis, cab, bed, wheels and cargo under the root, and ends by
 * giving the same settings to a vehicle controller, which it returns. The wheel objects take their
 * names, places and radius from those settings, so what is drawn and what the controller receives
 * stay in step. Show gives each visible part its renderer, and EngineHum computes the looping
 * engine sound sample by sample.
 */
using System.Numerics;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>The test track's cargo truck: a chassis box for the body, a cab and a bed to look at, four wheels, two cargo loads and an engine hum.</summary>
public static class TestTrackTruck
{
    /// <summary>The truck's tuning as a vehicle file would hold it; it starts from the engine's truck.</summary>
    public const string SettingsJson = """
        {
          "name": "test truck",
          "mass": 4200,
          "topSpeedKmh": 85,
          "engineForce": 19000,
          "grip": 1.05,
          "suspensionFrequency": 1.5,
          "suspensionDamping": 0.6,
          "wheelRadius": 0.55,
          "wheels": [
            { "object": "WheelFL", "position": [-1.05, 0.55, 2.1], "steers": true },
            { "object": "WheelFR", "position": [1.05, 0.55, 2.1], "steers": true },
            { "object": "WheelRL", "position": [-1.05, 0.55, -1.7], "handbrake": true },
            { "object": "WheelRR", "position": [1.05, 0.55, -1.7], "handbrake": true }
          ]
        }
        """;

    /// <summary>
    /// Places are local to the root, with +Z as the front. Wheel centres sit at 0.55, the same as
    /// the wheel radius, so the tyres touch the root's own height. Calling this twice on one root
    /// would add a second set of children and components.
    /// </summary>
    public static VehicleController Build(SceneObject root)
    {
        root.Tag = "Player";
        var settings = VehicleSettings.FromContent(ContentObject.Parse(SettingsJson, "TestTrack/truck.json"), VehicleSettings.Truck());

        var paint = new Material("truck paint", new Color(0.85f, 0.33f, 0.12f));
        var dark = new Material("truck chassis", new Color(0.18f, 0.18f, 0.2f));
        var glass = new Material("truck glass", new Color(0.55f, 0.75f, 0.9f));
        var tyre = new Material("tyre", new Color(0.12f, 0.12f, 0.12f));

        var chassis = root.CreateChild("Chassis");
        chassis.Transform.LocalPosition = new Vector3(0f, 1.05f, 0.2f);
        // The collider is 0.3 taller and 0.1 wider than the chassis box drawn below it, so contact
        // does not follow the visible edge exactly.
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2.3f, 0.8f, 5.8f);
        Show(chassis, Primitives.Box(new Vector3(2.2f, 0.5f, 5.8f), Color.White, "chassis"), dark);

        var cab = root.CreateChild("Cab");
        cab.Transform.LocalPosition = new Vector3(0f, 2.05f, 2.1f);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 1.5f, 1.7f);
        Show(cab, Primitives.Box(new Vector3(2.2f, 1.5f, 1.7f), Color.White, "cab"), paint);
        var windscreen = cab.CreateChild("Windscreen");
        // The cab is 1.7 deep, so its front face is at 0.85; the 0.02 thick pane is centred at
        // 0.86 to lie just on top of that face.
        windscreen.Transform.LocalPosition = new Vector3(0f, 0.25f, 0.86f);
        Show(windscreen, Primitives.Box(new Vector3(1.9f, 0.7f, 0.02f), Color.White, "windscreen"), glass);

        var bed = root.CreateChild("Bed");
        bed.Transform.LocalPosition = new Vector3(0f, 1.55f, -1.0f);
        Show(bed, Primitives.Box(new Vector3(2.3f, 0.2f, 3.6f), Color.White, "bed"), paint);
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            var rail = bed.CreateChild("Rail");
            // Rails are 0.5 tall and centred 0.35 above the bed's centre, so they start at 0.1,
            // the top of the 0.2 thick floor.
            rail.Transform.LocalPosition = new Vector3(x, 0.35f, 0f);
            Show(rail, Primitives.Box(new Vector3(0.1f, 0.5f, 3.6f), Color.White, "rail"), paint);
        }

        foreach (var wheel in settings.Wheels)
        {
            var w = root.CreateChild(wheel.ObjectName);
            w.Transform.LocalPosition = wheel.Position;
            Show(w, TestTrackMeshes.Cylinder("wheel", settings.WheelRadius, 0.45f, Color.White), tyre);
        }

        var cargo = root.CreateChild(VehicleController.CargoRootName);
        // The bed's centre is at 1.55 and its top at 1.65, so loads placed from this root measure
        // their height from the bed floor.
        cargo.Transform.LocalPosition = new Vector3(0f, 1.65f, -1.0f);
        var crates = cargo.CreateChild("Wooden_Box");
        for (int i = 0; i < 4; i++)
        {
            var crate = crates.CreateChild("Crate");
            // Bit by bit this gives a 2 by 2 grid: crates 0 and 1 at the back, 2 and 3 in front,
            // even ones on -X.
            crate.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0.45f, i < 2 ? -0.8f : 0.8f);
            Show(crate, Primitives.Box(new Vector3(0.9f), new Color(0.62f, 0.45f, 0.25f), "crate"), null);
        }
        var barrels = cargo.CreateChild("Wooden_Barrel");
        for (int i = 0; i < 3; i++)
        {
            var barrel = barrels.CreateChild("Barrel");
            barrel.Transform.LocalPosition = new Vector3(0f, 0.45f, -1.1f + i * 1.1f);
            Show(barrel, TestTrackMeshes.Cylinder("barrel", 0.42f, 1.8f, new Color(0.45f, 0.3f, 0.16f)), null);
        }
        // Both loads fill the same space on the bed, so the barrels start hidden and the crates
        // are the load on show.
        barrels.SetActive(false);

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = EngineHum();
        sound.Loop = true;
        sound.Volume = 0.35f;

        var controller = root.AddComponent<VehicleController>();
        controller.Settings = settings;
        return controller;
    }

    private static void Show(SceneObject obj, Mesh mesh, Material? material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Crates and barrels carry their colour in the mesh and pass null, which gets each a plain
        // white material named after the mesh.
        renderer.Material = material ?? new Material(mesh.Name, Color.White);
    }

    /// <summary>A second of low engine rumble that loops without a click: whole cycles of every partial.</summary>
    private static AudioClip EngineHum()
    {
        const int rate = 22050;
        var samples = new short[rate];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / rate;
            // At 55, 110 and 165 Hz, and 11 Hz for the throb below, the one-second clip ends where
            // it starts. A frequency with a fraction, such as 55.5, would break the join.
            double v = 0.55 * Math.Sin(Math.Tau * 55 * t) + 0.3 * Math.Sin(Math.Tau * 110 * t + 0.5) + 0.15 * Math.Sin(Math.Tau * 165 * t + 1.3);
            v *= 0.85 + 0.15 * Math.Sin(Math.Tau * 11 * t);
            // The three weights add up to 1 and the throb factor is at most 1, so values stay
            // within 9000 and fit a short.
            samples[i] = (short)(v * 9000);
        }
        return new AudioClip("truck engine", samples, rate);
    }
}
