/*
 * Assembles a vehicle from generated low-poly meshes, with its positions taken from VehicleLayout.
 * Build makes the body, then the wheels, cargo and effects as children of the same root, and
 * returns the pieces the physics setup needs. One mud material is created per vehicle and shared
 * by all its wheels, so a change to it shows on every wheel at once. Cargo and effects are built
 * up front but inactive, and are later found by object name, so those names must stay in step with
 * the code that switches them on.
 */
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using P = OffroadCargo.Content.Art.Palette;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.Vehicles;

/// <summary>
/// Builds a vehicle's visible parts under its root: the body, one object per wheel (turned by the
/// vehicle controller), the eleven hidden cargo models on the bed, and the hidden mud, splash and
/// tyre-change effects with the screenshot view's camera marker. Used by the "Players/" templates and
/// by the garage's showcase models.
/// </summary>
public static class VehicleParts
{
    /// <summary>Wheel object names, front to back, left before right.</summary>
    public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelML", "WheelMR", "WheelRL", "WheelRR" };

    public const string BodyName = "Body";
    public const string CargoAnchorName = "Cargo";
    public const string MudOverlayMaterialName = M_CarController.MudOverlayMaterialName;

    /// <summary>The parts a template or showcase built: what the physics setup needs to find again.</summary>
    public sealed class Built
    {
        public required SceneObject Body { get; init; }
        public required List<SceneObject> Wheels { get; init; }
        public required SceneObject CargoAnchor { get; init; }
        public required Material MudOverlay { get; init; }
    }

    public static Built Build(SceneObject root, VehicleData d, KitMaterials materials)
    {
        var layout = new VehicleLayout(d);
        var body = KitContext.AddVisual(root, BodyName, VehicleBodyMesh.Build(d), materials.Solid);
        // Alpha starts at 0, so a new vehicle is clean although its mud shells are already in
        // place.
        var mud = new Material(MudOverlayMaterialName, new Color(0.36f, 0.25f, 0.14f, 0f)) { Transparent = true };
        var wheels = BuildWheels(root, d, materials, mud);
        var cargo = BuildCargo(root, d, layout, materials);
        BuildEffects(root, d, layout, materials);
        return new Built { Body = body, Wheels = wheels, CargoAnchor = cargo, MudOverlay = mud };
    }

    /// <summary>Wheel centres at rest, in the vehicle's frame, in the order of <see cref="WheelNames"/> (middle axle only on three-axle vehicles).</summary>
    public static List<(string Name, Vector3 Position)> WheelPositions(VehicleData d)
    {
        var l = new VehicleLayout(d);
        var list = new List<(string, Vector3)>();
        float x = d.Track * 0.5f, y = d.WheelRadius;
        list.Add((WheelNames[0], new Vector3(-x, y, l.FrontAxleZ)));
        list.Add((WheelNames[1], new Vector3(x, y, l.FrontAxleZ)));
        // MiddleAxleZ is NaN without a third axle, so this test also keeps NaN out of the wheel
        // positions. For a three-axle truck with a wheelbase of 4, the axles lie at z = 2.15,
        // -0.65 and -1.85.
        if (d.Axles == 3)
        {
            list.Add((WheelNames[2], new Vector3(-x, y, l.MiddleAxleZ)));
            list.Add((WheelNames[3], new Vector3(x, y, l.MiddleAxleZ)));
        }
        list.Add((WheelNames[4], new Vector3(-x, y, l.RearAxleZ)));
        list.Add((WheelNames[5], new Vector3(x, y, l.RearAxleZ)));
        return list;
    }

    private static List<SceneObject> BuildWheels(SceneObject root, VehicleData d, KitMaterials materials, Material mud)
    {
        float r = d.WheelRadius, w = d.WheelWidth;
        var tyre = new LowPolyBuilder();
        tyre.Cylinder(Vector3.Zero, r, w, 12, P.Rubber, axis: 0, caps: Color.FromHex("#2E2F32"));
        for (int i = 0; i < 12; i++)
        {
            // Tread blocks, so a turning wheel is seen to turn.
            float a = MathF.Tau * (i + 0.5f) / 12f;
            // Each block is built at the top of the tyre and swung round the axle: the first by 15
            // degrees, then one every 30, up to 345.
            tyre.Transform = Matrix4x4.CreateRotationX(a);
            tyre.Box(new Vector3(0, r, 0), new Vector3(w * 0.9f, 0.06f, r * 0.22f), Color.FromHex("#1A1B1D"));
        }
        // Without this the hub would be built with the last block's rotation still applied.
        tyre.Reset();
        var hubColor = d.IsJeep ? P.Metal : Color.FromHex("#C9CCD1");
        // The hub and its cap are shifted towards +X so that they stand out on that side: the cap
        // ends at 0.6 w from the centre, the tyre at 0.5 w.
        tyre.Cylinder(new Vector3(w * 0.08f, 0, 0), r * 0.55f, w * 0.9f, 8, hubColor, axis: 0);
        tyre.Cylinder(new Vector3(w * 0.1f, 0, 0), r * 0.2f, w * 1.0f, 6, d.TrimColor, axis: 0);
        var tyreMesh = tyre.ToMesh("wheel-" + d.Name);
        var shell = new LowPolyBuilder();
        shell.Cylinder(Vector3.Zero, r * 1.03f, w * 1.04f, 12, Color.White, axis: 0);
        var shellMesh = shell.ToMesh("mud-shell-" + d.Name);

        var wheels = new List<SceneObject>();
        foreach (var (name, position) in WheelPositions(d))
        {
            var wheel = root.CreateChild(name);
            wheel.Transform.LocalPosition = position;
            var visual = KitContext.AddVisual(wheel, "Tyre", tyreMesh, materials.Solid);
            // Hubs face outwards on both sides.
            if (position.X < 0) visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            KitContext.AddVisual(wheel, "MudShell", shellMesh, mud, castShadows: false);
            wheels.Add(wheel);
        }
        return wheels;
    }

    private static SceneObject BuildCargo(SceneObject root, VehicleData d, VehicleLayout l, KitMaterials materials)
    {
        var anchor = root.CreateChild(CargoAnchorName);
        anchor.Transform.LocalPosition = l.CargoAnchor;
        // Leaves 0.1 m free at each side and 0.15 m at each end. A truck 7 m long and 2.4 m wide
        // has a bed of 4.48 by 2.2 m, so its cargo gets 4.18 by 2 m.
        float width = l.BedWidth - 0.2f, length = l.BedLength - 0.3f;
        for (int i = 1; i <= 11; i++)
        {
            var kind = (PickupType)i;
            var b = new LowPolyBuilder();
            CargoMeshes.Append(b, kind, width, length);
            // The object is named after its PickupType value, which is the name VehicleGallery
            // searches for.
            var model = KitContext.AddVisual(anchor, kind.ToString(), b.ToMesh("cargo-" + kind), materials.Solid);
            model.SetActive(false);
        }
        return anchor;
    }

    private static void BuildEffects(SceneObject root, VehicleData d, VehicleLayout l, KitMaterials materials)
    {
        float x = d.Track * 0.5f;
        var mud = new LowPolyBuilder();
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Even i goes left and odd i right, and the integer division i / 2 puts each pair at
            // one distance behind the rear wheels, from 0 for the first to 1 m for the last.
            mud.Blob(new Vector3(side * x + side * 0.1f * (i % 3), 0.3f + 0.25f * (i % 4), l.RearAxleZ - d.WheelRadius - 0.25f * (i / 2)), new Vector3(0.18f + 0.05f * (i % 3)), i % 3 == 0 ? P.MudWet : P.Mud, 40 + i);
        }
        AddEffect(root, M_CarController.MudEffectName, mud.ToMesh("mud-spray"), materials.Solid);

        var splash = new LowPolyBuilder();
        var water = Color.FromHex("#CFEFFF").WithAlpha(0.7f);
        // Four blobs per wheel, stepping outwards and upwards: the sign of X sends them away from
        // the vehicle, from 0.3 to 0.75 m beyond the wheel centre.
        foreach (var (_, p) in WheelPositions(d))
            for (int i = 0; i < 4; i++)
                splash.Blob(p + new Vector3(MathF.Sign(p.X) * (0.3f + 0.15f * i), -d.WheelRadius * 0.6f + 0.2f * i, 0.2f * (i - 1.5f)), new Vector3(0.25f - 0.03f * i, 0.35f, 0.25f), water, 70 + i);
        AddEffect(root, M_CarController.SplashEffectName, splash.ToMesh("water-splash"), materials.GlowTransparent);

        var smoke = new LowPolyBuilder();
        // A column beside the left front wheel that rises from 0.4 to 2.15 m, drifting outwards as
        // its puffs grow from 0.3 to 0.6.
        for (int i = 0; i < 6; i++)
            smoke.Blob(new Vector3(-x - 0.6f - 0.2f * i, 0.4f + 0.35f * i, l.FrontAxleZ + 0.15f * (i % 2)), new Vector3(0.3f + 0.06f * i), Color.FromHex("#DADADA"), 90 + i);
        AddEffect(root, M_CarController.TyreEffectName, smoke.ToMesh("tyre-smoke"), materials.Solid);

        // Where the slow-motion screenshot camera stands: ahead and to the right, looking back at the cab.
        var marker = root.CreateChild(M_CarController.ScreenshotMarkerName);
        var at = new Vector3(d.Width * 0.5f + 4.5f, 2.2f, l.HalfLength + 4f);
        marker.Transform.LocalPosition = at;
        // The direction is target minus position, aimed at a point 1 m above the vehicle's origin.
        // For the 7 by 2.4 m truck the marker stands at (5.7, 2.2, 7.5).
        marker.Transform.LocalRotation = Engine.Scenes.MathUtil.LookRotation(new Vector3(0, 1f, 0) - at, Vector3.UnitY);
    }

    /// <summary>
    /// The names passed in are M_CarController's constants, so a rename there carries over to the
    /// objects made here.
    /// </summary>
    private static void AddEffect(SceneObject root, string name, Mesh mesh, Material material)
    {
        var effect = KitContext.AddVisual(root, name, mesh, material, castShadows: false);
        effect.AddComponent<EffectWobble>();
        effect.SetActive(false);
    }
}
