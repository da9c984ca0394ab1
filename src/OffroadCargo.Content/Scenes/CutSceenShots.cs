using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.Setpieces;
using Key = OffroadCargo.Game.FrontEnd.KeyframeAnimator.Key;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The five cut scenes of levels 0 to 4, set in the valley: each is an object that plays by itself
/// when shown (its own camera move, the truck driving, props moving, subtitles) and fits its 22 s,
/// or the dialogue timings for level 1's scene.
/// </summary>
public static class CutSceenShots
{
    public const float PlainLength = 22f;

    private static float Road(float z) => MainMenuBackdrop.RoadX(z);

    private static Vector3 OnRoad(float z, float lift = 0f) => new(Road(z), MainMenuBackdrop.Height(Road(z), z) + lift, z);

    /// <summary>The truck's poses driving along the road from <paramref name="fromZ"/> at <paramref name="speed"/> m/s, starting at <paramref name="start"/> s.</summary>
    public static Key[] Drive(float fromZ, float speed, float start, float end)
    {
        var keys = new List<Key>();
        for (float t = start; t <= end + 0.001f; t += 1f) keys.Add(Pose(t, fromZ + speed * (t - start), speed));
        return keys.ToArray();
    }

    private static Key Pose(float time, float z, float speed)
    {
        float ahead = z + MathF.Sign(speed == 0f ? 1f : speed) * 2f;
        float yaw = MathF.Atan2(Road(ahead) - Road(z), ahead - z) * 180f / MathF.PI;
        return new Key(time, OnRoad(z, 0.1f), new Vector3(0f, yaw, 0f));
    }

    /// <summary>Camera shots that keep the truck in frame from <paramref name="offset"/>.</summary>
    public static Key[] Follow(Key[] truck, Vector3 offset, float from = 0f)
    {
        var shots = new List<Key>();
        foreach (var k in truck)
            if (k.Time >= from) shots.Add(Key.Shot(k.Time, k.Position + offset, k.Position + new Vector3(0f, 2f, 0f)));
        return shots.ToArray();
    }

    private static SceneObject Shot(SceneObject parent, string name, UiText caption, params (float, string)[] lines)
    {
        var scene = parent.CreateChild(name);
        var captions = scene.AddComponent<CutSceneCaptions>();
        captions.captionText = caption;
        captions.SetLines(lines);
        scene.SetActive(false);
        return scene;
    }

    private static SceneObject Truck(SceneObject scene, int model, Key[] keys)
    {
        var truck = MainMenuGarage.Model(scene, "Truck", model);
        truck.Transform.LocalPosition = keys[0].Position;
        var drive = truck.AddComponent<KeyframeAnimator>().SetKeys(keys);
        drive.Ease = false;
        return truck;
    }

    private static void Camera(SceneObject scene, params Key[][] shotGroups)
    {
        var cam = scene.CreateChild("CutCamera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 48f;
        camera.Depth = 20f;
        var all = new List<Key>();
        foreach (var g in shotGroups) all.AddRange(g);
        var move = cam.AddComponent<KeyframeAnimator>();
        // Every shot looks at the valley from inside it: never from under a hill or beyond its rim.
        move.KeepPosition = MainMenuBackdrop.ClearOfGround;
        move.SetKeys(all.ToArray());
    }

    /// <summary>Level 0: the valley wakes up and the new driver rolls out of the depot.</summary>
    public static SceneObject FirstJob(SceneObject parent, UiText caption)
    {
        var scene = Shot(parent, "CutSceenLevel1", caption,
            (0.5f, "Spring in the valley. The depot has been quiet all winter."),
            (6.5f, "Today it has a new driver: you."),
            (12f, "First job: timber for the farm, up the west valley road."),
            (17.5f, "Watch the clock, mind the mud, and keep away from the river bank."));
        // Parked at the depot while the camera comes down the valley, then away.
        var truck = Drive(14f, -7f, 8f, PlainLength).Prepend(Pose(0f, 14f, -7f)).ToArray();
        Truck(scene, 0, truck);
        var look = MainMenuBackdrop.MenuLookAt;
        Camera(scene,
            new[] { Key.Shot(0f, new Vector3(-140f, 80f, 160f), look), Key.Shot(7.5f, look + new Vector3(-25f, 10f, 18f), look) },
            Follow(truck, new Vector3(-12f, 5f, 14f), from: 9f));
        return scene;
    }

    /// <summary>Level 1: a drive along the river until the boss calls (the dialogue's timings are the handler's).</summary>
    public static SceneObject BossCalls(SceneObject parent, UiText caption)
    {
        var scene = Shot(parent, "CutSceenLevel2", caption,
            (0.5f, "Second day on the job. The quarry is waiting for its new drill."),
            (8f, "The phone rings..."));
        var truck = Drive(-150f, 6f, 0f, 29f);
        Truck(scene, 0, truck);
        Camera(scene, Follow(truck, new Vector3(14f, 6f, -10f)));
        return scene;
    }

    /// <summary>Level 2: a night of rain turned the low road into mud; the truck ploughs through slowly.</summary>
    public static SceneObject MudRoad(SceneObject parent, UiText caption)
    {
        var scene = Shot(parent, "CutSceenLevel3", caption,
            (0.5f, "Rain all night. The low road is one long mud bath."),
            (8f, "Mud slows you down. Keep the wheels turning."),
            (15f, "Cement for the harbour dock: unload it there, then on to the warehouse."));
        var mud = new MainMenuShapes.Builder();
        for (int i = 0; i < 7; i++)
        {
            float z = 40f + i * 9f;
            mud.AddBox(OnRoad(z, 0.12f), new Vector3(11f + i % 2 * 3f, 0.15f, 9.5f), Color.FromHex(i % 2 == 0 ? "#5C4329" : "#6B4E31"));
        }
        MainMenuShapes.Place(scene, "Mud", mud.Build("cut-mud"), Vector3.Zero);
        // Fast on the dry road, a crawl through the mud, then away again.
        var truck = new List<Key>(Drive(0f, 8f, 0f, 4f));
        truck.AddRange(Drive(32f, 2.4f, 4f, 17f));
        truck.AddRange(Drive(63.2f, 7f, 18f, PlainLength));
        var keys = truck.ToArray();
        Truck(scene, 2, keys);
        Camera(scene,
            new[] { Key.Shot(0f, OnRoad(70f, 3f) + new Vector3(8f, 0f, 0f), OnRoad(20f, 1f)) },
            Follow(keys, new Vector3(7f, 2.2f, 9f), from: 6f));
        return scene;
    }

    /// <summary>Level 3: the quarry road, where boulders roll down across the road ahead of the truck.</summary>
    public static SceneObject RockFall(SceneObject parent, UiText caption)
    {
        var scene = Shot(parent, "CutSceenLevel4", caption,
            (0.5f, "The quarry road. Loose rock on every slope."),
            (8.5f, "Look out!"),
            (13f, "Warning signs mean it: slow down and look up."));
        float stopZ = -60f;
        var truck = new List<Key>(Drive(-10f, -6f, 0f, 8f));
        truck.Add(Pose(14f, stopZ, -6f));
        truck.AddRange(Drive(stopZ, -5f, 15f, PlainLength));
        var keys = truck.ToArray();
        Truck(scene, 0, keys);
        var rock = MainMenuShapes.Cylinder("cut-boulder", 1.6f, 1.2f, 2.4f, 6, Color.FromHex("#8F8A80"));
        for (int i = 0; i < 4; i++)
        {
            var start = OnRoad(-72f - i * 3f) + new Vector3(30f + i * 4f, 16f + i * 2f, 0f);
            var end = OnRoad(-72f - i * 3f) + new Vector3(-6f - i * 2f, 0.5f, 0f);
            var boulder = MainMenuShapes.Place(scene, "Boulder" + i, rock, start);
            boulder.AddComponent<KeyframeAnimator>().SetKeys(
                new Key(0f, start, Vector3.Zero),
                new Key(8f + i * 0.5f, start, Vector3.Zero),
                new Key(11.5f + i * 0.5f, end, new Vector3(0f, 40f, 540f + i * 90f)));
        }
        Camera(scene,
            Follow(keys, new Vector3(-9f, 4f, 12f)).Where(k => k.Time < 8f).ToArray(),
            new[] { Key.Shot(8f, OnRoad(-55f) + new Vector3(-14f, 5f, 4f), OnRoad(-72f) + new Vector3(12f, 6f, 0f)),
                    Key.Shot(14f, OnRoad(-50f) + new Vector3(-10f, 3f, 6f), OnRoad(-70f, 1f)) },
            Follow(keys, new Vector3(8f, 4f, 12f), from: 16f));
        return scene;
    }

    /// <summary>Level 4: a big delivery for the harbour along the river, the helicopter passing overhead.</summary>
    public static SceneObject RiverRun(SceneObject parent, UiText caption)
    {
        var scene = Shot(parent, "CutSceenLevel5", caption,
            (0.5f, "The harbour is waiting for fuel."),
            (7f, "The river is deep here. A truck cannot swim."),
            (14f, "Stay on the road and you will make it in time."));
        var truck = Drive(100f, -7f, 0f, PlainLength);
        Truck(scene, 4, truck);
        var heli = MainMenuBackdrop.BuildHelicopter(scene);
        heli.SetActive(true);
        Camera(scene,
            new[] { Key.Shot(0f, new Vector3(-70f, 6f, 110f), OnRoad(100f, 1f)), Key.Shot(8f, new Vector3(-72f, 8f, 60f), OnRoad(44f, 1f)) },
            Follow(truck, new Vector3(-10f, 7f, -14f), from: 10f));
        return scene;
    }
}
