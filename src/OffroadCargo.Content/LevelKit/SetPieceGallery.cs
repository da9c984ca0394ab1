/*
 * Builds a viewing scene from inline level data plus a few hand-made props. Register ties the
 * scene name to Build, which lays a solid yard, sends each JSON string through the same
 * LevelPieces.Build call, and then adds the mill wheel and the seated driver. Build afterwards
 * finds some of the finished pieces by name to attach spinning coins and camera targets, so the
 * pieces must exist before those lookups. The camera object carries several controllers at once,
 * and two of them start disabled.
 */
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Packages.Motion;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.SetPieces;
using P = OffroadCargo.Content.Art.Palette;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// The set pieces and moving scenery side by side on a yard, for looking at them (`--scene
/// SetPieceGallery`): a free-flying camera (W, A, S, D, Q, E, right mouse to turn), O to circle the
/// pyramid, L for mouse look, F to fly again; M and N reveal and build the pyramids (no mission runs here);
/// R sets off the rock fall.
/// </summary>
public static class SetPieceGallery
{
    public const string Name = "SetPieceGallery";

    /// <summary>
    /// Build looks up "Coins", "BuiltPyramid" and "RockFall" by these names, so a rename here must
    /// be made there too. Pieces stand along a road running from z -40 to 200, and a trigger's "at"
    /// is in level coordinates, not relative to its piece. Leave room when moving things: the
    /// waterfall drop at z 60 has a default ramp of 30, ledge of 4 and shelf of 14, so it reaches
    /// to about z 108.
    /// </summary>
    private static readonly string[] Pieces =
    {
        """{"kind":"road","points":[[0,0,-40],[0,0,200]],"width":9}""",
        """{"kind":"rock_fall","name":"RockFall","position":[-5,0,30],"yaw":90,"trigger":{"at":[0,0,5],"yaw":0,"size":[10,4,6]}}""",
        """{"kind":"waterfall_drop","name":"WaterfallDrop","position":[0,0,60],"yaw":0,"side":-1}""",
        """{"kind":"construction_stop","name":"ConstructionStop","position":[0,0,140],"yaw":0,"side":1}""",
        """{"kind":"pyramid","name":"BuiltPyramid","position":[-40,0,100],"size":8,"scale":2,"trigger":{"at":[0,0,100],"yaw":0,"size":[10,4,6]}}""",
        """{"kind":"pyramid","name":"HollowPyramid","position":[-40,0,135],"size":7,"hollow":true,"scale":2,"color":"#C9B48A","trigger":{"at":[0,0,120],"yaw":0,"size":[10,4,6]}}""",
        """{"kind":"pyramid","name":"RevealedPyramid","position":[-40,0,165],"mode":"reveal","size":6,"scale":2,"color":"#CFA36A","trigger":{"at":[0,0,170],"yaw":0,"size":[10,4,6]}}""",
        """{"kind":"police","name":"Officer","points":[[9,0,-10],[9,0,20]]}""",
        """{"kind":"prop","prop":"cone","position":[4,0,-12]}""",
        """{"kind":"prop","prop":"barrel","position":[4.5,0,-9]}""",
        """{"kind":"prop","prop":"sign","position":[5,0,-6],"yaw":-90}""",
        """{"kind":"prop","prop":"crate","position":[4.5,0,-3]}""",
        """{"kind":"gate","name":"Gate","position":[16,0,0],"yaw":90,"width":7,"reach":14}""",
        """{"kind":"crane","name":"Crane","position":[30,0,40],"pick":[18,0,40],"drop":[30,0,52],"height":16,"cycle":16}""",
        """{"kind":"windmill","name":"Windmill","position":[46,0,22],"yaw":-60}""",
        """{"kind":"lamp","position":[6,0,10],"yaw":-90}""",
        """{"kind":"lamp","position":[6,0,-20],"yaw":-90,"flicker":false}""",
        """{"kind":"coins","name":"Coins","points":[[-3,0.5,-30],[-3,0.5,-15]],"spacing":5}""",
    };

    /// <summary>
    /// Only hands over a callback; nothing is built until the registry calls it with a scene.
    /// </summary>
    public static void Register(EngineContext context) => context.Scenes.Register(Name, scene => Build(context, scene));

    private static void Build(EngineContext context, Scene scene)
    {
        var root = scene.CreateObject(Name);
        var kit = new KitContext(new FlatGround());
        var yard = new LowPolyBuilder();
        // The box is 1 thick and centred at y -0.5, which puts its top at y 0, where the pieces
        // stand. It covers z -80 to 240, leaving 40 beyond each end of the road.
        yard.Box(new Vector3(0, -0.5f, 80f), new Vector3(240f, 1f, 320f), P.Leaf);
        var ground = KitContext.AddVisual(root, "Yard", yard.ToMesh("gallery-yard"), kit.Materials.Solid, castShadows: false);
        var floor = ground.AddComponent<BoxCollider>();
        // Size and centre repeat the drawn box's numbers; change both together or the solid floor
        // parts from the visible one.
        floor.Size = new Vector3(240f, 1f, 320f);
        floor.Center = new Vector3(0, -0.5f, 80f);
        foreach (var json in Pieces) LevelPieces.Build(kit, root, ContentObject.Parse(json, "set piece gallery"));
        // The "!" only quiets the compiler: without a piece named "Coins" the next line fails on
        // null.
        var coins = root.FindDeep("Coins")!;
        var spin = coins.AddComponent<CoinsRotator>();
        // The array is taken once, so a coin added to the parent later would not be in it.
        spin.coins = Children(coins);
        spin.speed = 60f;
        MillWheel(kit, root, new Vector3(-14f, 0, 0));
        Driver(kit, root, new Vector3(-10f, 0, -20f));

        var cameraObject = KitGallery.ViewOver(context, root, new Vector3(34f, 20f, -36f), new Vector3(-4f, 0f, 40f));
        cameraObject.AddComponent<CameraShake>();
        cameraObject.AddComponent<CameraFlyController>().speed = 12f;
        var look = cameraObject.AddComponent<MouseLookSimple>();
        // Mouse look and the orbit below start disabled, so that they do not steer the same camera
        // object as the fly controller from the outset.
        look.Enabled = false;
        var orbit = cameraObject.AddComponent<SlowMoCamera>();
        orbit.inGameplay = false;
        orbit.Enabled = false;
        cameraObject.AddComponent<CameraRotate>().targetObject = root.FindDeep("BuiltPyramid");
        // The search starts at the rock fall because the construction stop also has a child named
        // "Trigger". The object found carries the LandSlidingController that holds the boulders;
        // if either name is missing, the field is null.
        cameraObject.AddComponent<GalleryCameraKeys>().rockFallTrigger = root.FindDeep("RockFall")?.FindDeep("Trigger");
    }

    /// <summary>
    /// Collects direct children only, in child order; a parent with none gives an empty array.
    /// </summary>
    private static SceneObject[] Children(SceneObject parent)
    {
        var list = new SceneObject[parent.ChildCount];
        for (int i = 0; i < list.Length; i++) list[i] = parent.GetChild(i);
        return list;
    }

    /// <summary>A water wheel turning on its axle beside a sluice (a <see cref="WheelRotator"/>).</summary>
    private static void MillWheel(KitContext kit, SceneObject root, Vector3 at)
    {
        var mill = root.CreateChild("MillWheel");
        mill.Transform.Position = at;
        var b = new LowPolyBuilder();
        b.Box(new Vector3(-1.4f, 1.8f, 0), new Vector3(0.3f, 3.6f, 0.4f), P.WoodDark);
        b.Box(new Vector3(1.4f, 1.8f, 0), new Vector3(0.3f, 3.6f, 0.4f), P.WoodDark);
        KitContext.AddVisual(mill, "Frame", b.ToMesh("mill-frame"), kit.Materials.Solid);
        // The wheel is its own object, with its mesh built around the axle at the local origin, so
        // it can turn while the frame stays still. At 2.6 up with paddles reaching 2.3, the lowest
        // tip clears the ground by 0.3.
        var wheel = mill.CreateChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        var w = new LowPolyBuilder();
        w.Cylinder(Vector3.Zero, 0.3f, 2.6f, 8, P.WoodDark, axis: 0);
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees fill the circle. Each paddle runs from the axle outwards
            // to 2.3, and its width of 2 fits between the posts, whose inner faces are at x -1.25
            // and 1.25.
            w.At(Vector3.Zero, 0f, i * 45f);
            w.Box(new Vector3(0, 0, 1.15f), new Vector3(2f, 0.1f, 2.3f), P.Wood);
            w.Reset();
        }
        KitContext.AddVisual(wheel, "Visual", w.ToMesh("mill-wheel"), kit.Materials.Solid);
        var rotator = mill.AddComponent<WheelRotator>();
        rotator.wheels = new[] { wheel };
        rotator.speed = 1.2f;
        // Must match the axle, which lies along X; another axis would make the wheel tumble
        // between its posts.
        rotator.direction = Vector3.UnitX;
    }

    /// <summary>A driver on a seat whose hands hold the wheel (an <see cref="AnimatorIK"/> with two hand markers).</summary>
    private static void Driver(KitContext kit, SceneObject root, Vector3 at)
    {
        var seat = root.CreateChild("DriverSeat");
        seat.Transform.Position = at;
        var b = new LowPolyBuilder();
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.9f, 0.7f), P.MetalDark);
        b.Box(new Vector3(0, 1.3f, -0.35f), new Vector3(0.7f, 1.2f, 0.15f), P.MetalDark);
        b.Box(new Vector3(0, 1.2f, 0.95f), new Vector3(0.1f, 0.1f, 0.6f), P.Rubber);
        // Tilts the steering wheel towards the driver, who faces +Z with the seat back behind at z
        // -0.35.
        b.At(new Vector3(0, 1.45f, 0.75f), 0f, -60f);
        b.Cylinder(Vector3.Zero, 0.24f, 0.05f, 12, P.Rubber, axis: 1);
        b.Reset();
        KitContext.AddVisual(seat, "Seat", b.ToMesh("driver-seat"), kit.Materials.Solid);
        var figure = seat.CreateChild("Driver");
        figure.Transform.LocalPosition = new Vector3(0, 0.05f, 0.05f);
        var animator = ActorRigs.Figure(kit, figure, P.Overall, P.Overall, P.StripeYellow, cap: false);
        animator.seated = true;
        var left = seat.CreateChild("leftHand");
        // The hand markers are children of the seat, so their numbers share the steering wheel's
        // frame. Each lies about 0.23 from the wheel's centre, just within its 0.24 radius; if the
        // wheel moves, move both markers with it.
        left.Transform.LocalPosition = new Vector3(-0.22f, 1.5f, 0.72f);
        var right = seat.CreateChild("rightHand");
        right.Transform.LocalPosition = new Vector3(0.22f, 1.5f, 0.72f);
        var ik = figure.AddComponent<AnimatorIK>();
        ik.leftHand = left;
        ik.rightHand = right;
    }
}
