using System.Numerics;
using OffroadCargo.Content.Ui;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Missions;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>
/// The screens both mission scenes build alike: the objective card, pause, the fail screen and the
/// reward rows of the completion card. Each scene gives its own titles and adds what is its own.
/// </summary>
public static class MissionPanels
{
    /// <summary>"ObjectivePanel": <paramref name="title"/>, the typed objective and START (<paramref name="startGame"/>). Returns START.</summary>
    public static UiButton Objective(SceneObject canvas, MissionManager manager, MissionView view, string title, Action startGame)
    {
        var screen = Screen(canvas, "ObjectivePanel", Backdrop.WithAlpha(0.45f));
        var card = Card(screen, "ObjectiveCard", new Vector2(0f, 20f), new Vector2(760f, 400f));
        Label(card, "Title", title, new UiBox(0f, 26f, 760f, 60f), new TextStyle(46f, Color: Accent, Bold: true));
        view.writeText = Label(card, "ObjectiveText", "", new UiBox(50f, 100f, 660f, 180f), new TextStyle(30f, Align: TextAlignment.TopLeft));
        var start = Button(card, "StartButton", "START", new UiBox(250f, 300f, 260f, 76f), Go, "StartGame", startGame, 36f, look: ButtonLook.Pill).WithIcon("play");
        view.objectivePanel = screen;
        return start;
    }

    /// <summary>"PausePanel": RESUME, RESTART and HOME.</summary>
    public static void Pause(SceneObject canvas, MissionManager manager, MissionView view)
    {
        var screen = Screen(canvas, "PausePanel", Backdrop);
        // A panel that stops the drive is the only place an interstitial may appear.
        screen.AddComponent<AdCaller>();
        var card = Card(screen, "PauseCard", Vector2.Zero, new Vector2(520f, 440f));
        Label(card, "Title", "PAUSED", new UiBox(0f, 30f, 520f, 70f), new TextStyle(56f, Color: Accent, Bold: true));
        Button(card, "ResumeButton", "RESUME", new UiBox(110f, 130f, 300f, 78f), Go, "Resume", manager.Resume, 34f, look: ButtonLook.Pill).WithIcon("play");
        Button(card, "RestartButton", "RESTART", new UiBox(110f, 230f, 300f, 70f), Neutral, "Restart", manager.Restart, look: ButtonLook.Pill).WithIcon("restart");
        Button(card, "HomeButton", "HOME", new UiBox(110f, 320f, 300f, 70f), Neutral, "Home", manager.Home, look: ButtonLook.Pill).WithIcon("home");
        var prompt = Label(card, "PausePrompt", "", new UiBox(0f, 398f, 520f, 34f), new TextStyle(24f, Color: TextMuted)).AddComponent<InputPrompt>();
        prompt.KeysText = static _ => "Esc resumes the drive";
        prompt.PadText = "START or B resumes the drive";
        view.pausePanel = screen;
    }

    /// <summary>"MissionFailPanel": <paramref name="title"/>, the reason, the balance, RETRY, HOME and SKIP LEVEL. Returns the screen.</summary>
    public static SceneObject Fail(SceneObject canvas, MissionManager manager, MissionView view, string title)
    {
        var screen = Screen(canvas, "MissionFailPanel", Backdrop);
        // A panel that stops the drive is the only place an interstitial may appear.
        screen.AddComponent<AdCaller>();
        var card = Card(screen, "FailCard", Vector2.Zero, new Vector2(640f, 520f), Danger);
        Label(card, "Title", title, new UiBox(0f, 30f, 640f, 70f), new TextStyle(54f, Color: Danger, Bold: true));
        view.failReasonText = Label(card, "FailReasonText", MissionManager.LevelFailedText, new UiBox(0f, 110f, 640f, 56f), new TextStyle(40f, Bold: true));
        var coins = Panel(card, "CoinsRow", new UiBox(210f, 190f, 220f, 64f), Plate, 20f);
        Icon(coins.SceneObject, "CoinIcon", "coin", new Vector2(16f, 10f), 44f);
        view.coinsTextGameover = Label(coins.SceneObject, "CoinsTextGameover", "0", new UiBox(64f, 0f, 140f, 64f), new TextStyle(38f, Color: Gold, Align: TextAlignment.Center, Bold: true));
        Button(card, "RestartButton", "RETRY", new UiBox(60f, 290f, 250f, 78f), Go, "Restart", manager.Restart, 32f, look: ButtonLook.Pill).WithIcon("restart");
        Button(card, "HomeButton", "HOME", new UiBox(330f, 290f, 250f, 78f), Neutral, "Home", manager.Home, 32f, look: ButtonLook.Pill).WithIcon("home");
        Button(card, "SkipLevelButton", "SKIP LEVEL", new UiBox(120f, 400f, 400f, 70f), Accent, "WatchVideoForSkipLevel", manager.WatchVideoForSkipLevel, 28f, look: ButtonLook.Pill).WithIcon("playVideo");
        view.missionFailPanel = screen;
        return screen;
    }

    /// <summary>
    /// The top of a completion card <paramref name="width"/> wide: <paramref name="title"/>, the reward
    /// and the balance the count-ups fill, and x3 REWARD, each centred on the card.
    /// </summary>
    public static void Results(SceneObject card, MissionManager manager, MissionView view, string title, float width)
    {
        Label(card, "Title", title, new UiBox(0f, 26f, width, 70f), new TextStyle(54f, Color: Go, Bold: true));
        Label(card, "RewardCaption", "REWARD", new UiBox(0f, 110f, width, 30f), new TextStyle(23f, Color: TextDim, Bold: true));
        var reward = Panel(card, "RewardRow", new UiBox((width - 320f) / 2f, 144f, 320f, 84f), Plate, 24f);
        Icon(reward.SceneObject, "CoinIcon", "coin", new Vector2(22f, 16f), 52f);
        view.levelCompleteRewardText = Label(reward.SceneObject, "LevelCompleteRewardText", "0", new UiBox(84f, 0f, 220f, 84f), new TextStyle(56f, Color: Gold, Align: TextAlignment.Left, Bold: true));
        Label(card, "CoinsCaption", "TOTAL COINS", new UiBox(0f, 244f, width, 30f), new TextStyle(23f, Color: TextDim, Bold: true));
        view.coinsTextGameComplete = Label(card, "CoinsTextGameComplete", "0", new UiBox(0f, 274f, width, 50f), new TextStyle(40f, Bold: true));
        view.tripleRewardButton = Button(card, "TripleRewardButton", "   x3 REWARD", new UiBox((width - 350f) / 2f, 340f, 350f, 72f), Accent,
            "WatchVideoFor3xCoins", manager.WatchVideoFor3xCoins, 30f, look: ButtonLook.Pill).WithIcon("playVideo");
    }
}
