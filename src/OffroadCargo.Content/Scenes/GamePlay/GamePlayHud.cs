using System.Numerics;
using OffroadCargo.Content.Ui;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>The driving HUD: level caption, countdown, minimap over the speed, parking bar, pause, reset and control-scheme buttons.</summary>
public static class GamePlayHud
{
    public static void Build(SceneObject canvas, GameManager manager, MissionView view, Engine.Rendering.RenderTexture miniMap)
    {
        var panel = MissionHud.Begin(canvas, manager, view);

        // Top left: the level caption on a plate; under it the minimap, then the speed.
        var levelPlate = Panel(panel, "LevelPlate", new UiBox(24f, 20f, 250f, 64f), Plate, 18f);
        manager.LevelNo = FillText(levelPlate.SceneObject, "LevelNo", "LEVEL: 1", new TextStyle(34f, Bold: true));
        MissionHud.MapAndSpeed(panel, manager, miniMap);

        MissionHud.Countdown(panel, manager, view);

        // Top right: pause, reset and the control scheme, which shows the scheme in use.
        MissionHud.PauseAndReset(panel, manager);
        manager.Arrows = Icons.TryGet("arrowRight");
        manager.Steering = Icons.TryGet("steeringWheel");
        manager.Tilt = Icons.TryGet("tilt");
        var steering = IconButton(panel, "ChangeSteeringButton", "arrowRight", new Vector2(1000f, 20f), 76f, Neutral, "ChangeControls", manager.ChangeControls, look: ButtonLook.Pill);
        manager.ChangeSteeringButton = steering.SceneObject;
        steering.SceneObject.AddComponent<ControlSchemeIcon>().manager = manager;

        MissionHud.ParkingBar(panel, manager, view);
        MissionHud.End(panel);
    }
}
