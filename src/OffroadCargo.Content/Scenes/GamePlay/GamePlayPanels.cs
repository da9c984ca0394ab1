using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using static OffroadCargo.Content.Scenes.GamePlay.MissionUi;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>The mission's screens: objective, pause, fail, completion and the second pick-up's continue card.</summary>
public static class GamePlayPanels
{
    public static void Build(SceneObject canvas, GameManager manager)
    {
        Objective(canvas, manager);
        Pause(canvas, manager);
        Fail(canvas, manager);
        Complete(canvas, manager);
        SecondPickUp(canvas, manager);
    }

    private static void Objective(SceneObject canvas, GameManager manager)
    {
        var screen = Screen(canvas, "ObjectivePanel", Backdrop.WithAlpha(0.45f));
        var card = CardAt(screen, "ObjectiveCard", new Vector2(0f, 20f), new Vector2(760f, 400f));
        Label(card, "Title", "OBJECTIVE", 0f, 26f, 760f, 60f, 46f, bold: true, color: Accent);
        var text = Label(card, "ObjectiveText", "", 50f, 100f, 660f, 180f, 30f, TextAlignment.TopLeft);
        manager.writeText = text;
        var start = Button(card, "StartButton", "START", 250f, 300f, 260f, 76f, Go, "StartGame", manager.StartGame, 36f).WithIcon("play");
        start.OnClick("StartFlyThrough", manager.StartFlyThrough);
        manager.objectivePanel = screen;
        manager.objectiveButton = start.SceneObject;
        start.SceneObject.SetActive(false);
    }

    private static void Pause(SceneObject canvas, GameManager manager)
    {
        var screen = Screen(canvas, "PausePanel", Backdrop);
        var card = CardAt(screen, "PauseCard", Vector2.Zero, new Vector2(520f, 440f));
        Label(card, "Title", "PAUSED", 0f, 30f, 520f, 70f, 56f, bold: true, color: Accent);
        Button(card, "ResumeButton", "RESUME", 110f, 130f, 300f, 78f, Go, "Resume", manager.Resume, 34f).WithIcon("play");
        Button(card, "RestartButton", "RESTART", 110f, 230f, 300f, 70f, Neutral, "Restart", manager.Restart).WithIcon("restart");
        Button(card, "HomeButton", "HOME", 110f, 320f, 300f, 70f, Neutral, "Home", manager.Home).WithIcon("home");
        manager.pausePanel = screen;
    }

    private static void Fail(SceneObject canvas, GameManager manager)
    {
        var screen = Screen(canvas, "MissionFailPanel", Backdrop);
        var card = CardAt(screen, "FailCard", Vector2.Zero, new Vector2(640f, 520f), Danger);
        Label(card, "Title", "MISSION FAILED", 0f, 30f, 640f, 70f, 54f, bold: true, color: Danger);
        manager.failReasonText = Label(card, "FailReasonText", "Level Failed", 0f, 110f, 640f, 56f, 40f, bold: true);
        var coins = Box(card, "CoinsRow", 210f, 190f, 220f, 64f, Plate, 20f);
        Coin(coins.SceneObject, "CoinIcon", 16f, 10f, 44f);
        manager.coinsTextGameover = Label(coins.SceneObject, "CoinsTextGameover", "0", 64f, 0f, 140f, 64f, 38f, TextAlignment.Center, bold: true, color: Gold);
        Button(card, "RestartButton", "RETRY", 60f, 290f, 250f, 78f, Go, "Restart", manager.Restart, 32f).WithIcon("restart");
        Button(card, "HomeButton", "HOME", 330f, 290f, 250f, 78f, Neutral, "Home", manager.Home, 32f).WithIcon("home");
        Button(card, "SkipLevelButton", "SKIP LEVEL", 120f, 400f, 400f, 70f, Accent, "WatchVideoForSkipLevel", manager.WatchVideoForSkipLevel, 28f).WithIcon("playVideo");
        PromotionCardBuilder.BuildGated(screen, 1000f, 190f, 232f);
        manager.missionFailPanel = screen;
    }

    private static void Complete(SceneObject canvas, GameManager manager)
    {
        var screen = Screen(canvas, "MissionCompletePanel", Backdrop);
        var card = CardAt(screen, "CompleteCard", Vector2.Zero, new Vector2(700f, 600f), Go);
        Label(card, "Title", "MISSION COMPLETE", 0f, 26f, 700f, 70f, 54f, bold: true, color: Go);

        Label(card, "RewardCaption", "REWARD", 0f, 110f, 700f, 30f, 22f, bold: true, color: TextDim);
        var reward = Box(card, "RewardRow", 190f, 144f, 320f, 84f, Plate, 24f);
        Coin(reward.SceneObject, "CoinIcon", 22f, 16f, 52f);
        manager.levelCompleteRewardText = Label(reward.SceneObject, "LevelCompleteRewardText", "0", 84f, 0f, 220f, 84f, 56f, TextAlignment.Left, bold: true, color: Gold);

        Label(card, "CoinsCaption", "TOTAL COINS", 0f, 244f, 700f, 30f, 22f, bold: true, color: TextDim);
        manager.coinsTextGameComplete = Label(card, "CoinsTextGameComplete", "0", 0f, 274f, 700f, 50f, 40f, bold: true);

        manager.tripleRewardButton = Button(card, "TripleRewardButton", "   x3 REWARD", 175f, 340f, 350f, 72f, Accent, "WatchVideoFor3xCoins", manager.WatchVideoFor3xCoins, 30f).WithIcon("playVideo");
        var home = Button(card, "HomeButton", "HOME", 40f, 470f, 190f, 78f, Neutral, "Home", manager.Home, 28f).WithIcon("home");
        var restart = Button(card, "RestartButton", "REPLAY", 245f, 470f, 200f, 78f, Neutral, "Restart", manager.Restart, 28f).WithIcon("restart");
        var next = Button(card, "NextButton", "NEXT", 460f, 470f, 200f, 78f, Go, "NextButtonEvent", manager.NextButtonEvent, 34f).WithIcon("next");
        manager.HomeBtn = home.SceneObject;
        manager.ResetartBtn = restart.SceneObject;
        manager.nextButton = next.SceneObject;
        home.SceneObject.SetActive(false);
        restart.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        PromotionCardBuilder.BuildGated(screen, 1016f, 190f, 232f);
        manager.missionCompletePanel = screen;
    }

    private static void SecondPickUp(SceneObject canvas, GameManager manager)
    {
        var screen = Screen(canvas, "SecondPickUpPanel", Color.Clear);
        var card = CardAt(screen, "PickUpCard", new Vector2(0f, 200f), new Vector2(560f, 200f));
        Label(card, "Title", "CARGO LOADED!", 0f, 22f, 560f, 60f, 44f, bold: true, color: Accent);
        Button(card, "ContinueButton", "DRIVE ON", 150f, 100f, 260f, 72f, Go, "STartGameSecondString", manager.STartGameSecondString, 32f);
        manager.secondPickUpPanel = screen;
    }
}
