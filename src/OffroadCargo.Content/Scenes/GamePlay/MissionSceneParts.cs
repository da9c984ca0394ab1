using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>What both mission scenes are built from: the camera rig, the canvas with the effects round the HUD, and the loading panel.</summary>
public static class MissionSceneParts
{
    /// <summary>"MainCamera": the main camera with the chase camera that follows the vehicle, handed to the manager.</summary>
    public static SceneObject CameraRig(Scene scene, MissionManager manager, MissionView view)
    {
        var rig = scene.CreateObject("MainCamera");
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 1500f;
        view.chaseCamera = rig.AddComponent<ChaseCamera>();
        return rig;
    }

    /// <summary>"MissionCanvas" over the 3D view: the rain under the HUD that <paramref name="buildHud"/> builds, the banners and effects over it.</summary>
    public static SceneObject Canvas(Scene scene, MissionManager manager, MissionView view, Action<SceneObject> buildHud)
    {
        var canvas = scene.CreateObject("MissionCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        GamePlayEffects.BuildUnderHud(canvas, manager, view);
        buildHud(canvas);
        GamePlayEffects.BuildOverHud(canvas, manager, view);
        return canvas;
    }

    /// <summary>"LoadingPanel": every scene change of the mission goes through it, shown for at least <see cref="GamePlayScene.LoadingSeconds"/>.</summary>
    public static void LoadingPanel(SceneObject canvas, MissionManager manager, MissionView view, string? tip = null)
    {
        var loading = LoadingPanelBuilder.Build(canvas, "LoadingPanel", "", executeInStart: true, waitTimeToLoad: GamePlayScene.LoadingSeconds, tip: tip);
        view.loadingPanel = loading.SceneObject;
    }
}
