using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.Notifications;
using static OffroadCargo.Content.Scenes.MainMenuUi;

namespace OffroadCargo.Content.Scenes;

/// <summary>The menu's own panels: first run, the introduction's Skip, main panel, modes, quit and the privacy policy.</summary>
public static class MainMenuPanels
{
    public const string PolicyText =
        "Offroad Cargo keeps your progress and settings on this computer. It shows ads from our own " +
        "ad layer and records anonymous play events (level started, failed, completed) to improve the game. " +
        "Nothing is sold or shared. Accept to start playing.";

    public static SceneObject BuildFirstPanel(SceneObject canvas, MainMenu menu)
    {
        var panel = Fill(canvas, "FirstPanel");
        var background = panel.AddComponent<UiImage>();
        background.Stretch();
        background.Color = Navy;
        // Rolling hills along the bottom, drawn as overlapping discs, and a sun behind them.
        Panel(panel, "Sun", 930f, 380f, 200f, 200f, Gold.WithAlpha(0.85f), 100f);
        Panel(panel, "HillFar", -400f, 500f, 1100f, 1100f, Color.FromHex("#2E6B45"), 550f);
        Panel(panel, "HillFar2", 560f, 470f, 1100f, 1100f, Color.FromHex("#2A6140"), 550f);
        Panel(panel, "HillNear", -150f, 600f, 900f, 900f, Color.FromHex("#3E8E55"), 450f);
        Panel(panel, "HillNear2", 640f, 620f, 900f, 900f, Color.FromHex("#47A05F"), 450f);
        Panel(panel, "Glow", 200f, 160f, 880f, 240f, NavyLight, 120f);
        Label(panel, "Title", "OFFROAD CARGO", 0f, 190f, 1280f, 110f, 96f, TextLight, bold: true, outline: true);
        Label(panel, "Tagline", "Mud. Water. Deadlines. Deliver the cargo.", 0f, 300f, 1280f, 50f, 32f, Gold, bold: true);
        var start = Button(panel, "StartButton", "START", 490f, 470f, 300f, 104f, Green, "StartPanel", menu.StartPanel, 44f);
        PivotAtCentre(start.SceneObject);
        var pulse = start.AddComponent<PulseAnimator>();
        var attention = start.AddComponent<WaitAndAnimate>();
        attention._animator = pulse;
        attention.waitTime = 1f;
        attention.repeateTime = 2.5f;
        var fade = panel.AddComponent<PanelFadeAnimator>();
        fade.Enabled = false;
        menu.Panelanimation = fade;
        return panel;
    }

    /// <summary>Cinema bars, a caption and the Skip control while the introduction plays.</summary>
    public static SceneObject BuildIntroOverlay(SceneObject canvas, MainMenu menu)
    {
        var overlay = Fill(canvas, "IntroOverlay");
        Panel(overlay, "BarTop", 0f, 0f, 1280f, 70f, Color.Black, 0f);
        Panel(overlay, "BarBottom", 0f, 650f, 1280f, 70f, Color.Black, 0f);
        Label(overlay, "Caption", "Welcome to the valley, driver. The depot has work for you.", 0f, 660f, 1280f, 50f, 26f, TextLight);
        Button(overlay, "SkipIntro", "SKIP  >>", 1090f, 86f, 160f, 60f, Shade, "SkipIntroduction", menu.SkipIntroduction, 26f);
        overlay.SetActive(false);
        return overlay;
    }

    public static SceneObject BuildMainPanel(SceneObject canvas, MainMenu menu, Action openRateUs)
    {
        var panel = Fill(canvas, "MainPanel");
        // Title block on the left over the 3D valley.
        Label(panel, "Title", "OFFROAD", 60f, 60f, 560f, 100f, 92f, TextLight, TextAlignment.Left, bold: true, outline: true);
        Label(panel, "Title2", "CARGO", 64f, 150f, 560f, 80f, 74f, Orange, TextAlignment.Left, bold: true, outline: true);
        var modeName = Label(panel, "CurrentMode", "", 66f, 236f, 560f, 40f, 26f, Gold, TextAlignment.Left, bold: true, outline: true);
        modeName.AddComponent<ModeLabel>().label = modeName;

        // Top right: balance, store, daily reward.
        var coins = CoinPill(panel, "MenuCoins", 930f, 28f, 200f);
        coins.AddComponent<CoinsUpdater>().coinsText = coins;
        RoundButton(panel, "MenuStore", "+", 1140f, 28f, 52f, Green, "OpenStore", menu.OpenStore, 36f);
        Button(panel, "DailyReward", "DAILY GIFT", 930f, 96f, 262f, 60f, Color.FromHex("#D0467E"), "OpenDailyReward", menu.OpenDailyReward, 26f);

        // The big actions on the right.
        var play = Button(panel, "Play", "PLAY", 860f, 300f, 360f, 120f, Green, "Play", menu.Play, 56f);
        PivotAtCentre(play.SceneObject);
        var pulse = play.AddComponent<PulseAnimator>();
        var attention = play.AddComponent<WaitAndAnimate>();
        attention._animator = pulse;
        attention.waitTime = 2f;
        attention.repeateTime = 4f;
        Button(panel, "Modes", "MODES", 860f, 440f, 360f, 84f, Orange, "OpenModeSelection", menu.OpenModeSelection, 36f);
        Button(panel, "Store", "STORE", 860f, 540f, 360f, 84f, Sky, "OpenStore", menu.OpenStore, 36f);

        // Developer runs only: a reminder 10 s ahead, to see one arrive on the desktop.
        var testReminder = Button(panel, "TestReminder", "TEST REMINDER", 930f, 168f, 262f, 52f, Card, "ScheduleTestReminder", DeveloperReminder.ScheduleTestReminder, 22f);
        testReminder.AddComponent<DeveloperOnly>();

        // Small round actions along the bottom left.
        float x = 60f;
        foreach (var (name, icon, caption, action, colour, callback) in new (string, string, string, string, Color, Action)[]
        {
            ("SettingsButton", "gear", "SETTINGS", "OpenSettings", NavyLight, menu.OpenSettings),
            ("RateButton", "star", "RATE", "OpenRateUs", Orange, openRateUs),
            ("AchievementsButton", "trophy", "AWARDS", "OpenAchievements", Color.FromHex("#8E5BD8"), menu.OpenAchievements),
            ("MoreGamesButton", "playVideo", "MORE", "MoreGame", Card, menu.MoreGame),
            ("PolicyButton", "check", "PRIVACY", "OpenPrivacyPolicy", Card, menu.OpenPrivacyPolicy),
            ("QuitButton", "close", "EXIT", "Quit", Red, menu.Quit),
        })
        {
            IconButton(panel, name, icon, x, 596f, 92f, colour, action, callback, caption);
            x += 108f;
        }
        return panel;
    }

    public static SceneObject BuildModePanel(SceneObject canvas, MainMenu menu)
    {
        var overlay = Overlay(canvas, "ModeSelectionPanel");
        Label(overlay, "ModesTitle", "CHOOSE A MODE", 0f, 60f, 1280f, 80f, 56f, TextLight, bold: true, outline: true);
        Color[] colours = { Orange, Sky, Color.FromHex("#D0467E") };
        for (int m = 0; m < GameModes.Count; m++)
        {
            float x = 110f + m * 370f;
            var card = Panel(overlay, "ModeCard" + m, x, 170f, 320f, 400f, Navy).SceneObject;
            Panel(card, "Stripe", 0f, 0f, 320f, 16f, colours[m], 8f);
            Label(card, "Name", GameModes.Names[m], 10f, 40f, 300f, 50f, 32f, TextLight, bold: true);
            Label(card, "About", GameModes.Descriptions[m], 24f, 100f, 272f, 110f, 24f, TextMuted);
            var progress = Label(card, "Progress", "", 10f, 220f, 300f, 40f, 28f, Gold, bold: true);
            var label = progress.AddComponent<ModeLabel>();
            label.label = progress;
            label.mode = m;
            label.showProgress = true;
            int mode = m;
            Button(card, "SelectMode" + m, "DRIVE", 40f, 290f, 240f, 84f, colours[m], "SelectMode" + m, () => menu.SelectMode(mode), 34f);
        }
        Button(overlay, "ModesBack", "BACK", 540f, 610f, 200f, 70f, NavyLight, "BackFromModeSelection", menu.BackFromModeSelection, 28f);
        overlay.SetActive(false);
        return overlay;
    }

    public static SceneObject BuildQuitPanel(SceneObject canvas, MainMenu menu)
    {
        var overlay = Overlay(canvas, "QuitPanel");
        var window = Window(overlay, "QuitWindow", "LEAVING ALREADY?", 560f, 300f);
        Label(window, "Message", "The cargo will wait for you.", 40f, 100f, 480f, 60f, 30f, TextMuted);
        Button(window, "QuitYesButton", "QUIT", 40f, 190f, 230f, 80f, Red, "QuitYes", menu.QuitYes, 32f);
        Button(window, "QuitNoButton", "STAY", 290f, 190f, 230f, 80f, Green, "QuitNo", menu.QuitNo, 32f);
        overlay.SetActive(false);
        return overlay;
    }

    public static SceneObject BuildPolicyPanel(SceneObject canvas, MainMenu menu)
    {
        var overlay = Overlay(canvas, "PolicyPanel");
        var window = Window(overlay, "PolicyWindow", "PRIVACY POLICY", 760f, 460f);
        Label(window, "PolicyText", PolicyText, 50f, 100f, 660f, 220f, 26f, TextLight);
        Button(window, "AcceptPolicyButton", "ACCEPT", 400f, 350f, 300f, 84f, Green, "AcceptPolicy", menu.AcceptPolicy, 34f);
        Button(window, "DeclinePolicyButton", "DECLINE", 60f, 350f, 300f, 84f, NavyLight, "DeclinePolicy", menu.DeclinePolicy, 30f);
        overlay.SetActive(false);
        return overlay;
    }
}
