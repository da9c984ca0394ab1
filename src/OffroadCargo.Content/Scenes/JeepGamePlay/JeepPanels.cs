using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;
using OffroadCargo.Content.Scenes.GamePlay;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes.JeepGamePlay;

/// <summary>The jeep delivery's screens: the driving HUD, the three openings, objective, pause, fail and the delivered card beside the win dance.</summary>
public static class JeepPanels
{
    public static readonly string[] OpeningTitles = { "VALLEY JEEP RUNS", "DESERT JEEP CAREER", "SNOW JEEP CAREER" };
    public static readonly string[] OpeningLines =
    {
        "Light loads, green hills, no time to lose.",
        "Sand, buttes and a quarry full of customers.",
        "Ice on the quay, snow on the hills: easy on the throttle.",
    };

    /// <summary>The driving HUD, laid out as the truck mission's: coins, minimap and speed down the left, the countdown in the middle, pause and resets at the right.</summary>
    public static void BuildHud(SceneObject canvas, GameManagerjeepSimulator manager, RenderTexture miniMap)
    {
        var panel = Screen(canvas, "GameplayPanel", Color.Clear);
        // In a window wider or taller than 16:9 the HUD keeps to the window's corners.
        panel.GetComponent<UiImage>()!.KeepsToWindowCorners = true;
        manager.gameplayPanel = panel;

        var coins = Panel(panel, "CoinsPlate", new UiBox(24f, 20f, 220f, 64f), Plate, 20f);
        Icon(coins.SceneObject, "CoinIcon", "coin", new Vector2(12f, 10f), 44f);
        manager.coinsTextGameplay = Label(coins.SceneObject, "coinsTextGameplay", "0", new UiBox(64f, 0f, 140f, 64f), new TextStyle(34f, Align: TextAlignment.Left, Bold: true, Color: Gold));

        // Under the coins: the minimap over the jeep, then the speed, one column, so a banner pushing the
        // top row down moves them together rather than the minimap over the speed.
        var column = Group(panel, "LeftColumn", new UiBox(24f, 96f, 180f, 248f));
        MiniMap.BuildFrame(column, miniMap, new UiBox(0f, 0f, 180f, 180f));
        var speedPlate = Panel(column, "SpeedPlate", new UiBox(0f, 192f, 180f, 56f), Plate, 18f);
        var speed = panel.AddComponent<SpeedReadout>();
        speed.manager = manager;
        speed.speedText = FillText(speedPlate.SceneObject, "SpeedText", SpeedReadout.TextFor(0), new TextStyle(30f, Bold: true));

        var timerPlate = PanelAt(panel, "TimerPlate", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(260f, 92f), Plate, 24f);
        Label(timerPlate.SceneObject, "TimerCaption", "TIME LEFT", new UiBox(0f, 6f, 260f, 24f), new TextStyle(18f, Bold: true, Color: Accent));
        manager.timerText = Label(timerPlate.SceneObject, "timerText", "0 : 00", new UiBox(0f, 26f, 260f, 62f), new TextStyle(52f, Bold: true));

        IconButton(panel, "PauseButton", "pause", new Vector2(1180f, 20f), 76f, Neutral, "Pause", manager.Pause, look: ButtonLook.Pill);
        // Two resets: upright where the jeep is, or back to the last check point.
        IconButton(panel, "ResetButton", "restart", new Vector2(1090f, 20f), 76f, Neutral, "ResetCar", manager.ResetCar, look: ButtonLook.Pill);
        var back = Button(panel, "ResetjeepButton", "BACK TO CHECK POINT", new UiBox(930f, 110f, 326f, 56f), Neutral, "Resetjeep", manager.Resetjeep, 20f, look: ButtonLook.Pill);
        back.WithIcon("arrowLeft");

        var bar = PanelAt(panel, "ParkingBar", new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(420f, 40f), Go, 20f);
        bar.Filled = true;
        bar.FillAmount = 0f;
        FillText(bar.SceneObject, "ParkingCaption", "PARKING", new TextStyle(22f, Bold: true, Outline: true));
        manager.parkingFillBar = bar;
        bar.SceneObject.SetActive(false);

        DrivingControlsPanel.Build(panel);

        // Banners at the top push the top row down, so the clock and the pause control stay in reach.
        panel.AddComponent<BannerSafeArea>();
    }

    /// <summary>The opening of each mode (<see cref="GameManagerjeepSimulator.StartScens"/> for mode 0, 2 for mode 1, 3 for mode 2): a title over the orbiting view of the jeep.</summary>
    public static void BuildOpenings(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        manager.StartScens = Opening(canvas, "StartScens", 0, manager);
        manager.StartScens2 = Opening(canvas, "StartScens2", 1, manager);
        manager.StartScens3 = Opening(canvas, "StartScens3", 2, manager);
    }

    private static SceneObject Opening(SceneObject canvas, string name, int mode, GameManagerjeepSimulator manager)
    {
        var screen = Screen(canvas, name, Color.Clear);
        // Letterbox bands: the opening reads as a shot, not a menu.
        Panel(screen, "BandTop", new UiBox(0f, 0f, 1280f, 96f), new Color(0f, 0f, 0f, 0.82f), 0f);
        var band = Panel(screen, "BandBottom", new UiBox(0f, 520f, 1280f, 200f), new Color(0f, 0f, 0f, 0.82f), 0f);
        Label(band.SceneObject, "Title", OpeningTitles[mode], new UiBox(60f, 26f, 800f, 64f), new TextStyle(54f, Align: TextAlignment.Left, Bold: true, Color: Accent));
        Label(band.SceneObject, "Line", OpeningLines[mode], new UiBox(60f, 96f, 800f, 40f), new TextStyle(28f, Align: TextAlignment.Left));
        var level = Label(band.SceneObject, "LevelCaption", "", new UiBox(60f, 140f, 600f, 36f), new TextStyle(24f, Align: TextAlignment.Left, Bold: true, Color: TextDim));
        level.SceneObject.AddComponent<JeepLevelCaption>().label = level;
        Button(band.SceneObject, "GoButton", "GO", new UiBox(980f, 60f, 240f, 80f), Go, "objectivesenbable", manager.objectivesenbable, 38f, look: ButtonLook.Pill).WithIcon("play");
        return screen;
    }

    public static void BuildScreens(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        Objective(canvas, manager);
        Pause(canvas, manager);
        Fail(canvas, manager);
        Complete(canvas, manager);
    }

    private static void Objective(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        var screen = Screen(canvas, "ObjectivePanel", Backdrop.WithAlpha(0.45f));
        var card = Card(screen, "ObjectiveCard", new Vector2(0f, 20f), new Vector2(760f, 400f));
        Label(card, "Title", "DELIVERY", new UiBox(0f, 26f, 760f, 60f), new TextStyle(46f, Bold: true, Color: Accent));
        manager.writeText = Label(card, "writeText", "", new UiBox(50f, 100f, 660f, 180f), new TextStyle(30f, Align: TextAlignment.TopLeft));
        Button(card, "StartButton", "START", new UiBox(250f, 300f, 260f, 76f), Go, "StartGame", manager.StartGame, 36f, look: ButtonLook.Pill).WithIcon("play");
        manager.objectivePanel = screen;
    }

    private static void Pause(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        var screen = Screen(canvas, "PausePanel", Backdrop);
        // A panel that stops the drive is the only place an interstitial may appear.
        screen.AddComponent<AdCaller>();
        var card = Card(screen, "PauseCard", Vector2.Zero, new Vector2(520f, 440f));
        Label(card, "Title", "PAUSED", new UiBox(0f, 30f, 520f, 70f), new TextStyle(56f, Bold: true, Color: Accent));
        Button(card, "ResumeButton", "RESUME", new UiBox(110f, 130f, 300f, 78f), Go, "Resume", manager.Resume, 34f, look: ButtonLook.Pill).WithIcon("play");
        Button(card, "RestartButton", "RESTART", new UiBox(110f, 230f, 300f, 70f), Neutral, "Restart", manager.Restart, look: ButtonLook.Pill).WithIcon("restart");
        Button(card, "HomeButton", "HOME", new UiBox(110f, 320f, 300f, 70f), Neutral, "Home", manager.Home, look: ButtonLook.Pill).WithIcon("home");
        manager.pausePanel = screen;
    }

    private static void Fail(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        var screen = Screen(canvas, "MissionFailPanel", Backdrop);
        // A panel that stops the drive is the only place an interstitial may appear.
        screen.AddComponent<AdCaller>();
        var card = Card(screen, "FailCard", Vector2.Zero, new Vector2(640f, 520f), Danger);
        Label(card, "Title", "DELIVERY FAILED", new UiBox(0f, 30f, 640f, 70f), new TextStyle(54f, Bold: true, Color: Danger));
        manager.failReasonText = Label(card, "failReasonText", GameManager.LevelFailedText, new UiBox(0f, 110f, 640f, 56f), new TextStyle(40f, Bold: true));
        var coins = Panel(card, "CoinsRow", new UiBox(210f, 190f, 220f, 64f), Plate, 20f);
        Icon(coins.SceneObject, "CoinIcon", "coin", new Vector2(16f, 10f), 44f);
        manager.coinsTextGameover = Label(coins.SceneObject, "coinsTextGameover", "0", new UiBox(64f, 0f, 140f, 64f), new TextStyle(38f, Align: TextAlignment.Center, Bold: true, Color: Gold));
        Button(card, "RestartButton", "RETRY", new UiBox(60f, 290f, 250f, 78f), Go, "Restart", manager.Restart, 32f, look: ButtonLook.Pill).WithIcon("restart");
        Button(card, "HomeButton", "HOME", new UiBox(330f, 290f, 250f, 78f), Neutral, "Home", manager.Home, 32f, look: ButtonLook.Pill).WithIcon("home");
        Button(card, "SkipLevelButton", "SKIP LEVEL", new UiBox(120f, 400f, 400f, 70f), Accent, "WatchVideoForSkipLevel", manager.WatchVideoForSkipLevel, 28f, look: ButtonLook.Pill).WithIcon("playVideo");
        manager.missionFailPanel = screen;
    }

    // The delivered card stands at the right, so the jeep and the dancing driver stay in view at the left.
    private static void Complete(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        var screen = Screen(canvas, "MissionCompletePanel", Color.Clear);
        // In a wider window the card and its shade keep to the right edge, clear of the stand.
        screen.GetComponent<UiImage>()!.KeepsToWindowCorners = true;
        // A panel that stops the drive is the only place an interstitial may appear.
        screen.AddComponent<AdCaller>();
        var shade = Panel(screen, "Shade", new UiBox(700f, 0f, 580f, 720f), Backdrop.WithAlpha(0.5f), 0f);
        shade.RaycastTarget = true;
        var card = Card(screen, "CompleteCard", new Vector2(330f, 0f), new Vector2(520f, 600f), Go);
        Label(card, "Title", "DELIVERED!", new UiBox(0f, 26f, 520f, 70f), new TextStyle(54f, Bold: true, Color: Go));
        Label(card, "RewardCaption", "REWARD", new UiBox(0f, 110f, 520f, 30f), new TextStyle(22f, Bold: true, Color: TextDim));
        var reward = Panel(card, "RewardRow", new UiBox(100f, 144f, 320f, 84f), Plate, 24f);
        Icon(reward.SceneObject, "CoinIcon", "coin", new Vector2(22f, 16f), 52f);
        manager.levelCompleteRewardText = Label(reward.SceneObject, "levelCompleteRewardText", "0", new UiBox(84f, 0f, 220f, 84f), new TextStyle(56f, Align: TextAlignment.Left, Bold: true, Color: Gold));
        Label(card, "CoinsCaption", "TOTAL COINS", new UiBox(0f, 244f, 520f, 30f), new TextStyle(22f, Bold: true, Color: TextDim));
        manager.coinsTextGameComplete = Label(card, "coinsTextGameComplete", "0", new UiBox(0f, 274f, 520f, 50f), new TextStyle(40f, Bold: true));
        manager.tripleRewardButton = Button(card, "TripleRewardButton", "   x3 REWARD", new UiBox(85f, 340f, 350f, 72f), Accent, "WatchVideoFor3xCoins", manager.WatchVideoFor3xCoins, 30f, look: ButtonLook.Pill).WithIcon("playVideo");
        var home = Button(card, "HomeButton", "HOME", new UiBox(40f, 470f, 200f, 78f), Neutral, "Home", manager.Home, 28f, look: ButtonLook.Pill).WithIcon("home");
        var next = Button(card, "NextButton", "NEXT", new UiBox(280f, 470f, 200f, 78f), Go, "Next", manager.Next, 34f, look: ButtonLook.Pill).WithIcon("next");
        manager.HomeBtn = home.SceneObject;
        manager.nextButton = next.SceneObject;
        home.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        manager.missionCompletePanel = screen;
    }
}

/// <summary>Shows "LEVEL n OF 11" of the stored jeep level on the opening.</summary>
public sealed class JeepLevelCaption : Component
{
    public UiText? label;

    protected override void OnActivated()
    {
        if (label == null) return;
        var manager = GameManagerjeepSimulator.instance;
        int count = manager?.LevelsOf(manager.currentMode)?.Count ?? 0;
        int level = Context.Settings.GetInt(StoredKeys.CurrentLevel) + 1;
        label.Text = count > 0
            ? "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " OF " + count.ToString(CultureInfo.InvariantCulture)
            : "PRACTICE RUN";
    }
}
