using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;
using static OffroadCargo.Content.Scenes.GamePlay.MissionUi;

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

    public static void BuildHud(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        var panel = Screen(canvas, "GameplayPanel", Color.Clear);
        manager.gameplayPanel = panel;

        var coins = Box(panel, "CoinsPlate", 24f, 20f, 220f, 64f, Plate, 20f);
        Coin(coins.SceneObject, "CoinIcon", 12f, 10f, 44f);
        manager.coinsTextGameplay = Label(coins.SceneObject, "coinsTextGameplay", "0", 64f, 0f, 140f, 64f, 34f, TextAlignment.Left, bold: true, color: Gold);

        var timerPlate = BoxAt(panel, "TimerPlate", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(260f, 92f), Plate, 24f);
        Label(timerPlate.SceneObject, "TimerCaption", "TIME LEFT", 0f, 6f, 260f, 24f, 18f, bold: true, color: Accent);
        manager.timerText = Label(timerPlate.SceneObject, "timerText", "0 : 00", 0f, 26f, 260f, 62f, 52f, bold: true);

        IconButton(panel, "PauseButton", "pause", 1180f, 20f, 76f, Neutral, "Pause", manager.Pause);
        // Two resets: upright where the jeep is, or back to the last check point.
        IconButton(panel, "ResetButton", "restart", 1090f, 20f, 76f, Neutral, "ResetCar", manager.ResetCar);
        var back = Button(panel, "ResetjeepButton", "BACK TO CHECK POINT", 930f, 110f, 326f, 56f, Neutral, "Resetjeep", manager.Resetjeep, 20f);
        back.WithIcon("arrowLeft");

        var bar = BoxAt(panel, "ParkingBar", new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(420f, 40f), Go, 20f);
        bar.Filled = true;
        bar.FillAmount = 0f;
        Fill(bar.SceneObject, "ParkingCaption", "PARKING", 22f, outline: true);
        manager.parkingFillBar = bar;
        bar.SceneObject.SetActive(false);

        DrivingControlsPanel.Build(panel);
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
        Box(screen, "BandTop", 0f, 0f, 1280f, 96f, new Color(0f, 0f, 0f, 0.82f));
        var band = Box(screen, "BandBottom", 0f, 520f, 1280f, 200f, new Color(0f, 0f, 0f, 0.82f));
        Label(band.SceneObject, "Title", OpeningTitles[mode], 60f, 26f, 800f, 64f, 54f, TextAlignment.Left, bold: true, color: Accent);
        Label(band.SceneObject, "Line", OpeningLines[mode], 60f, 96f, 800f, 40f, 28f, TextAlignment.Left);
        var level = Label(band.SceneObject, "LevelCaption", "", 60f, 140f, 600f, 36f, 24f, TextAlignment.Left, bold: true, color: TextDim);
        level.SceneObject.AddComponent<JeepLevelCaption>().label = level;
        Button(band.SceneObject, "GoButton", "GO", 980f, 60f, 240f, 80f, Go, "objectivesenbable", manager.objectivesenbable, 38f).WithIcon("play");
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
        var card = CardAt(screen, "ObjectiveCard", new Vector2(0f, 20f), new Vector2(760f, 400f));
        Label(card, "Title", "DELIVERY", 0f, 26f, 760f, 60f, 46f, bold: true, color: Accent);
        manager.writeText = Label(card, "writeText", "", 50f, 100f, 660f, 180f, 30f, TextAlignment.TopLeft);
        Button(card, "StartButton", "START", 250f, 300f, 260f, 76f, Go, "StartGame", manager.StartGame, 36f).WithIcon("play");
        manager.objectivePanel = screen;
    }

    private static void Pause(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        var screen = Screen(canvas, "PausePanel", Backdrop);
        var card = CardAt(screen, "PauseCard", Vector2.Zero, new Vector2(520f, 440f));
        Label(card, "Title", "PAUSED", 0f, 30f, 520f, 70f, 56f, bold: true, color: Accent);
        Button(card, "ResumeButton", "RESUME", 110f, 130f, 300f, 78f, Go, "Resume", manager.Resume, 34f).WithIcon("play");
        Button(card, "RestartButton", "RESTART", 110f, 230f, 300f, 70f, Neutral, "Restart", manager.Restart).WithIcon("restart");
        Button(card, "HomeButton", "HOME", 110f, 320f, 300f, 70f, Neutral, "Home", manager.Home).WithIcon("home");
        manager.pausePanel = screen;
    }

    private static void Fail(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        var screen = Screen(canvas, "MissionFailPanel", Backdrop);
        var card = CardAt(screen, "FailCard", Vector2.Zero, new Vector2(640f, 520f), Danger);
        Label(card, "Title", "DELIVERY FAILED", 0f, 30f, 640f, 70f, 54f, bold: true, color: Danger);
        manager.failReasonText = Label(card, "failReasonText", GameManager.LevelFailedText, 0f, 110f, 640f, 56f, 40f, bold: true);
        var coins = Box(card, "CoinsRow", 210f, 190f, 220f, 64f, Plate, 20f);
        Coin(coins.SceneObject, "CoinIcon", 16f, 10f, 44f);
        manager.coinsTextGameover = Label(coins.SceneObject, "coinsTextGameover", "0", 64f, 0f, 140f, 64f, 38f, TextAlignment.Center, bold: true, color: Gold);
        Button(card, "RestartButton", "RETRY", 60f, 290f, 250f, 78f, Go, "Restart", manager.Restart, 32f).WithIcon("restart");
        Button(card, "HomeButton", "HOME", 330f, 290f, 250f, 78f, Neutral, "Home", manager.Home, 32f).WithIcon("home");
        Button(card, "SkipLevelButton", "SKIP LEVEL", 120f, 400f, 400f, 70f, Accent, "WatchVideoForSkipLevel", manager.WatchVideoForSkipLevel, 28f).WithIcon("playVideo");
        manager.missionFailPanel = screen;
    }

    // The delivered card stands at the right, so the jeep and the dancing driver stay in view at the left.
    private static void Complete(SceneObject canvas, GameManagerjeepSimulator manager)
    {
        var screen = Screen(canvas, "MissionCompletePanel", Color.Clear);
        var shade = Box(screen, "Shade", 700f, 0f, 580f, 720f, Backdrop.WithAlpha(0.5f));
        shade.RaycastTarget = true;
        var card = CardAt(screen, "CompleteCard", new Vector2(330f, 0f), new Vector2(520f, 600f), Go);
        Label(card, "Title", "DELIVERED!", 0f, 26f, 520f, 70f, 54f, bold: true, color: Go);
        Label(card, "RewardCaption", "REWARD", 0f, 110f, 520f, 30f, 22f, bold: true, color: TextDim);
        var reward = Box(card, "RewardRow", 100f, 144f, 320f, 84f, Plate, 24f);
        Coin(reward.SceneObject, "CoinIcon", 22f, 16f, 52f);
        manager.levelCompleteRewardText = Label(reward.SceneObject, "levelCompleteRewardText", "0", 84f, 0f, 220f, 84f, 56f, TextAlignment.Left, bold: true, color: Gold);
        Label(card, "CoinsCaption", "TOTAL COINS", 0f, 244f, 520f, 30f, 22f, bold: true, color: TextDim);
        manager.coinsTextGameComplete = Label(card, "coinsTextGameComplete", "0", 0f, 274f, 520f, 50f, 40f, bold: true);
        manager.tripleRewardButton = Button(card, "TripleRewardButton", "   x3 REWARD", 85f, 340f, 350f, 72f, Accent, "WatchVideoFor3xCoins", manager.WatchVideoFor3xCoins, 30f).WithIcon("playVideo");
        var home = Button(card, "HomeButton", "HOME", 40f, 470f, 200f, 78f, Neutral, "Home", manager.Home, 28f).WithIcon("home");
        var next = Button(card, "NextButton", "NEXT", 280f, 470f, 200f, 78f, Go, "Next", manager.Next, 34f).WithIcon("next");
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
