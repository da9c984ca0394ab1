using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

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
        var card = Card(screen, "ObjectiveCard", new Vector2(0f, 20f), new Vector2(760f, 400f));
        Label(card, "Title", "OBJECTIVE", new UiBox(0f, 26f, 760f, 60f), new TextStyle(46f, Color: Accent, Bold: true));
        var text = Label(card, "ObjectiveText", "", new UiBox(50f, 100f, 660f, 180f), new TextStyle(30f, Align: TextAlignment.TopLeft));
        manager.writeText = text;
        var start = Button(card, "StartButton", "START", new UiBox(250f, 300f, 260f, 76f), Go, "StartGame", manager.StartGame, 36f, look: ButtonLook.Pill).WithIcon("play");
        start.OnClick("StartFlyThrough", manager.StartFlyThrough);
        manager.objectivePanel = screen;
        manager.objectiveButton = start.SceneObject;
        start.SceneObject.SetActive(false);
    }

    private static void Pause(SceneObject canvas, GameManager manager)
    {
        var screen = Screen(canvas, "PausePanel", Backdrop);
        var card = Card(screen, "PauseCard", Vector2.Zero, new Vector2(520f, 440f));
        Label(card, "Title", "PAUSED", new UiBox(0f, 30f, 520f, 70f), new TextStyle(56f, Color: Accent, Bold: true));
        Button(card, "ResumeButton", "RESUME", new UiBox(110f, 130f, 300f, 78f), Go, "Resume", manager.Resume, 34f, look: ButtonLook.Pill).WithIcon("play");
        Button(card, "RestartButton", "RESTART", new UiBox(110f, 230f, 300f, 70f), Neutral, "Restart", manager.Restart, look: ButtonLook.Pill).WithIcon("restart");
        Button(card, "HomeButton", "HOME", new UiBox(110f, 320f, 300f, 70f), Neutral, "Home", manager.Home, look: ButtonLook.Pill).WithIcon("home");
        manager.pausePanel = screen;
    }

    private static void Fail(SceneObject canvas, GameManager manager)
    {
        var screen = Screen(canvas, "MissionFailPanel", Backdrop);
        var card = Card(screen, "FailCard", Vector2.Zero, new Vector2(640f, 520f), Danger);
        Label(card, "Title", "MISSION FAILED", new UiBox(0f, 30f, 640f, 70f), new TextStyle(54f, Color: Danger, Bold: true));
        manager.failReasonText = Label(card, "FailReasonText", "Level Failed", new UiBox(0f, 110f, 640f, 56f), new TextStyle(40f, Bold: true));
        var coins = Panel(card, "CoinsRow", new UiBox(210f, 190f, 220f, 64f), Plate, 20f);
        Icon(coins.SceneObject, "CoinIcon", "coin", new Vector2(16f, 10f), 44f);
        manager.coinsTextGameover = Label(coins.SceneObject, "CoinsTextGameover", "0", new UiBox(64f, 0f, 140f, 64f), new TextStyle(38f, Color: Gold, Align: TextAlignment.Center, Bold: true));
        Button(card, "RestartButton", "RETRY", new UiBox(60f, 290f, 250f, 78f), Go, "Restart", manager.Restart, 32f, look: ButtonLook.Pill).WithIcon("restart");
        Button(card, "HomeButton", "HOME", new UiBox(330f, 290f, 250f, 78f), Neutral, "Home", manager.Home, 32f, look: ButtonLook.Pill).WithIcon("home");
        Button(card, "SkipLevelButton", "SKIP LEVEL", new UiBox(120f, 400f, 400f, 70f), Accent, "WatchVideoForSkipLevel", manager.WatchVideoForSkipLevel, 28f, look: ButtonLook.Pill).WithIcon("playVideo");
        PromotionCardBuilder.BuildGated(screen, 1000f, 190f, 232f);
        manager.missionFailPanel = screen;
    }

    private static void Complete(SceneObject canvas, GameManager manager)
    {
        var screen = Screen(canvas, "MissionCompletePanel", Backdrop);
        var card = Card(screen, "CompleteCard", Vector2.Zero, new Vector2(700f, 600f), Go);
        Label(card, "Title", "MISSION COMPLETE", new UiBox(0f, 26f, 700f, 70f), new TextStyle(54f, Color: Go, Bold: true));

        Label(card, "RewardCaption", "REWARD", new UiBox(0f, 110f, 700f, 30f), new TextStyle(22f, Color: TextDim, Bold: true));
        var reward = Panel(card, "RewardRow", new UiBox(190f, 144f, 320f, 84f), Plate, 24f);
        Icon(reward.SceneObject, "CoinIcon", "coin", new Vector2(22f, 16f), 52f);
        manager.levelCompleteRewardText = Label(reward.SceneObject, "LevelCompleteRewardText", "0", new UiBox(84f, 0f, 220f, 84f), new TextStyle(56f, Color: Gold, Align: TextAlignment.Left, Bold: true));

        Label(card, "CoinsCaption", "TOTAL COINS", new UiBox(0f, 244f, 700f, 30f), new TextStyle(22f, Color: TextDim, Bold: true));
        manager.coinsTextGameComplete = Label(card, "CoinsTextGameComplete", "0", new UiBox(0f, 274f, 700f, 50f), new TextStyle(40f, Bold: true));

        manager.tripleRewardButton = Button(card, "TripleRewardButton", "   x3 REWARD", new UiBox(175f, 340f, 350f, 72f), Accent, "WatchVideoFor3xCoins", manager.WatchVideoFor3xCoins, 30f, look: ButtonLook.Pill).WithIcon("playVideo");
        var home = Button(card, "HomeButton", "HOME", new UiBox(40f, 470f, 190f, 78f), Neutral, "Home", manager.Home, 28f, look: ButtonLook.Pill).WithIcon("home");
        var restart = Button(card, "RestartButton", "REPLAY", new UiBox(245f, 470f, 200f, 78f), Neutral, "Restart", manager.Restart, 28f, look: ButtonLook.Pill).WithIcon("restart");
        var next = Button(card, "NextButton", "NEXT", new UiBox(460f, 470f, 200f, 78f), Go, "NextButtonEvent", manager.NextButtonEvent, 34f, look: ButtonLook.Pill).WithIcon("next");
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
        var card = Card(screen, "PickUpCard", new Vector2(0f, 200f), new Vector2(560f, 200f));
        Label(card, "Title", "CARGO LOADED!", new UiBox(0f, 22f, 560f, 60f), new TextStyle(44f, Color: Accent, Bold: true));
        Button(card, "ContinueButton", "DRIVE ON", new UiBox(150f, 100f, 260f, 72f), Go, "STartGameSecondString", manager.STartGameSecondString, 32f, look: ButtonLook.Pill);
        manager.secondPickUpPanel = screen;
    }
}
