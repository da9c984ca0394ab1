using System.Numerics;
using OffroadCargo.Content.Levels;
using OffroadCargo.Content.Vehicles;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.SetPieces;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>
/// "GamePlay": the camera rig (chase camera and fly-through), the minimap camera, the mission's
/// screens and the mission manager, which creates the stored level and has its environment loaded.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>Minimum display time of the mission's loading screens, seconds.</summary>
    public const float LoadingSeconds = 3f;

    public static void Register(EngineContext context) => context.Scenes.Register(Name, scene => Build(scene, context));

    private static void Build(Scene scene, EngineContext context)
    {
        var manager = new GameManager();
        var catalogue = context.GetService<LevelCatalogue>();
        if (catalogue != null) manager.levelNames.AddRange(catalogue.Names);
        manager.truckNames.AddRange(VehicleCatalog.Names);

        var rig = scene.CreateObject("MainCamera");
        rig.Transform.Position = new Vector3(0f, 8f, -14f);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 1500f;
        manager.chaseCamera = rig.AddComponent<ChaseCamera>();
        manager.cameraFly = rig.AddComponent<CameraFly>();
        manager.cameraFly.Enabled = false;
        rig.AddComponent<StartCameraTour>();

        var minimap = scene.CreateObject("MiniMapCamera");
        minimap.Transform.Rotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var mapCamera = minimap.AddComponent<Camera>();
        mapCamera.IsMain = false;
        mapCamera.Orthographic = true;
        mapCamera.OrthographicSize = 60f;
        // The map looks straight down from 20 m over the truck: 300 m of depth reaches the lowest ground.
        mapCamera.FarClip = 300f;
        mapCamera.SimpleShading = true;
        // 256 pixels over 120 m (0.47 m a pixel), shown at 168 on the HUD: at driving speed the ground moves
        // about a pixel of the HUD in four frames, so the map is drawn every fourth frame (15 times a second
        // at 60) and looks the same. Under software GL each draw costs about a tenth of a millisecond
        // however small it is, so fewer pictures are what makes the map cheap.
        mapCamera.RenderInterval = 4;
        var miniMap = new RenderTexture("MiniMap", 256, 256);
        mapCamera.TargetTexture = miniMap;
        minimap.AddComponent<MiniMapCam>();

        var canvasObject = scene.CreateObject("MissionCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var effects = new MissionEffects();
        GamePlayEffects.BuildUnderHud(canvasObject, effects);
        GamePlayHud.Build(canvasObject, manager, miniMap);
        GamePlayEffects.BuildOverHud(canvasObject, effects);
        effects.HandTo(manager);
        GamePlayPanels.Build(canvasObject, manager);

        manager.assetLoader = LoadingPanelBuilder.Build(canvasObject, "AssetLoadingPanel", "", executeInStart: false,
            waitTimeToLoad: LoadingSeconds, tip: "Tip: keep a steady throttle through mud and water.");
        var loading = LoadingPanelBuilder.Build(canvasObject, "LoadingPanel", "", executeInStart: true, waitTimeToLoad: LoadingSeconds);
        manager.loadingPanel = loading.SceneObject;

        // Last: when the scene activates, the mission manager finds everything above in place.
        scene.CreateObject("GameManager").AddComponent(manager);
    }
}
