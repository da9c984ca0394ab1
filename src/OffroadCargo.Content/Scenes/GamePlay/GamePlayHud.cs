using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>The driving HUD: level caption, countdown, parking bar, pause, reset and control-scheme buttons, and the minimap frame.</summary>
public static class GamePlayHud
{
    public static void Build(SceneObject canvas, GameManager manager, Engine.Rendering.RenderTexture miniMap)
    {
        var panel = Screen(canvas, "GameplayPanel", Color.Clear);
        // In a window wider or taller than 16:9 the HUD keeps to the window's corners.
        panel.GetComponent<UiImage>()!.KeepsToWindowCorners = true;
        manager.gameplayPanel = panel;

        // Top left: the level caption on a plate.
        var levelPlate = Panel(panel, "LevelPlate", new UiBox(24f, 20f, 250f, 64f), Plate, 18f);
        manager.LevelNo = FillText(levelPlate.SceneObject, "LevelNo", "LEVEL: 1", new TextStyle(34f, Bold: true));

        // Top centre: the countdown, the biggest number on screen.
        var timerPlate = PanelAt(panel, "TimerPlate", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(260f, 92f), Plate, 24f);
        Label(timerPlate.SceneObject, "TimerCaption", "TIME LEFT", new UiBox(0f, 6f, 260f, 24f), new TextStyle(18f, Color: Accent, Bold: true));
        manager.timerText = Label(timerPlate.SceneObject, "TimerText", "0 : 00", new UiBox(0f, 26f, 260f, 62f), new TextStyle(52f, Bold: true));

        // Left, under the minimap: the speed.
        var speedPlate = Panel(panel, "SpeedPlate", new UiBox(24f, 288f, 180f, 56f), Plate, 18f);
        var speed = panel.AddComponent<SpeedReadout>();
        speed.manager = manager;
        speed.speedText = FillText(speedPlate.SceneObject, "SpeedText", SpeedReadout.TextFor(0), new TextStyle(30f, Bold: true));

        // Top right: pause, reset and the control scheme, which shows the scheme in use.
        IconButton(panel, "PauseButton", "pause", new Vector2(1180f, 20f), 76f, Neutral, "Pause", manager.Pause, look: ButtonLook.Pill);
        IconButton(panel, "ResetButton", "restart", new Vector2(1090f, 20f), 76f, Neutral, "ResetCar", manager.ResetCar, look: ButtonLook.Pill);
        manager.Arrows = Icons.TryGet("arrowRight");
        manager.Steering = Icons.TryGet("steeringWheel");
        manager.Tilt = Icons.TryGet("tilt");
        var steering = IconButton(panel, "ChangeSteeringButton", "arrowRight", new Vector2(1000f, 20f), 76f, Neutral, "ChangeControls", manager.ChangeControls, look: ButtonLook.Pill);
        manager.ChangeSteeringButton = steering.SceneObject;
        steering.SceneObject.AddComponent<ControlSchemeIcon>().manager = manager;

        // Parking progress, shown while parking: the mission manager shows and hides the fill, and the
        // track behind it follows, so a part-filled bar reads as progress rather than a stray green block.
        var track = PanelAt(panel, "ParkingTrack", new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(428f, 48f), Plate, 24f);
        var bar = PanelAt(panel, "ParkingBar", new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(420f, 40f), Go, 20f);
        var follow = track.SceneObject.AddComponent<ShownWith>();
        follow.target = bar.SceneObject;
        track.Enabled = false;
        bar.Filled = true;
        bar.FillAmount = 0f;
        FillText(bar.SceneObject, "ParkingCaption", "PARKING", new TextStyle(22f, Bold: true, Outline: true));
        manager.parkingFillBar = bar;
        bar.SceneObject.SetActive(false);

        // Top left, under the caption: the minimap camera's picture in a frame.
        MiniMap.BuildFrame(panel, miniMap, new UiBox(24f, 96f, 180f, 180f));

        // The on-screen pedals and steering of the chosen scheme.
        DrivingControlsPanel.Build(panel);

        // Banners at the top push the top row down, so the clock and the pause control stay in reach.
        panel.AddComponent<Game.Ads.BannerSafeArea>();
    }
}
