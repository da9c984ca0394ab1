/*
 * Builds the walking scene in stages as an iterator: landscape first, then parked vehicles and
 * yard pieces, then the walker, its camera and the UI. Ground heights come from one terrain
 * object, which stands the walker and the vehicles on the surface and is handed to the yard pieces
 * through the kit. The game manager is created early as a bare object, because the panels need its
 * handlers and fill its fields, and it joins the scene only after the panels and the loading panel
 * exist. Register must run before the scene can be loaded by name.
 */
using System.Numerics;
using OffroadCargo.Content.Art;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Content.Vehicles;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Packages.Character;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes.OnFoot;

/// <summary>
/// "OnFoot": a walk round the valley depot among the garage's vehicles, parked in two rows by the
/// sheds. The walker is the character package's; <see cref="OnFootGameManager"/> types the objective
/// and hands over to the walker's controls.
/// </summary>
public static class OnFootScene
{
    /// <summary>
    /// Taken from the main menu's constant, so the menu and this registration can't drift apart.
    /// </summary>
    public const string Name = MainMenu.OnFootSceneName;

    /// <summary>The depot yard of the valley, where the walk begins.</summary>
    public static readonly Vector2 Depot = new(205f, -70f);

    /// <summary>
    /// The text mentions the two rows and the crates, so it has to change along with ParkVehicles
    /// and DressYard.
    /// </summary>
    public const string Objective = "Take a walk round the depot. The garage's vehicles are parked in two rows by the sheds: " +
        "walk up to them, run across the yard and jump the crates. Press HOME (START on a pad) when you are done.";

    /// <summary>
    /// A lambda whose body is a single call can also be taken as one that returns nothing. The cast
    /// picks the delegate that keeps the returned sequence, without which the staged build would
    /// never be stepped through.
    /// </summary>
    public static void Register(EngineContext context) => context.Scenes.Register(Name, (SceneBuilder)(scene => Build(scene, context)));

    /// <summary>
    /// Being an iterator, it does nothing until it is enumerated, and the code after each yield
    /// waits for the next step. The yielded numbers rise from 0.2 to 1, so a new stage needs a
    /// value between those of its neighbours.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene, EngineContext context)
    {
        yield return 0.2f;
        var root = scene.CreateObject(Name);
        var landscape = root.CreateChild("Landscape");
        var water = EnvironmentScenes.BuildLandscape(landscape, 1);
        landscape.AddComponent<WaterScroller>().Add(water);
        yield return 0.6f;
        // The same environment number as the landscape above; with another one, vehicles and
        // walker would be set at heights that don't belong to the drawn ground.
        var ground = Terrains.ForEnvironment(1);
        var kit = new KitContext(ground);
        ParkVehicles(root, context, ground);
        DressYard(root, kit);

        var walker = BuildWalker(scene, kit, ground);
        var rig = scene.CreateObject("MainCamera");
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 1400f;
        var follow = rig.AddComponent<FollowCamera>();
        // Camera and walker are linked both ways: the camera follows the walker's object, and the
        // walker is given the rig below. The yaw of 90 equals the walker's starting yaw, so the
        // view begins in line with it.
        follow.Target = walker.SceneObject;
        follow.Yaw = 90f;
        walker.CameraObject = rig;

        // Not yet attached to an object: BuildPanels hands its StartGame and Home methods to the
        // buttons and stores the panels in it.
        var manager = new OnFootGameManager { Objective = Objective, character = walker };
        var canvas = scene.CreateObject("OnFootCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        BuildPanels(canvas, manager, walker);
        var loading = LoadingPanelBuilder.Build(canvas, "LoadingPanel", "", executeInStart: true, waitTimeToLoad: 1.5f);
        manager.loadingPanel = loading.SceneObject;
        yield return 0.9f;
        // Attached only now, when its panels, text label and loading panel are all set, so that it
        // never starts with those references missing.
        scene.CreateObject("OnFootGameManager").AddComponent(manager);
        yield return 1f;
    }

    private static ThirdPersonCharacter BuildWalker(Scene scene, KitContext kit, IGroundHeight ground)
    {
        // Fourteen units from the depot's centre on the X axis, at (191, -70), in line with the
        // crates, the nearest of which stands at X 201.
        var start = new Vector3(Depot.X - 14f, 0f, Depot.Y);
        // The small lift keeps the capsule from starting inside the ground.
        start.Y = ground.HeightAt(start.X, start.Z) + 0.05f;
        var obj = scene.CreateObject("Walker");
        obj.Tag = StaticObjects.PlayerTag;
        obj.Transform.SetPositionAndRotation(start, MathUtil.FromEulerDegrees(0f, 90f, 0f));
        var body = obj.AddComponent<PhysicsBody>();
        body.Mass = 75f;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, which puts the capsule's lower end at the object's origin, where
        // the feet are. Change the two together.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Friction = 0f;
        var model = FigureModel.Build(obj, "Model", kit.Materials.Solid, Color.FromHex("#E8453C"), Color.FromHex("#2F3B4C"), Color.FromHex("#F2C230"));
        var walker = obj.AddComponent<ThirdPersonCharacter>();
        walker.Model = model;
        model.AddComponent<WalkerAnimation>().walker = walker;
        return walker;
    }

    // Two rows facing each other across the yard, every vehicle of the garage that could be read.
    private static void ParkVehicles(SceneObject root, EngineContext context, IGroundHeight ground)
    {
        var catalog = context.GetService<VehicleCatalog>();
        // Without a catalog the yard simply has no vehicles, and the rest of the scene is still
        // built.
        if (catalog == null) return;
        var yard = root.CreateChild("ParkedVehicles");
        for (int i = 0; i < catalog.Count; i++)
        {
            // An entry without data is skipped while i moves on, so its parking place stays empty
            // and the others keep theirs.
            if (catalog[i] is not { } data) continue;
            // Even numbers go to the row at Z -79, odd ones to the row at Z -61, turned by 180
            // degrees to face it. Vehicle 5, for example, gets row 1 and slot 2, hence X = 205 -
            // 12 + 2 * 5.2 = 203.4.
            int row = i % 2, slot = i / 2;
            float x = Depot.X - 12f + slot * 5.2f;
            float z = Depot.Y + (row == 0 ? -9f : 9f);
            var model = VehicleTemplates.BuildShowcase(yard, data, "Parked" + i);
            model.Transform.SetPositionAndRotation(new Vector3(x, ground.HeightAt(x, z), z), MathUtil.FromEulerDegrees(0f, row == 0 ? 0f : 180f, 0f));
            // Solid to the top of the cab, so the walker walks round them and the follow camera, which pulls in
            // before what it would pass through, never ends up inside a truck's cab.
            float height = ModelHeight(model);
            // Width runs along X and length along Z. The centre lies at half the height, so the
            // box stands on the model's origin instead of reaching below it.
            var box = model.AddComponent<BoxCollider>();
            box.Size = new Vector3(data.Width, height, data.Length);
            box.Center = new Vector3(0f, height * 0.5f, 0f);
        }
    }

    /// <summary>How far the drawn model reaches above its own origin (at least the walker's height).</summary>
    public static float ModelHeight(SceneObject model)
    {
        // Starting at 1.8 sets the minimum, which is also the result for a model with no
        // renderers. With the origin at Y 12, a highest bound of 15 gives 3, while one of 13 still
        // gives 1.8.
        float top = 1.8f;
        float bottom = model.Transform.Position.Y;
        // Inactive parts are measured too, so the result doesn't depend on what is switched on at
        // the moment.
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            top = MathF.Max(top, renderer.WorldBounds.Max.Y - bottom);
        return top;
    }

    private static void DressYard(SceneObject root, KitContext kit)
    {
        var yard = root.CreateChild("DepotYard");
        // Writes an offset from the depot as a JSON array. The invariant culture matters: with a
        // decimal comma, 202.4 would turn into two array elements. P(-4, 0) gives [201,0,-70].
        string P(float dx, float dz) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{Depot.X + dx},0,{Depot.Y + dz}]");
        EnvironmentBuilder.Piece(kit, yard, $$"""{"kind":"building","building":"warehouse","position":{{P(8f, -22f)}},"size":[16,7,10],"wall":"#B9B2A5","roof":"#4E7A9C"}""");
        EnvironmentBuilder.Piece(kit, yard, $$"""{"kind":"building","building":"shed","position":{{P(8f, 22f)}},"yaw":180,"size":[8,3.5,5],"wall":"#E8E1D0","roof":"#A4472F"}""");
        // Three crates 1.4 apart along X, from 201 to 203.8, in the open lane between the vehicle
        // rows.
        for (int i = 0; i < 3; i++)
            EnvironmentBuilder.Piece(kit, yard, $$"""{"kind":"crate","position":{{P(-4f + i * 1.4f, 0f)}}}""");
        EnvironmentBuilder.Piece(kit, yard, $$"""{"kind":"barrel","position":{{P(2f, 2.5f)}}}""");
        EnvironmentBuilder.Piece(kit, yard, $$"""{"kind":"barrel","position":{{P(3f, 2f)}}}""");
    }

    /// <summary>The walking keys as the player has them: "W A S D walk  ·  SHIFT run  ·  SPACE jump  ·  Q / E look round".</summary>
    public static string WalkingKeys(KeyBindings keys) =>
        $"{KeyName(keys, InputAction.WalkForward)} {KeyName(keys, InputAction.WalkLeft)} {KeyName(keys, InputAction.WalkBack)} {KeyName(keys, InputAction.WalkRight)} walk  ·  " +
        $"{KeyName(keys, InputAction.Run).Replace("LEFT ", "", StringComparison.Ordinal)} run  ·  {KeyName(keys, InputAction.Jump)} jump  ·  " +
        $"{KeyName(keys, InputAction.LookLeft)} / {KeyName(keys, InputAction.LookRight)} look round";

    /// <summary>
    /// Looks the key up in the bindings it is given, so the hint follows a rebound key.
    /// </summary>
    private static string KeyName(KeyBindings keys, InputAction action) => KeyBindings.DisplayName(keys[action]);

    private static void BuildPanels(SceneObject canvas, OnFootGameManager manager, ThirdPersonCharacter walker)
    {
        var objective = Screen(canvas, "Objective_Panel", Backdrop.WithAlpha(0.45f));
        var card = Card(objective, "ObjectiveCard", new Vector2(0f, 20f), new Vector2(760f, 400f));
        Label(card, "Title", "ON FOOT", new UiBox(0f, 26f, 760f, 60f), new TextStyle(46f, Bold: true, Color: Accent));
        // Left empty here; the manager holds both this label and the objective text and writes the
        // one into the other.
        manager.writeText = Label(card, "writeText", "", new UiBox(50f, 100f, 660f, 180f), new TextStyle(30f, Align: TextAlignment.TopLeft));
        Button(card, "StartButton", "START", new UiBox(250f, 300f, 260f, 76f), Go, "StartGame", manager.StartGame, 36f, look: ButtonLook.Pill).WithIcon("play");
        manager.Objective_Panel = objective;

        var controls = Screen(canvas, "Controller_Panel", Color.Clear);
        walker.OnScreen = CharacterControls.Build(controls);
        IconButton(controls, "HomeButton", "home", new Vector2(1180f, 20f), 76f, Neutral, "Home", manager.Home, look: ButtonLook.Pill);
        var hint = Panel(controls, "HintPlate", new UiBox(24f, 20f, 760f, 52f), Plate, 18f);
        var prompt = Label(hint.SceneObject, "Hint", "", new UiBox(0f, 0f, 760f, 52f), new TextStyle(20f, Bold: true)).AddComponent<InputPrompt>();
        // The method itself is assigned, not its result, so the prompt can build the text from the
        // bindings it passes in. The pad text below is fixed.
        prompt.KeysText = WalkingKeys;
        prompt.PadText = "LEFT STICK walk  ·  B run  ·  A jump  ·  RIGHT STICK look round  ·  START home";
        manager.Controller_Panel = controls;
    }
}
