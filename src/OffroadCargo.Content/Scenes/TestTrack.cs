/*
 * Registers and builds a driving scene from code: lighting, ground, a closed loop road, obstacles,
 * a truck and a camera that follows it. Build creates the ground and road first, hands each group
 * of obstacles to its own method, then places the truck and points the camera at it. Colliders
 * give objects their solid shape, while Show adds only what is seen, so the two are sized
 * separately and must be changed together. The ground's top is at y = 0, and the other heights are
 * worked out from that.
 */
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// "TestTrack": a proving ground for the vehicles. Flat grass with a loop road (two straights and two
/// bends), a 15-degree ramp to a plateau and down again in the middle, a mud patch on the west
/// straight, bumps on the east straight, crates and barrels to knock over, the truck with a chase
/// camera. Drive it with the arrows or WASD (Space handbrake, C changes the view).
/// </summary>
public static class TestTrack
{
    public const string SceneName = "TestTrack";
    /// <summary>
    /// BuildRamp keeps the height at 4 and derives the slope's length from this angle, so a smaller
    /// angle makes a longer ramp. It must stay above 0, where the sine and tangent used as divisors
    /// vanish, and below 90.
    /// </summary>
    public const float RampDegrees = 15f;
    /// <summary>
    /// Also sets the width of the mud and the length of the bumps, so those follow a change here.
    /// </summary>
    public const float RoadWidth = 9f;
    public const string MudTag = "mudpanel";

    /// <summary>Where the truck starts: on the east straight, heading north (+Z).</summary>
    public static readonly Vector3 Start = new(40f, 0.6f, -40f);

    public static void Register(EngineContext context) => context.Scenes.Register(SceneName, Build);

    /// <summary>The loop road's centre line, counter-clockwise seen from above, starting at the south end of the east straight.</summary>
    public static IReadOnlyList<Vector3> LoopRoute()
    {
        var points = new List<Vector3>();
        const float half = 60f, radius = 40f;
        // East straight, z from -60 to 50; the point at z = 60 is left to the bend, so it is not
        // added twice.
        for (float z = -half; z < half; z += 10f) points.Add(new Vector3(radius, 0f, z));
        for (int i = 0; i <= 12; i++)
        {
            // Half a circle in steps of 15 degrees: i = 0 gives (40, 60) in x and z, i = 6 gives
            // (0, 100) and i = 12 gives (-40, 60).
            float a = MathF.PI * i / 12f;
            points.Add(new Vector3(radius * MathF.Cos(a), 0f, half + radius * MathF.Sin(a)));
        }
        // Both ends are left out, because the bends before and after supply z = 60 and z = -60.
        for (float z = half - 10f; z > -half; z -= 10f) points.Add(new Vector3(-radius, 0f, z));
        // Stops at i = 11, since i = 12 would repeat the first point. The caller closes the loop,
        // as Build does with closed: true.
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.PI + MathF.PI * i / 12f;
            points.Add(new Vector3(radius * MathF.Cos(a), 0f, -half + radius * MathF.Sin(a)));
        }
        return points;
    }

    public static void Build(Scene scene)
    {
        var graphics = scene.Context.Graphics;
        graphics.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
        graphics.SunColor = new Color(1f, 0.95f, 0.85f);
        graphics.AmbientColor = new Color(0.45f, 0.5f, 0.58f);
        graphics.FogStart = 150f;
        graphics.FogEnd = 420f;

        var ground = scene.CreateObject("Ground");
        // Half the box's thickness below zero, which puts its top face at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        Show(ground.CreateChild("Grass"), new Vector3(0f, 0.5f, 0f), Primitives.Box(new Vector3(400f, 0.02f, 400f), new Color(0.36f, 0.55f, 0.25f), "grass"));

        var road = scene.CreateObject("Road");
        // The road is only a mesh with no collider of its own, so the wheels rest on the ground
        // box.
        Show(road, Vector3.Zero, TestTrackMeshes.Strip("road", LoopRoute(), RoadWidth, 0.03f, new Color(0.42f, 0.38f, 0.33f), closed: true));

        BuildRamp(scene);
        BuildMud(scene);
        BuildBumps(scene);
        BuildProps(scene);

        var truck = scene.CreateObject("Truck");
        truck.Transform.Position = Start;
        var controller = TestTrackTruck.Build(truck);

        var cameraObject = scene.CreateObject("Main Camera");
        // The truck heads towards +Z, so -9 puts the camera behind it.
        cameraObject.Transform.Position = Start + new Vector3(0f, 4f, -9f);
        // Lies beyond the fog's end at 420, so distant objects are lost in fog before they are
        // clipped.
        cameraObject.AddComponent<Camera>().FarClip = 600f;
        var chase = cameraObject.AddComponent<ChaseCamera>();
        chase.Target = controller.SceneObject;
        // Just over the cab roof: the hood view of a tall truck.
        chase.HoodOffset = new Vector3(0f, 3.15f, 2.3f);
    }

    /// <summary>Up at 15 degrees to a plateau 4 m high, then down the other side, all solid boxes so it is solid from every side.</summary>
    private static void BuildRamp(Scene scene)
    {
        const float height = 4f, plateau = 12f, width = 10f, thickness = 1f;
        float slope = RampDegrees * MathUtil.Deg2Rad;
        // The slope is the hypotenuse of a triangle 4 high: at 15 degrees its length is about
        // 15.45 and its run along the ground about 14.93.
        float length = height / MathF.Sin(slope);
        float run = height / MathF.Tan(slope);
        var color = new Color(0.6f, 0.55f, 0.48f);
        var ramp = scene.CreateObject("Ramp");

        var top = ramp.CreateChild("Plateau");
        // The box is 3 high, so a centre at 2.5 puts its top at y = 4, level with the upper ends
        // of the slopes.
        top.Transform.Position = new Vector3(0f, height - 1.5f, 0f);
        top.AddComponent<BoxCollider>().Size = new Vector3(width, 3f, plateau);
        Show(top, Vector3.Zero, Primitives.Box(new Vector3(width, 3f, plateau), color, "plateau"));

        foreach (int side in new[] { -1, 1 })
        {
            var s = ramp.CreateChild(side < 0 ? "Up" : "Down");
            // The slope's top face runs from the ground to the plateau's edge.
            var mid = new Vector3(0f, height * 0.5f, side * (plateau * 0.5f + run * 0.5f));
            // A positive turn about X tips the +Z end down. The side factor mirrors it, so both
            // slopes fall away from the plateau.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * slope);
            // Moves the box's centre half its thickness along its own downward direction, so that
            // the top face, and not the middle, lies on the line through mid.
            var down = Vector3.Transform(-Vector3.UnitY, rotation) * (thickness * 0.5f);
            s.Transform.SetPositionAndRotation(mid + down, rotation);
            // The extra 0.4 carries each end 0.2 past the exact length, overlapping the joints
            // with the plateau and the ground.
            var size = new Vector3(width, thickness, length + 0.4f);
            s.AddComponent<BoxCollider>().Size = size;
            Show(s, Vector3.Zero, Primitives.Box(size, color, "slope"));
        }
    }

    private static void BuildMud(Scene scene)
    {
        var mud = scene.CreateObject("Mud");
        mud.Tag = MudTag;
        mud.Transform.Position = new Vector3(-40f, 1f, 0f);
        var volume = mud.AddComponent<BoxCollider>();
        // A trigger reports contact without blocking, so the truck drives through the volume,
        // which reaches from y = 0 to y = 2.
        volume.IsTrigger = true;
        volume.Size = new Vector3(RoadWidth + 2f, 2f, 24f);
        mud.AddComponent<TestTrackMud>();
        // The volume's centre is at y = 1, so -0.95 brings the thin puddle down to y = 0.05, just
        // above the grass.
        Show(mud.CreateChild("Puddle"), new Vector3(0f, -0.95f, 0f), Primitives.Box(new Vector3(RoadWidth + 2f, 0.02f, 24f), new Color(0.33f, 0.23f, 0.13f), "mud"));
    }

    private static void BuildBumps(Scene scene)
    {
        var bumps = scene.CreateObject("Bumps");
        for (int i = 0; i < 6; i++)
        {
            var bump = bumps.CreateChild("Bump" + i);
            // The quarter turn lays the capsule across the road. Its axis is at ground level, so
            // only the upper half, 0.16 high, sticks out. The bumps run from z = 5 to z = 35.
            bump.Transform.SetPositionAndRotation(new Vector3(40f, 0f, 5f + i * 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
            var c = bump.AddComponent<CapsuleCollider>();
            c.Radius = 0.16f;
            c.Height = RoadWidth;
            var log = bump.CreateChild("Log");
            // Cancels the parent's turn, because the cylinder mesh already lies along X.
            log.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            Show(log, Vector3.Zero, TestTrackMeshes.Cylinder("bump", 0.16f, RoadWidth, new Color(0.5f, 0.4f, 0.3f)));
        }
    }

    private static void BuildProps(Scene scene)
    {
        var props = scene.CreateObject("Props");
        var crateColor = new Color(0.66f, 0.48f, 0.27f);
        for (int i = 0; i < 9; i++)
        {
            var crate = props.CreateChild("Crate" + i);
            // Three columns by three layers on the west straight. The steps of 1.1 and 1.02 leave
            // small gaps between the unit boxes, so the bodies do not start out overlapping.
            crate.Transform.Position = new Vector3(-42f + (i % 3) * 1.1f, 0.5f + (i / 3) * 1.02f, 30f);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<PhysicsBody>().Mass = 60f;
            Show(crate, Vector3.Zero, Primitives.Box(Vector3.One, crateColor, "crate"));
        }
        for (int i = 0; i < 6; i++)
        {
            var barrel = props.CreateChild("Barrel" + i);
            barrel.Transform.Position = new Vector3(36f + (i % 3) * 3f, 0.6f, 60f + (i / 3) * 4f);
            var c = barrel.AddComponent<CapsuleCollider>();
            c.Radius = 0.4f;
            c.Height = 1.2f;
            barrel.AddComponent<PhysicsBody>().Mass = 40f;
            var look = barrel.CreateChild("Look");
            // Here the collider stands upright unturned, so the mesh, which lies along X, is
            // turned to match it.
            look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            Show(look, Vector3.Zero, TestTrackMeshes.Cylinder("barrel", 0.4f, 1.2f, new Color(0.2f, 0.35f, 0.6f)));
        }
        var rockColor = new Color(0.5f, 0.5f, 0.52f);
        // The fixed seed gives the same rocks on every build. Each rock draws its turn first and
        // then its three sizes, so adding or reordering draws changes the rocks that follow.
        var rng = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.Tau * i / 14f;
            var rock = props.CreateChild("Rock" + i);
            // The rocks stand on an ellipse of 95 by 120, outside the loop, which reaches 40 in x
            // and 100 in z. At a centre height of 0.8 the lowest rocks, 1.6 high, just touch the
            // ground and taller ones sink into it.
            rock.Transform.SetPositionAndRotation(new Vector3(MathF.Cos(a) * 95f, 0.8f, MathF.Sin(a) * 120f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 3f));
            var size = new Vector3(2f + (float)rng.NextDouble() * 3f, 1.6f + (float)rng.NextDouble() * 2f, 2f + (float)rng.NextDouble() * 3f);
            rock.AddComponent<BoxCollider>().Size = size;
            Show(rock, Vector3.Zero, Primitives.Box(size, rockColor, "rock"));
        }
    }

    private static void Show(SceneObject obj, Vector3 localPosition, Mesh mesh)
    {
        // Adds to the position instead of replacing it, so objects already placed pass zero and
        // stay put. A second call on the same object would shift it again and add another
        // renderer.
        obj.Transform.LocalPosition += localPosition;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // White, because the colour was already given to the mesh when it was made.
        renderer.Material = new Material(mesh.Name, Color.White);
    }
}
