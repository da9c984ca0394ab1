/*
 * Builds the ground, ramps, boxes and vehicles that the tests place in a scene, and the host that
 * plays it. A test calls Host with a callback that uses the builders on the scene it receives,
 * then steps the returned host or calls Drive. The builders share a convention: the flat ground's
 * top is at y = 0, boxes are placed by their centre and given full sizes, and +Z is forward.
 */
using System.Numerics;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Tests.Physics;

/// <summary>Small worlds for physics and vehicle tests, played through the headless host at 50 physics steps a second.</summary>
internal static class PhysicsScenes
{
    /// <summary>
    /// Host registers and loads the scene under this one name, so both calls must use it.
    /// </summary>
    public const string SceneName = "PhysicsTest";

    /// <summary>A host whose scene is built by <paramref name="build"/>, loaded and one frame in.</summary>
    public static GameHost Host(Action<Scene> build)
    {
        // A frame of 0.02 s matches one physics step, so a single frame advances the physics by
        // one step. The caller owns the host and must dispose it.
        var host = new GameHost(new EngineOptions { LogToStderr = false }, ctx => ctx.Scenes.Register(SceneName, build), frameDelta: 0.02f);
        host.Context.Log.Capture = true;
        host.LoadScene(SceneName);
        return host;
    }

    /// <summary>
    /// The slab is 1 thick and centred at -0.5, which puts its top at y = 0. The default size
    /// reaches 200 m from the origin on each side.
    /// </summary>
    public static SceneObject Ground(Scene scene, float size = 400f)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>A straight ramp up along +Z from <paramref name="startZ"/>, 20 m wide, as ground mesh.</summary>
    public static SceneObject Ramp(Scene scene, float degrees, float startZ, float length)
    {
        var ramp = scene.CreateObject("Ramp");
        // The length is measured along the ground, not up the slope: 45 degrees over 10 m rises 10
        // m.
        float rise = MathF.Tan(degrees * MathUtil.Deg2Rad) * length;
        var collider = ramp.AddComponent<MeshCollider>();
        collider.Vertices = new[]
        {
            new Vector3(-10f, 0f, startZ), new Vector3(10f, 0f, startZ),
            new Vector3(-10f, rise, startZ + length), new Vector3(10f, rise, startZ + length),
        };
        // Facing up: counter-clockwise seen from above.
        collider.Indices = new[] { 0, 2, 3, 0, 3, 1 };
        return ramp;
    }

    /// <summary>
    /// A mass above zero adds a PhysicsBody, so the box can move; zero leaves a bare collider that
    /// stays put, as used for walls and trigger volumes.
    /// </summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, float mass, bool trigger = false)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        if (mass > 0f) obj.AddComponent<PhysicsBody>().Mass = mass;
        return obj;
    }

    /// <summary>A vehicle on a box chassis with named wheel objects, facing +Z.</summary>
    public static VehicleController Vehicle(Scene scene, VehicleSettings settings, Vector3 position, float yawDegrees = 0f, string name = "Vehicle")
    {
        var root = scene.CreateObject(name);
        root.Tag = "Player";
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        // Wheel objects and the chassis collider are in place before the controller is added, and
        // the controller receives its settings after that.
        AddChassis(root, settings);
        var controller = root.AddComponent<VehicleController>();
        controller.Settings = settings;
        return controller;
    }

    /// <summary>
    /// Sizes one box to span the wheels. The bounds start at 0, so they take in the root's origin,
    /// and hubY keeps the height of the last wheel in the list. Wheels at x = ±0.8 and z = ±1.3
    /// give a box 1.9 wide and 4 long.
    /// </summary>
    public static void AddChassis(SceneObject root, VehicleSettings settings)
    {
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f, hubY = 0f;
        foreach (var w in settings.Wheels)
        {
            minX = Math.Min(minX, w.Position.X);
            maxX = Math.Max(maxX, w.Position.X);
            minZ = Math.Min(minZ, w.Position.Z);
            maxZ = Math.Max(maxZ, w.Position.Z);
            hubY = w.Position.Y;
            root.CreateChild(w.ObjectName);
        }
        var chassis = root.CreateChild("Chassis");
        float bottom = hubY + 0.1f;
        // Half the box height of 1.2 is added, so the underside lies 0.1 above the hub and clear
        // of the ground the wheels roll on.
        chassis.Transform.LocalPosition = new Vector3(0f, bottom + 0.6f, (minZ + maxZ) * 0.5f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(maxX - minX + 0.3f, 1.2f, maxZ - minZ + 1.4f);
    }

    /// <summary>Drives with fixed inputs for <paramref name="seconds"/> of game time.</summary>
    public static void Drive(GameHost host, VehicleController vehicle, VehicleInputs inputs, float seconds)
    {
        vehicle.InputOverride = inputs;
        host.StepGameSeconds(seconds);
    }

    /// <summary>
    /// Gives 1 when upright, 0 when lying on a side and -1 when upside down.
    /// </summary>
    public static float UprightDot(SceneObject obj) => Vector3.Dot(obj.Transform.Up, Vector3.UnitY);
}
