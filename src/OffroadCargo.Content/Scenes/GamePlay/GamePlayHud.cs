using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using static OffroadCargo.Content.Scenes.GamePlay.MissionUi;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>The driving HUD: level caption, countdown, parking bar, pause, reset and control-scheme buttons, and the minimap frame.</summary>
public static class GamePlayHud
{
    public static void Build(SceneObject canvas, GameManager manager)
    {
        var panel = Screen(canvas, "GameplayPanel", Color.Clear);
        manager.gameplayPanel = panel;

        // Top left: the level caption on a plate.
        var levelPlate = Box(panel, "LevelPlate", 24f, 20f, 250f, 64f, Plate, 18f);
        manager.LevelNo = Fill(levelPlate.SceneObject, "LevelNo", "LEVEL: 1", 34f);

        // Top centre: the countdown, the biggest number on screen.
        var timerPlate = BoxAt(panel, "TimerPlate", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(260f, 92f), Plate, 24f);
        Label(timerPlate.SceneObject, "TimerCaption", "TIME LEFT", 0f, 6f, 260f, 24f, 18f, bold: true, color: Accent);
        manager.timerText = Label(timerPlate.SceneObject, "TimerText", "0 : 00", 0f, 26f, 260f, 62f, 52f, bold: true);

        // Top right: pause, reset and the control scheme.
        Round(panel, "PauseButton", "II", 1180f, 20f, Neutral, "Pause", manager.Pause);
        Round(panel, "ResetButton", "R", 1090f, 20f, Neutral, "ResetCar", manager.ResetCar);
        var steering = Round(panel, "ChangeSteeringButton", "", 1000f, 20f, Neutral, "ChangeControls", manager.ChangeControls);
        var icon = steering.SceneObject.CreateChild("Icon").AddComponent<UiImage>();
        icon.Stretch(14f);
        icon.PreserveAspect = true;
        icon.Color = Color.White;
        manager.ChangeSteeringButton = steering.SceneObject;

        // Parking progress, shown while parking: the bar is the fill itself, so hiding it hides it all.
        var bar = BoxAt(panel, "ParkingBar", new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(420f, 40f), Go, 20f);
        bar.Filled = true;
        bar.FillAmount = 0f;
        Fill(bar.SceneObject, "ParkingCaption", "PARKING", 22f, outline: true);
        manager.parkingFillBar = bar;
        bar.SceneObject.SetActive(false);

        // Bottom left: the minimap frame the minimap camera is shown in.
        var map = Box(panel, "MiniMap", 24f, 470f, 200f, 200f, Plate, 16f);
        Label(map.SceneObject, "MiniMapCaption", "MAP", 0f, 204f, 200f, 22f, 16f, bold: true, color: TextDim);
    }

    private static UiButton Round(SceneObject parent, string name, string caption, float x, float y, Color color, string action, Action call) =>
        Button(parent, name, caption, x, y, 76f, 76f, color, action, call, 34f);
}
