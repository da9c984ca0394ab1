using System.Numerics;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.Levels;
using OffroadCargo.Content.Scenes.GamePlay;
using OffroadCargo.Content.Vehicles;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Scenes.JeepGamePlay;

/// <summary>
/// "JeepGamePlay": the jeep-delivery variant of the mission scene. It carries its own ground (the
/// landscape of the stored mode's career, built with the environment kit, so no environment scene is
/// loaded), the winners' stand with its camera marker and the dancing driver, the camera rig, the
/// minimap camera (the truck mission's own), the delivery's screens and, last, <see cref="GameManagerjeepSimulator"/>.
/// </summary>
public static class JeepGamePlayScene
{
    public const string Name = GameManagerjeepSimulator.SceneName;

    public static void Register(EngineContext context) => context.Scenes.Register(Name, (SceneBuilder)(scene => Build(scene, context)));

    private static IEnumerable<float> Build(Scene scene, EngineContext context)
    {
        var manager = new GameManagerjeepSimulator();
        var view = new MissionView();
        var careers = context.GetService<JeepCareers>();
        if (careers != null)
        {
            manager.levelsPrefabs.AddRange(careers.LevelsOf(0));
            manager.desertlevelsPrefabs.AddRange(careers.LevelsOf(1));
            manager.snowLevelsPrefabs.AddRange(careers.LevelsOf(2));
        }
        foreach (var name in VehicleCatalog.Names) manager.trucksPrefabs.Add(GameManager.VehicleTemplatePrefix + name);
        manager.fallbackVehicle = VehicleCatalog.FirstJeep;
        manager.jeepVehicles = context.GetService<VehicleCatalog>()?.JeepFlags() ?? Array.Empty<bool>();

        int mode = context.Settings.GetInt(StoredKeys.Mode);
        int environment = careers?.EnvironmentOf(mode) ?? 1;
        yield return 0.2f;
        var root = scene.CreateObject(Name);
        var landscape = root.CreateChild("Landscape");
        manager.waterMat.AddRange(EnvironmentScenes.BuildLandscape(landscape, environment));
        yield return 0.7f;

        // A mode without a career of its own plays the scene's own level: the first of the valley runs.
        if (mode is < 0 or > 2 && manager.levelsPrefabs.Count > 0)
            manager.levelInfo = context.Templates.Instantiate(manager.levelsPrefabs[0], Vector3.Zero, Quaternion.Identity, scene: scene)?.GetComponent<LevelInfo>()!;

        var stand = WinnersStand.Build(root, environment);
        manager.JeepEndPOs = stand.Find("JeepEndPOs")!;
        manager.cameraEndPos = stand.Find("cameraEndPos")!;
        manager.win_dance = WinnersStand.BuildDancer(root);

        var rig = MissionSceneParts.CameraRig(scene, manager, view);
        view.chaseCamera.Enabled = false;
        rig.AddComponent<OpeningOrbit>().chaseCamera = view.chaseCamera;

        var miniMap = MiniMap.BuildCamera(scene);

        // The hazard banners, rain and effects are the truck mission's own, built the same way.
        var canvas = MissionSceneParts.Canvas(scene, manager, view, hud => JeepPanels.BuildHud(hud, manager, view, miniMap));
        JeepPanels.BuildOpenings(canvas, manager);
        JeepPanels.BuildScreens(canvas, manager, view);
        MissionSceneParts.LoadingPanel(canvas, manager, view, "Tip: a jeep is light: ease off before the bends and it will not slide.");
        yield return 0.9f;

        // Last: when the scene activates, the manager finds everything above in place.
        manager.view = view.Checked();
        scene.CreateObject("GameManagerjeepSimulator").AddComponent(manager);
        yield return 1f;
    }
}
