/*
 * Sets fog and sun, then builds ground, water, props and a route line, and adds an orbiting
 * camera, music and a control panel. GroundHeight ties the parts together: the terrain mesh
 * samples it, and the pines and the route points are set on it. The props in the middle use a
 * fixed height of 0.8 instead, which holds only because the yard there is flat. Changes to the
 * ground's shape therefore have to be checked against the water level, the prop positions and the
 * pine filter.
 */
using System.Numerics;
using OffroadCargo.Content.Art;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// A look at everything the engine draws: lit hills with a river, a truck, crates, a ramp, a
/// warehouse and houses, flowing water, a route line, an orbiting camera, and a panel with every
/// kind of UI control.
/// </summary>
public static class Showroom
{
    public const string Name = "Showroom";
    private const float TerrainSize = 160f;
    private const int TerrainCells = 64;
    /// <summary>
    /// Lies between the river bed at -1.2 and the yard at 0.8, so the river fills while the yard
    /// stays dry.
    /// </summary>
    private const float WaterLevel = 0.35f;

    public static void Register(EngineContext context) => context.Scenes.Register(Name, scene => Build(context, scene));

    private static void Build(EngineContext context, Scene scene)
    {
        context.Graphics.FogStart = 90f;
        context.Graphics.FogEnd = 260f;
        // A lower afternoon sun, so the shadows read.
        context.Graphics.SunDirection = Vector3.Normalize(new Vector3(0.45f, -0.62f, 0.62f));
        BuildTerrain(scene);
        BuildWater(scene);
        BuildProps(scene);
        BuildRoute(scene);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        // The middle of the flat yard, the same point GroundHeight measures the yard from.
        orbit.Center = new Vector3(0f, 0f, 2f);
        orbit.Radius = 30f;
        orbit.Height = 11f;
        orbit.AngleDegrees = 75f;
        orbit.StartDelaySeconds = 3f;

        cameraObject.AddComponent<QualityKeys>();

        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = context.Audio.GetClip("music1");
        music.Loop = true;
        music.Volume = 0.5f;
        music.PlayOnActivate = true;

        ShowroomPanel.Build(context, scene);
    }

    /// <summary>Height of the showroom's ground at world (x, z): rolling hills, a flat yard in the middle, a river along one side.</summary>
    public static float GroundHeight(float x, float z)
    {
        // Three waves of falling size, together never beyond 5.3 up or down.
        float hills = 3.2f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.038f) + 1.6f * MathF.Sin(x * 0.11f + z * 0.07f) + 0.5f * MathF.Sin(z * 0.23f + x * 0.05f);
        // Zero within 18 of the point (0, 2), one from 32 outwards. Squared in the next line, it
        // makes the hills rise gently: at a distance of 25 it is 0.5, so a quarter of the hill
        // height counts.
        float yard = Math.Clamp((new Vector2(x, z - 2f).Length() - 18f) / 14f, 0f, 1f);
        float height = 0.8f + (hills + 2.5f) * yard * yard;
        // Distance along X from the river's winding centre line, which swings 6 to either side of
        // X -28. BuildProps repeats this formula to keep pines off the river, so the two must
        // change together.
        float river = MathF.Abs(x + 28f + 6f * MathF.Sin(z * 0.05f));
        float bed = Math.Clamp(1f - river / 9f, 0f, 1f);
        // On the centre line the hill height cancels out and leaves -1.2; at 9 units away the
        // river has no effect. Beyond 55 along Z the ground climbs by 0.35 a unit, 8.75 at the
        // edge, which also lifts the river bed above the water there.
        return height - bed * bed * (height + 1.2f) + Math.Max(0f, (MathF.Abs(z) - 55f) * 0.35f);
    }

    private static void BuildTerrain(Scene scene)
    {
        float cell = TerrainSize / TerrainCells;
        float half = TerrainSize / 2f;
        // The mesh counts from a corner, 0 to 160, while GroundHeight has its origin in the
        // middle. The shift by half here must match the object's position below, or things placed
        // by GroundHeight would float or sink.
        var mesh = Primitives.Terrain(TerrainCells, TerrainCells, cell, (x, z) => GroundHeight(x - half, z - half), TerrainPalette.Grassland, "showroomTerrain");
        var terrain = scene.CreateObject("Terrain");
        terrain.Transform.Position = new Vector3(-half, 0f, -half);
        var r = terrain.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material("ground", Color.White);
    }

    private static void BuildWater(Scene scene)
    {
        var water = scene.CreateObject("Water");
        // A flat sheet at one height, wider than the river; the banks hide it wherever they rise
        // above it.
        water.Transform.Position = new Vector3(-28f, WaterLevel, 0f);
        var material = new Material("water", Palette.Water.WithAlpha(0.78f))
        {
            Texture = WaterTexture.Ripples,
            Transparent = true,
            Emission = 0.08f,
        };
        var r = water.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane(26f, TerrainSize, Color.White, tiles: 1f, cells: 4, name: "river");
        r.Material = material;
        material.TextureScale = new Vector2(3f, 16f);
        // The water is see-through, and a shadow from it would darken the bed below.
        r.CastShadows = false;
        // Given the same material the renderer uses, so that scrolling it moves the drawn water.
        water.AddComponent<TextureScroller>().Material = material;
    }

    private static void BuildProps(Scene scene)
    {
        // One white material serves all the props, as the colours are given to the meshes.
        var paint = new Material("vertexColours", Color.White);
        SceneObject Place(string name, Mesh mesh, Vector3 position, float yawDegrees)
        {
            var obj = scene.CreateObject(name);
            obj.Transform.Position = position;
            obj.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = paint;
            return obj;
        }

        var truck = Place("Truck", VehicleMeshes.TruckBody(Palette.TruckRed), new Vector3(1f, 0.8f, 1f), 110f);
        var wheel = VehicleMeshes.Wheel();
        for (int i = 0; i < VehicleMeshes.TruckWheelPositions.Length; i++)
        {
            var w = truck.CreateChild("Wheel" + i);
            w.Transform.LocalPosition = VehicleMeshes.TruckWheelPositions[i];
            var r = w.AddComponent<MeshRenderer>();
            r.Mesh = wheel;
            r.Material = paint;
        }
        var crate = BuildingMeshes.Crate(1.1f);
        var bed = truck.CreateChild("Cargo");
        bed.Transform.LocalPosition = new Vector3(0f, 1.15f, -1.2f);
        var cargo = bed.AddComponent<MeshRenderer>();
        cargo.Mesh = crate;
        cargo.Material = paint;

        // 0.8 is the yard's height, valid for all these fixed positions because each lies within
        // 18 of (0, 2). Crate3 sits at 1.9, one crate size of 1.1 higher, on top of the other two.
        Place("Crate1", crate, new Vector3(6f, 0.8f, -3f), 12f);
        Place("Crate2", crate, new Vector3(7.3f, 0.8f, -2.6f), -8f);
        Place("Crate3", crate, new Vector3(6.7f, 1.9f, -2.8f), 30f);
        Place("Ramp", Primitives.Wedge(new Vector3(4f, 1.6f, 7f), Palette.HazardStripe, "ramp"), new Vector3(-9f, 0.8f, 4f), 100f);
        Place("Warehouse", BuildingMeshes.Warehouse(Color.FromHex("#7FA7C9")), new Vector3(-6f, 0.8f, 17f), 160f).Transform.LocalScale = new Vector3(0.7f);
        Place("House1", BuildingMeshes.House(Color.FromHex("#F1E3C6"), Palette.Brick), new Vector3(-12f, 0.8f, -10f), 60f);
        Place("House2", BuildingMeshes.House(Color.FromHex("#DCEBD5"), Palette.Roof), new Vector3(4f, 0.8f, -15f), -15f);
        var pine = BuildingMeshes.PineTree(7f);
        // The fixed seed gives the same trees on each run. A rejected spot uses two numbers and a
        // planted tree four, so a change to the filter also moves the trees that follow.
        var random = new Random(4);
        for (int i = 0; i < 40; i++)
        {
            float x = (float)(random.NextDouble() * 140 - 70), z = (float)(random.NextDouble() * 140 - 70);
            // Keeps pines at least 38 from the yard's centre and 12 from the river's centre line.
            // Rejected spots aren't retried, so fewer than 40 trees can result.
            if (new Vector2(x, z - 2f).Length() < 38f || MathF.Abs(x + 28f + 6f * MathF.Sin(z * 0.05f)) < 12f) continue;
            // Sunk by 0.2 so that the trunk's foot doesn't hang in the air on a slope.
            var tree = Place("Pine" + i, pine, new Vector3(x, GroundHeight(x, z) - 0.2f, z), (float)(random.NextDouble() * 360));
            tree.Transform.LocalScale = new Vector3(0.8f + (float)random.NextDouble() * 0.5f);
        }
    }

    private static void BuildRoute(Scene scene)
    {
        var points = new List<Vector3>();
        // The inclusive end gives 25 points, with t running from 0 to exactly 1. At i = 12, t is
        // 0.5 and the point lies at X 5, Z about -2.5.
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            float x = -4f + 18f * t, z = -14f + 10f * MathF.Sin(t * MathF.PI * 1.2f) + 4f * t;
            // The line follows the ground, raised by 0.05 so that it doesn't flicker against the
            // surface.
            points.Add(new Vector3(x, GroundHeight(x, z) + 0.05f, z));
        }
        var line = scene.CreateObject("Route").AddComponent<LineRenderer>();
        line.Width = 0.9f;
        line.Color = Color.FromHex("#FFD23F");
        line.SetPositions(points);
        line.SceneObject.AddComponent<RouteFlow>().Line = line;
    }
}
