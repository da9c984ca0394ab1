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

        var miniMap = MiniMap.BuildCamera(scene);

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
