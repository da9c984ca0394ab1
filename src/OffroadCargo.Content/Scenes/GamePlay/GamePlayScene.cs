using System.Numerics;
using OffroadCargo.Content.Levels;
using OffroadCargo.Content.Vehicles;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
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
        var view = new MissionView();
        var catalogue = context.GetService<LevelCatalogue>();
        if (catalogue != null) manager.levelNames.AddRange(catalogue.Names);
        manager.truckNames.AddRange(VehicleCatalog.Names);

        var rig = MissionSceneParts.CameraRig(scene, manager, view);
        rig.Transform.Position = new Vector3(0f, 8f, -14f);
        manager.cameraFly = rig.AddComponent<CameraFly>();
        manager.cameraFly.Enabled = false;
        rig.AddComponent<StartCameraTour>();

        var miniMap = MiniMap.BuildCamera(scene);

        var canvas = MissionSceneParts.Canvas(scene, manager, view, hud => GamePlayHud.Build(hud, manager, view, miniMap));
        GamePlayEffects.BuildFireworks(canvas, manager);
        GamePlayPanels.Build(canvas, manager, view);

        manager.assetLoader = LoadingPanelBuilder.Build(canvas, "AssetLoadingPanel", "", executeInStart: false,
            waitTimeToLoad: LoadingSeconds, tip: "Tip: keep a steady throttle through mud and water.");
        MissionSceneParts.LoadingPanel(canvas, manager, view);

        // Last: when the scene activates, the mission manager finds everything above in place.
        manager.view = view.Checked();
        scene.CreateObject("GameManager").AddComponent(manager);
    }
}
