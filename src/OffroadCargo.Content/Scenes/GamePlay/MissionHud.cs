using System.Numerics;
using OffroadCargo.Content.Ui;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Missions;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>
/// The pieces of the driving HUD both mission scenes lay out alike: the panel, the countdown, the
/// minimap over the speed, pause and reset, the parking bar, the pedals and the banner clearance.
/// </summary>
public static class MissionHud
{
    /// <summary>The "GameplayPanel" the HUD is built on; in a window wider or taller than 16:9 it keeps to the window's corners.</summary>
    public static SceneObject Begin(SceneObject canvas, MissionManager manager, MissionView view)
    {
        var panel = Screen(canvas, "GameplayPanel", Color.Clear);
        panel.GetComponent<UiImage>()!.KeepsToWindowCorners = true;
        // The drive is worked by the keys and the pad directly; the focus lives on the panels over it.
        panel.AddComponent<FocusIgnored>();
        view.gameplayPanel = panel;
        return panel;
    }

    /// <summary>Top centre: the countdown, the biggest number on screen.</summary>
    public static void Countdown(SceneObject panel, MissionManager manager, MissionView view)
    {
        var timerPlate = PanelAt(panel, "TimerPlate", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(260f, 92f), Plate, 24f);
        Label(timerPlate.SceneObject, "TimerCaption", "TIME LEFT", new UiBox(0f, 3f, 260f, 28f), new TextStyle(23f, Color: Accent, Bold: true));
        view.timerText = Label(timerPlate.SceneObject, "TimerText", "0 : 00", new UiBox(0f, 26f, 260f, 62f), new TextStyle(52f, Bold: true));
    }

    /// <summary>
    /// Left, under the top-left plate: the minimap, then the speed, one column ("LeftColumn"), so a banner
    /// pushing the top row down moves them together rather than the minimap over the speed.
    /// </summary>
    public static void MapAndSpeed(SceneObject panel, MissionManager manager, RenderTexture miniMap)
    {
        var column = Group(panel, "LeftColumn", new UiBox(24f, 96f, 180f, 248f));
        MiniMap.BuildFrame(column, miniMap, new UiBox(0f, 0f, 180f, 180f));
        var speedPlate = Panel(column, "SpeedPlate", new UiBox(0f, 192f, 180f, 56f), Plate, 18f);
        var speed = panel.AddComponent<SpeedReadout>();
        speed.manager = manager;
        speed.speedText = FillText(speedPlate.SceneObject, "SpeedText", SpeedReadout.TextFor(0), new TextStyle(30f, Bold: true));
    }

    /// <summary>Top right: pause, and the round reset that sets the vehicle upright where it is.</summary>
    public static void PauseAndReset(SceneObject panel, MissionManager manager)
    {
        IconButton(panel, "PauseButton", "pause", new Vector2(1180f, 20f), 76f, Neutral, "Pause", manager.Pause, look: ButtonLook.Pill);
        IconButton(panel, "ResetButton", "restart", new Vector2(1090f, 20f), 76f, Neutral, "ResetCar", manager.ResetCar, look: ButtonLook.Pill);
    }

    /// <summary>
    /// Parking progress, shown while parking: the mission manager shows and hides the fill, and the
    /// track behind it follows, so a part-filled bar reads as progress rather than a stray green block.
    /// </summary>
    public static void ParkingBar(SceneObject panel, MissionManager manager, MissionView view)
    {
        var track = PanelAt(panel, "ParkingTrack", new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(428f, 48f), Plate, 24f);
        var bar = PanelAt(panel, "ParkingBar", new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(420f, 40f), Go, 20f);
        var follow = track.SceneObject.AddComponent<ShownWith>();
        follow.target = bar.SceneObject;
        track.Enabled = false;
        bar.Filled = true;
        bar.FillAmount = 0f;
        FillText(bar.SceneObject, "ParkingCaption", "PARKING", new TextStyle(22f, Bold: true, Outline: true));
        view.parkingFillBar = bar;
        bar.SceneObject.SetActive(false);
    }

    /// <summary>Last: the on-screen pedals and steering of the chosen scheme, and banners at the top pushing the top row down, so the clock and the pause control stay in reach.</summary>
    public static void End(SceneObject panel)
    {
        DrivingControlsPanel.Build(panel);
        panel.AddComponent<BannerSafeArea>();
    }
}
