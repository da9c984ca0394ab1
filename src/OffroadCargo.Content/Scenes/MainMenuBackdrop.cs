/*
 * Generates the valley scenery, its cameras and the helicopter from code. The terrain, road,
 * scattered trees, depot and parked truck all take their ground from Height, which itself follows
 * RoadX, so a change to either function moves them together. BuildEnvironment makes the scenery,
 * while the camera and helicopter builders each return an object that is switched off, leaving the
 * caller to activate it. The three shot cameras hand ClearOfGround to their animators to keep
 * positions inside the hills and above the terrain. Nothing is kept between calls beyond constants
 * and readonly values, so the builders can run in any order.
 */
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The menu's 3D world: a valley with a dirt road, a river, trees and a depot where the cargo truck
/// waits; the helicopter of the introduction; the menu camera and the introduction's camera move.
/// </summary>
public static class MainMenuBackdrop
{
    /// <summary>
    /// Side of the square valley, centred on the origin, so x and z run from -210 to 210. The
    /// road's step of 6 divides it exactly, which lets the last strip end on the terrain's edge.
    /// </summary>
    public const float TerrainSize = 420f;
    /// <summary>
    /// 420 / 56 gives cells of 7.5 units. ClearOfGround works out the same grid from these two
    /// constants, so its corners match the drawn ones.
    /// </summary>
    private const int TerrainCells = 56;

    private static readonly Color Grass = Color.FromHex("#6DAA4F");
    private static readonly Color GrassDark = Color.FromHex("#4E8A3C");
    private static readonly Color Rock = Color.FromHex("#8F8A80");
    private static readonly Color Snow = Color.FromHex("#EEF2F5");
    private static readonly Color Dirt = Color.FromHex("#A67C52");
    private static readonly Color Water = Color.FromHex("#3C8DD8");

    /// <summary>Height of the valley floor at (x, z): flat along the road, rising to hills and peaks at the edges.</summary>
    public static float Height(float x, float z)
    {
        float roadX = RoadX(z);
        float fromRoad = MathF.Abs(x - roadX);
        // The two waves together stay within -9.5 and 9.5.
        float hills = 6f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.027f) + 3.5f * MathF.Sin(x * 0.071f + z * 0.053f);
        // Distance beyond a circle of radius 120; zero inside it, so the rim adds nothing to the
        // middle of the valley.
        float rim = MathF.Max(0f, MathF.Sqrt(x * x + z * z) - 120f);
        // Blends the hills in by distance from the road: 0 up to 10 units, 0.5 at 30 and 1 from 50
        // on. This keeps the road and its verges flat.
        float valley = MathF.Min(1f, MathF.Max(0f, (fromRoad - 10f) / 40f));
        // The rim climbs with the square of the distance: at radius 210 it adds 90 * 90 * 0.012,
        // about 97 units.
        float ground = (hills + 4f) * valley + rim * rim * 0.012f;
        // The river's channel runs the length of the valley.
        float channel = MathF.Max(0f, 1f - MathF.Abs(x - RiverX) / 26f) * MathF.Max(0f, 1f - rim / 25f);
        // Blends from the ground towards a bed at -2.5. At full channel strength the result is
        // exactly -2.5 whatever the hills do; at strength 0.5 over ground of 6 it is 6 - 0.25 *
        // 8.5 = 3.875.
        return ground - channel * channel * (ground + 2.5f);
    }

    /// <summary>
    /// Shared by the carved channel, the water box and the strip kept free of trees, so the river
    /// moves as a whole.
    /// </summary>
    public const float RiverX = -70f;

    /// <summary>Cameras stay this close to the valley's middle, well inside the hills that ring it, so no shot sees the world's edge.</summary>
    public const float MaxCameraRadius = 160f;

    /// <summary>Cameras stay at least this high above the ground under them.</summary>
    public const float CameraClearance = 2.5f;

    /// <summary>
    /// <paramref name="p"/> pulled inside <see cref="MaxCameraRadius"/> and lifted over the ground: over
    /// every corner of the terrain cell it stands in, since the drawn ground runs straight between them.
    /// </summary>
    public static Vector3 ClearOfGround(Vector3 p)
    {
        // Only the horizontal distance counts; the height is left for the ground test below.
        float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        // Scales x and z by the same factor, keeping the bearing from the centre. (-160, 70, -170)
        // has radius about 233 and becomes about (-110, 70, -117). This comes before the ground
        // test because it changes the cell being tested.
        if (r > MaxCameraRadius) p = new Vector3(p.X * MaxCameraRadius / r, p.Y, p.Z * MaxCameraRadius / r);
        float cell = TerrainSize / TerrainCells, start = -TerrainSize / 2f;
        // Snaps down to the cell's lower corner: x = 10 gives floor(220 / 7.5) = 29, so x0 = -210
        // + 29 * 7.5 = 7.5.
        float x0 = start + MathF.Floor((p.X - start) / cell) * cell, z0 = start + MathF.Floor((p.Z - start) / cell) * cell;
        // A flat triangle is nowhere higher than its highest corner, so the maximum of the four
        // covers both triangles of the cell.
        float ground = MathF.Max(MathF.Max(Height(x0, z0), Height(x0 + cell, z0)), MathF.Max(Height(x0, z0 + cell), Height(x0 + cell, z0 + cell)));
        ground = MathF.Max(ground, Height(p.X, p.Z));
        // Only ever raises the point; one already high enough keeps its height.
        return p.Y < ground + CameraClearance ? p with { Y = ground + CameraClearance } : p;
    }

    /// <summary>The road's centre line across the valley.</summary>
    public static float RoadX(float z) => 18f * MathF.Sin(z * 0.018f);

    /// <summary>The valley; the cut scenes leave out the truck parked at the depot, since they drive their own.</summary>
    public static SceneObject BuildEnvironment(SceneObject parent, bool withParkedTruck = true)
    {
        var env = parent.CreateChild("MainmenuEnviroment");
        MainMenuShapes.Place(env, "Terrain", BuildTerrain(), Vector3.Zero);
        MainMenuShapes.Place(env, "Road", BuildRoad(), Vector3.Zero);
        MainMenuShapes.Place(env, "River", MainMenuShapes.Box("river", new Vector3(30f, 0.2f, TerrainSize), Water), new Vector3(RiverX, -0.6f, 0f), alpha: 0.85f);
        // The fixed seed repeats the same layout on each build.
        var random = new Random(7);
        // One tree mesh and one rock mesh serve all the copies; variety comes from turn and scale.
        var tree = BuildTree();
        var rock = BuildRock();
        for (int i = 0; i < 90; i++)
        {
            // Positions fall within 189 units of the middle on each axis, short of the terrain's
            // edge at 210.
            float x = (float)(random.NextDouble() - 0.5) * TerrainSize * 0.9f;
            float z = (float)(random.NextDouble() - 0.5) * TerrainSize * 0.9f;
            // A rejected spot is not drawn again, so fewer than 90 objects may appear. The skip
            // also comes before the scale is drawn, so changing these margins shifts the random
            // sequence and rearranges everything after it.
            if (MathF.Abs(x - RoadX(z)) < 14f || MathF.Abs(x - RiverX) < 24f) continue;
            bool isRock = i % 4 == 0;
            // Sunk 0.3 into the ground so that the base does not show a gap on a slope.
            var o = MainMenuShapes.Place(env, isRock ? "Rock" : "Tree", isRock ? rock : tree, new Vector3(x, Height(x, z) - 0.3f, z), new Vector3(0, i * 37f % 360f, 0));
            // One uniform scale between 0.8 and 1.6.
            o.Transform.LocalScale = new Vector3(0.8f + (float)random.NextDouble() * 0.8f);
        }
        BuildDepot(env, withParkedTruck);
        return env;
    }

    private static Mesh BuildTerrain()
    {
        var b = new MainMenuShapes.Builder();
        float cell = TerrainSize / TerrainCells, start = -TerrainSize / 2f;
        for (int i = 0; i < TerrainCells; i++)
        for (int j = 0; j < TerrainCells; j++)
        {
            float x0 = start + i * cell, z0 = start + j * cell, x1 = x0 + cell, z1 = z0 + cell;
            var a = new Vector3(x0, Height(x0, z0), z0);
            var bb = new Vector3(x1, Height(x1, z0), z0);
            var c = new Vector3(x1, Height(x1, z1), z1);
            var d = new Vector3(x0, Height(x0, z1), z1);
            // Both triangles share the diagonal from a to c and are wound to face up; keep the
            // corner order when editing. Colour goes by the mean height of the three corners, so
            // each triangle has a single shade.
            b.AddTriangle(a, d, c, ColourFor((a.Y + c.Y + d.Y) / 3f, Speckle(i, j, 0)));
            b.AddTriangle(a, c, bb, ColourFor((a.Y + bb.Y + c.Y) / 3f, Speckle(i, j, 1)));
        }
        return b.Build("menu-terrain");
    }

    // A scattered choice of shade per triangle: patches of lighter and darker grass, never stripes.
    private static bool Speckle(int i, int j, int half) => ((i * 73856093) ^ (j * 19349663) ^ (half * 83492791)) % 5 < 2;

    /// <summary>
    /// The tests run from the top down, so 55 must come before 26. The alternate shade affects only
    /// rock and grass; heights under -0.5 get the bed colour, which the channel floor at -2.5
    /// reaches.
    /// </summary>
    private static Color ColourFor(float height, bool alternate)
    {
        if (height > 55f) return Snow;
        if (height > 26f) return alternate ? Rock : MainMenuShapes.Shade(Rock, 0.92f);
        if (height < -0.5f) return Color.FromHex("#8C7A5B");
        return alternate ? Grass : GrassDark;
    }

    private static Mesh BuildRoad()
    {
        var b = new MainMenuShapes.Builder();
        // Half the width, measured along x rather than across the bend. At 4.5 it stays inside the
        // 10 units that Height keeps free of hills.
        const float half = 4.5f, step = 6f;
        for (float z = -TerrainSize / 2f; z < TerrainSize / 2f; z += step)
        {
            float xa = RoadX(z), xb = RoadX(z + step);
            // Lifted 0.08 so the road does not flicker against the terrain. Height is read at the
            // centre line, so each edge is level across, and a strip's far edge equals the next
            // one's near edge.
            float ya = Height(xa, z) + 0.08f, yb = Height(xb, z + step) + 0.08f;
            b.AddQuad(new Vector3(xa - half, ya, z), new Vector3(xb - half, yb, z + step), new Vector3(xb + half, yb, z + step), new Vector3(xa + half, ya, z), Dirt);
        }
        return b.Build("menu-road");
    }

    private static Mesh BuildTree()
    {
        var b = new MainMenuShapes.Builder();
        b.AddCylinder(Vector3.Zero, 0.35f, 0.3f, 2.2f, 6, Color.FromHex("#7A5230"), Matrix4x4.Identity);
        b.AddCylinder(new Vector3(0, 1.8f, 0), 2.6f, 0f, 4.2f, 7, Color.FromHex("#2F7D45"), Matrix4x4.Identity);
        b.AddCylinder(new Vector3(0, 4.2f, 0), 1.9f, 0f, 3.2f, 7, Color.FromHex("#3A9452"), Matrix4x4.Identity);
        return b.Build("menu-tree");
    }

    private static Mesh BuildRock()
    {
        var b = new MainMenuShapes.Builder();
        b.AddCylinder(Vector3.Zero, 2.2f, 1.1f, 1.8f, 5, Rock, Matrix4x4.Identity);
        return b.Build("menu-rock");
    }

    private static void BuildDepot(SceneObject env, bool withParkedTruck)
    {
        // Follows the road's bend: RoadX(20) is about 6.3, so x is about 22.3.
        float x = RoadX(20f) + 16f, z = 20f, y = Height(x, z);
        var b = new MainMenuShapes.Builder();
        b.AddBox(new Vector3(0, 3f, 0), new Vector3(14f, 6f, 10f), Color.FromHex("#C9D3DD"));
        b.AddBox(new Vector3(0, 6.4f, 0), new Vector3(15f, 0.8f, 11f), Color.FromHex("#B84A3A"));
        b.AddBox(new Vector3(-7.02f, 2.4f, 0), new Vector3(0.1f, 4.6f, 6f), Color.FromHex("#5B6470"));
        b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(26f, 0.2f, 18f), Color.FromHex("#9AA0A6"));
        // Stacks four crates two by two: i % 2 picks the column and i / 2 the layer. A spacing of
        // 1.3 for boxes of 1.2 leaves a gap of 0.1.
        for (int i = 0; i < 4; i++) b.AddBox(new Vector3(4f + (i % 2) * 1.3f, 0.75f + (i / 2) * 1.3f, 6.5f), new Vector3(1.2f, 1.2f, 1.2f), Color.FromHex("#B9834A"));
        MainMenuShapes.Place(env, "Depot", b.Build("menu-depot"), new Vector3(x + 6f, y, z), new Vector3(0, -90f, 0));
        if (!withParkedTruck) return;
        var truck = MainMenuGarage.Model(env, "ParkedTruck", 0);
        // Five units from the centre line is just past the road's edge at 4.5 and still on the
        // flat verge, so the truck stands level.
        truck.Transform.LocalPosition = new Vector3(RoadX(14f) + 5f, Height(RoadX(14f) + 5f, 14f), 14f);
        truck.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
    }

    /// <summary>Where the menu camera frames the depot and the parked truck.</summary>
    public static readonly Vector3 MenuLookAt = new(RoadX(14f) + 6f, 3f, 16f);

    public static SceneObject BuildMenuCamera(SceneObject parent)
    {
        var cam = parent.CreateChild("MainMemuCamera");
        cam.AddComponent<Camera>().FieldOfView = 50f;
        var look = MenuLookAt;
        var move = cam.AddComponent<KeyframeAnimator>();
        move.KeepPosition = ClearOfGround;
        // The last key repeats the first, so the loop closes without a jump. That first shot is
        // also the final one of BuildIntroCamera; change both together to keep the handover
        // smooth.
        move.SetKeys(
            KeyframeAnimator.Key.Shot(0f, look + new Vector3(-20f, 7f, -16f), look),
            KeyframeAnimator.Key.Shot(12f, look + new Vector3(-24f, 9f, -6f), look),
            KeyframeAnimator.Key.Shot(24f, look + new Vector3(-20f, 7f, -16f), look)).Loop = true;
        cam.SetActive(false);
        return cam;
    }

    /// <summary>The title's camera: a slow drift high over the valley towards the depot, where the introduction's move begins.</summary>
    public static SceneObject BuildTitleCamera(SceneObject parent)
    {
        var cam = parent.CreateChild("TitleCamera");
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var move = cam.AddComponent<KeyframeAnimator>();
        move.KeepPosition = ClearOfGround;
        // The first and last keys match for the loop. These positions lie outside the camera
        // radius: ClearOfGround turns (-150, 60, -150) into about (-113, 60, -113).
        move.SetKeys(
            KeyframeAnimator.Key.Shot(0f, new Vector3(-150f, 60f, -150f), new Vector3(10f, 6f, 20f)),
            KeyframeAnimator.Key.Shot(20f, new Vector3(-110f, 52f, -170f), new Vector3(10f, 6f, 20f)),
            KeyframeAnimator.Key.Shot(40f, new Vector3(-150f, 60f, -150f), new Vector3(10f, 6f, 20f))).Loop = true;
        cam.SetActive(false);
        return cam;
    }

    /// <summary>The introduction's camera move: over the valley, along the river, down to the depot. 27 s.</summary>
    public static SceneObject BuildIntroCamera(SceneObject parent)
    {
        var timeline = parent.CreateChild("Timelineanimation");
        var cam = timeline.CreateChild("IntroCamera");
        cam.AddComponent<Camera>().Depth = 10f;
        var look = MenuLookAt;
        var move = cam.AddComponent<KeyframeAnimator>();
        move.KeepPosition = ClearOfGround;
        move.SetKeys(
            KeyframeAnimator.Key.Shot(0f, new Vector3(-160f, 70f, -170f), new Vector3(0f, 10f, 0f)),
            KeyframeAnimator.Key.Shot(8f, new Vector3(-90f, 40f, -60f), new Vector3(-40f, 8f, 40f)),
            KeyframeAnimator.Key.Shot(15f, new Vector3(-30f, 25f, 90f), new Vector3(RoadX(0f), 5f, 0f)),
            KeyframeAnimator.Key.Shot(22f, look + new Vector3(10f, 14f, -40f), look),
            KeyframeAnimator.Key.Shot(27f, look + new Vector3(-20f, 7f, -16f), look));
        // The parent is switched off, not the camera under it, so activating the returned object
        // is enough to bring both on.
        timeline.SetActive(false);
        return timeline;
    }

    /// <summary>The helicopter of the introduction: it sweeps across the valley with its rotor turning.</summary>
    public static SceneObject BuildHelicopter(SceneObject parent)
    {
        var heli = parent.CreateChild("Helicoptor");
        var b = new MainMenuShapes.Builder();
        var paint = Color.FromHex("#F2C230");
        // The nose points along +z, with the glass in front and the tail behind; the flight keys
        // and HeliCam rely on that facing.
        b.AddBox(new Vector3(0, 0, 0.5f), new Vector3(2.4f, 2.2f, 4.2f), paint);
        b.AddBox(new Vector3(0, 0.3f, 2.7f), new Vector3(2.0f, 1.4f, 0.4f), Color.FromHex("#24384F"));
        b.AddBox(new Vector3(0, 0.4f, -3.4f), new Vector3(0.5f, 0.5f, 5f), paint);
        b.AddBox(new Vector3(0, 1.2f, -5.7f), new Vector3(0.2f, 1.6f, 0.9f), MainMenuShapes.Shade(paint, 0.8f));
        b.AddBox(new Vector3(1.1f, -1.5f, 0.5f), new Vector3(0.15f, 0.15f, 4f), Color.FromHex("#33363C"));
        b.AddBox(new Vector3(-1.1f, -1.5f, 0.5f), new Vector3(0.15f, 0.15f, 4f), Color.FromHex("#33363C"));
        b.AddBox(new Vector3(0, 1.35f, 0.5f), new Vector3(0.4f, 0.5f, 0.4f), Color.FromHex("#33363C"));
        MainMenuShapes.Place(heli, "Body", b.Build("menu-heli"), Vector3.Zero);
        // Kept apart from the body so it can turn alone. Its underside, at 1.61, just clears the
        // mast's top at 1.6.
        var rotor = MainMenuShapes.Place(heli, "Rotor", MainMenuShapes.Box("menu-rotor", new Vector3(11f, 0.08f, 0.5f), Color.FromHex("#22252A")), new Vector3(0, 1.65f, 0.5f));
        var spin = heli.AddComponent<RotateImages>();
        spin.images = new[] { rotor };
        spin.y = 900f;
        // This path does not go through ClearOfGround. Its keys lie within radius 120, where the
        // ground cannot exceed 13.5, well under the lowest key height of 30.
        heli.AddComponent<KeyframeAnimator>().SetKeys(
            new KeyframeAnimator.Key(0f, new Vector3(-60f, 30f, -90f), new Vector3(0, 35f, 0)),
            new KeyframeAnimator.Key(7f, new Vector3(-10f, 34f, -20f), new Vector3(5f, 25f, 0)),
            new KeyframeAnimator.Key(14f, new Vector3(60f, 40f, 70f), new Vector3(5f, 40f, 0))).Ease = false;
        // As a child it travels with the helicopter and goes on and off with it; from ahead and to
        // one side, the yaw of 220 looks back at the body.
        var heliCam = heli.CreateChild("HeliCam");
        heliCam.Transform.LocalPosition = new Vector3(9f, 3f, 10f);
        heliCam.Transform.LocalEulerAngles = new Vector3(8f, 220f, 0f);
        heliCam.AddComponent<Camera>().Depth = 5f;
        heli.SetActive(false);
        return heli;
    }
}
