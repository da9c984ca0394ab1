using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Notifications;
using OffroadCargo.Game.RemoteConfig;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>The menu's own panels: first run, the introduction's Skip, main panel, modes, quit and the privacy policy.</summary>
public static class MainMenuPanels
{
    /// <summary>What DECLINE says before the game quits.</summary>
    public const string DeclineText = "The game needs this to run. Quit?";

    /// <summary>
    /// The policy window shows this in a box of 660 by 220 at size 26, so longer wording has to be
    /// checked against that space.
    /// </summary>
    public const string PolicyText =
        "Offroad Cargo keeps your progress and settings on this computer. It shows ads from our own " +
        "ad layer and records anonymous play events (level started, failed, completed) to improve the game. " +
        "Nothing is sold or shared. Accept to start playing.";

    public static SceneObject BuildFirstPanel(SceneObject canvas, MainMenu menu)
    {
        var panel = Container(canvas, "FirstPanel");
        // The valley shows through: a light veil over the 3D world, darker behind the title so it reads.
        var background = panel.AddComponent<UiImage>();
        background.Stretch();
        background.Color = Navy.WithAlpha(0.18f);
        Panel(panel, "Glow", new UiBox(140f, 170f, 1000f, 200f), Navy.WithAlpha(0.55f), 100f);
        Label(panel, "Title", "OFFROAD CARGO", new UiBox(0f, 190f, 1280f, 110f), new TextStyle(96f, Color: TextLight, Bold: true, Outline: true));
        Label(panel, "Tagline", "Mud. Water. Deadlines. Deliver the cargo.", new UiBox(0f, 300f, 1280f, 50f), new TextStyle(32f, Color: Gold, Bold: true));
        var start = Button(panel, "StartButton", "START", new UiBox(490f, 470f, 300f, 104f), Green, "StartPanel", menu.StartPanel, 44f);
        PivotAtCentre(start.SceneObject);
        // Enter (or the pad's south button) presses START; Esc on the title asks to quit.
        start.AddComponent<FocusDefault>();
        start.AddComponent<EscapeButton>().OnEscape = menu.Quit;
        var pulse = start.AddComponent<PulseAnimator>();
        var attention = start.AddComponent<WaitAndAnimate>();
        attention._animator = pulse;
        attention.waitTime = 1f;
        attention.repeateTime = 2.5f;
        var fade = panel.AddComponent<PanelFadeAnimator>();
        // The title stays until the valley is there to show, so the introduction never opens on empty sky.
        fade.HoldSeconds = MainMenu.IntroOpeningSeconds;
        fade.FadeSeconds = 0.9f;
        fade.Enabled = false;
        menu.Panelanimation = fade;
        return panel;
    }

    /// <summary>Cinema bars, a caption and the Skip control while the introduction plays.</summary>
    public static SceneObject BuildIntroOverlay(SceneObject canvas, MainMenu menu)
    {
        var overlay = Container(canvas, "IntroOverlay");
        // The two bars of 70 leave 580 units of picture between them. The caption is added after
        // the bottom bar because it is drawn on top of it, and the Skip button starts 16 units
        // under the top bar.
        Panel(overlay, "BarTop", new UiBox(0f, 0f, 1280f, 70f), Color.Black, 0f);
        Panel(overlay, "BarBottom", new UiBox(0f, 650f, 1280f, 70f), Color.Black, 0f);
        Label(overlay, "Caption", "Welcome to the valley, driver. The depot has work for you.", new UiBox(0f, 660f, 1280f, 50f), new TextStyle(26f, Color: TextLight));
        Button(overlay, "SkipIntro", "SKIP  >>", new UiBox(1090f, 86f, 160f, 60f), Shade, "SkipIntroduction", menu.SkipIntroduction, 26f);
        // The scene keeps this root as menu.skipIntroButton, so switching that field's object on
        // or off takes the bars and caption along with the button.
        overlay.SetActive(false);
        return overlay;
    }

    public static SceneObject BuildMainPanel(SceneObject canvas, MainMenu menu, Action openRateUs)
    {
        var panel = Container(canvas, "MainPanel");
        // Title block on the left over the 3D valley, low enough to stay clear of a banner in the top left corner.
        Label(panel, "Title", "OFFROAD", new UiBox(60f, 84f, 560f, 100f), new TextStyle(92f, Color: TextLight, Align: TextAlignment.Left, Bold: true, Outline: true));
        Label(panel, "Title2", "CARGO", new UiBox(64f, 172f, 560f, 80f), new TextStyle(74f, Color: Orange, Align: TextAlignment.Left, Bold: true, Outline: true));
        var modeName = Label(panel, "CurrentMode", "", new UiBox(66f, 254f, 560f, 40f), new TextStyle(26f, Color: Gold, Align: TextAlignment.Left, Bold: true, Outline: true));
        modeName.AddComponent<ModeLabel>().label = modeName;

        // Top right: balance, store, daily reward.
        var coins = CoinPill(panel, "MenuCoins", new Vector2(930f, 28f), 200f);
        coins.AddComponent<CoinsUpdater>().coinsText = coins;
        RoundButton(panel, "MenuStore", "+", new Vector2(1140f, 28f), 52f, Green, "OpenStore", menu.OpenStore, 36f);
        Button(panel, "DailyReward", "DAILY GIFT", new UiBox(930f, 96f, 262f, 60f), Color.FromHex("#D0467E"), "OpenDailyReward", menu.OpenDailyReward, 26f);

        // The big actions on the right.
        var play = Button(panel, "Play", "PLAY", new UiBox(860f, 300f, 360f, 120f), Green, "Play", menu.Play, 56f);
        play.AddComponent<FocusDefault>();
        PivotAtCentre(play.SceneObject);
        var pulse = play.AddComponent<PulseAnimator>();
        var attention = play.AddComponent<WaitAndAnimate>();
        attention._animator = pulse;
        attention.waitTime = 2f;
        attention.repeateTime = 4f;
        Button(panel, "Modes", "MODES", new UiBox(860f, 440f, 360f, 84f), Orange, "OpenModeSelection", menu.OpenModeSelection, 36f);
        Button(panel, "Store", "STORE", new UiBox(860f, 540f, 360f, 84f), Sky, "OpenStore", menu.OpenStore, 36f);

        // Developer runs only: a reminder 10 s ahead, to see one arrive on the desktop.
        var testReminder = Button(panel, "TestReminder", "TEST REMINDER", new UiBox(930f, 168f, 262f, 52f), CardBlue, "ScheduleTestReminder", DeveloperReminder.ScheduleTestReminder, 22f);
        testReminder.AddComponent<DeveloperOnly>();

        // Small round actions along the bottom left, their captions under them.
        const float disc = 76f;
        float x = 60f + (IconCaptionWidth - disc) / 2f - 30f;
        foreach (var (name, icon, caption, action, colour, callback) in new (string, string, string, string, Color, Action)[]
        {
            ("SettingsButton", "gear", "SETTINGS", "OpenSettings", NavyLight, menu.OpenSettings),
            ("RateButton", "star", "RATE", "OpenRateUs", Orange, openRateUs),
            ("AchievementsButton", "trophy", "AWARDS", "OpenAchievements", Color.FromHex("#8E5BD8"), menu.OpenAchievements),
            ("MoreGamesButton", "playVideo", "MORE", "ShowCustomNativePanel", CardBlue, () => OpenMoreGames(panel)),
            ("PolicyButton", "check", "PRIVACY", "OpenPrivacyPolicy", CardBlue, menu.OpenPrivacyPolicy),
            ("QuitButton", "close", "EXIT", "Quit", Red, menu.Quit),
        })
        {
            var button = IconButton(panel, name, icon, new Vector2(x, 600f), disc, colour, action, callback, caption);
            // On the main panel Esc asks whether to quit, as desktop games do.
            if (name == "QuitButton") button.SceneObject.AddComponent<EscapeButton>();
            x += IconCaptionWidth;
        }

        // The publisher's rotating promotion card, under the title.
        PromotionCardBuilder.Build(panel, 64f, 296f, 232f);
        // Banners at the top push the coins and the daily gift down; the title sits clear of them.
        panel.AddComponent<Game.Ads.BannerSafeArea>();
        return panel;
    }

    /// <summary>
    /// This callback does not go through MainMenu, so it plays the click itself, as the rate
    /// callback in the scene does. The panel is passed only for its Context.
    /// </summary>
    private static void OpenMoreGames(SceneObject panel)
    {
        MenuSounds.Click();
        MoreGames.Open(panel.Context);
    }

    public static SceneObject BuildModePanel(SceneObject canvas, MainMenu menu)
    {
        var overlay = Overlay(canvas, "ModeSelectionPanel");
        // Choosing a mode is a pause between screens: a fitting place for a paced interstitial.
        overlay.AddComponent<AdCaller>();
        Label(overlay, "ModesTitle", "CHOOSE A MODE", new UiBox(0f, 84f, 1280f, 80f), new TextStyle(56f, Color: TextLight, Bold: true, Outline: true));
        Color[] colours = { Orange, Sky, Color.FromHex("#D0467E"), Green };
        const float width = 270f, gap = 24f, left = (1280f - 4 * width - 3 * gap) / 2f;
        for (int m = 0; m < GameModes.Count; m++)
        {
            float x = left + m * (width + gap);
            var card = Panel(overlay, "ModeCard" + m, new UiBox(x, 170f, width, 400f), Navy).SceneObject;
            Panel(card, "Stripe", new UiBox(0f, 0f, width, 16f), colours[m], 8f);
            Label(card, "Name", GameModes.Names[m], new UiBox(10f, 40f, width - 20f, 50f), new TextStyle(30f, Color: TextLight, Bold: true));
            Label(card, "About", GameModes.Descriptions[m], new UiBox(16f, 96f, width - 32f, 122f), new TextStyle(23f, Color: TextMuted));
            var progress = Label(card, "Progress", "", new UiBox(10f, 220f, width - 20f, 40f), new TextStyle(28f, Color: Gold, Bold: true));
            var label = progress.AddComponent<ModeLabel>();
            label.label = progress;
            label.mode = m;
            label.showProgress = true;
            int mode = m;
            Button(card, "SelectMode" + m, "DRIVE", new UiBox(25f, 290f, width - 50f, 84f), colours[m], "SelectMode" + m, () => menu.SelectMode(mode), 34f);
        }
        // The fourth card: on foot round the depot, among the garage's vehicles.
        var walk = Panel(overlay, "ModeCardOnFoot", new UiBox(left + 3 * (width + gap), 170f, width, 400f), Navy).SceneObject;
        Panel(walk, "Stripe", new UiBox(0f, 0f, width, 16f), colours[3], 8f);
        Label(walk, "Name", "ON FOOT", new UiBox(10f, 40f, width - 20f, 50f), new TextStyle(30f, Color: TextLight, Bold: true));
        Label(walk, "About", "Stretch your legs: walk round the depot among the garage's vehicles.", new UiBox(16f, 96f, width - 32f, 122f), new TextStyle(23f, Color: TextMuted));
        Label(walk, "Progress", "FREE ROAM", new UiBox(10f, 220f, width - 20f, 40f), new TextStyle(28f, Color: Gold, Bold: true));
        Button(walk, "WalkOnFoot", "WALK", new UiBox(25f, 290f, width - 50f, 84f), colours[3], "WalkOnFoot", menu.WalkOnFoot, 34f);
        Button(overlay, "ModesBack", "BACK", new UiBox(540f, 610f, 200f, 70f), NavyLight, "BackFromModeSelection", menu.BackFromModeSelection, 28f).SceneObject.AddComponent<EscapeButton>();
        overlay.SetActive(false);
        return overlay;
    }

    public static SceneObject BuildQuitPanel(SceneObject canvas, MainMenu menu)
    {
        var overlay = Overlay(canvas, "QuitPanel");
        var window = Window(overlay, "QuitWindow", "LEAVING ALREADY?", 560f, 300f);
        Label(window, "Message", "The cargo will wait for you.", new UiBox(40f, 100f, 480f, 60f), new TextStyle(30f, Color: TextMuted));
        Button(window, "QuitYesButton", "QUIT", new UiBox(40f, 190f, 230f, 80f), Red, "QuitYes", menu.QuitYes, 32f);
        var stay = Button(window, "QuitNoButton", "STAY", new UiBox(290f, 190f, 230f, 80f), Green, "QuitNo", menu.QuitNo, 32f).SceneObject;
        stay.AddComponent<EscapeButton>();
        stay.AddComponent<FocusDefault>();
        overlay.SetActive(false);
        return overlay;
    }

    public static SceneObject BuildPolicyPanel(SceneObject canvas, MainMenu menu)
    {
        var overlay = Overlay(canvas, "PolicyPanel");
        var window = Window(overlay, "PolicyWindow", "PRIVACY POLICY", 760f, 460f);
        Label(window, "PolicyText", PolicyText, new UiBox(50f, 100f, 660f, 220f), new TextStyle(26f, Color: TextLight));
        Button(window, "AcceptPolicyButton", "ACCEPT", new UiBox(400f, 350f, 300f, 84f), Green, "AcceptPolicy", menu.AcceptPolicy, 34f).AddComponent<FocusDefault>();
        Button(window, "DeclinePolicyButton", "DECLINE", new UiBox(60f, 350f, 300f, 84f), NavyLight, "DeclinePolicy", menu.DeclinePolicy, 30f);
        // DECLINE asks first, over the policy's own window, so nobody quits by a slip.
        var confirm = Panel(window, "PolicyDeclineConfirm", new UiBox(0f, 0f, 760f, 460f), Navy).SceneObject;
        confirm.GetComponent<UiImage>()!.RaycastTarget = true;
        Label(confirm, "DeclineTitle", "DECLINE THE POLICY?", new UiBox(0f, 40f, 760f, 60f), new TextStyle(40f, Color: Gold, Bold: true));
        Label(confirm, "DeclineText", DeclineText, new UiBox(60f, 130f, 640f, 90f), new TextStyle(30f, Color: TextLight));
        Label(confirm, "DeclineNote", "Nothing is stored: the policy is asked again the next time the game starts.", new UiBox(60f, 220f, 640f, 80f), new TextStyle(24f, Color: TextMuted));
        Button(confirm, "DeclineQuitButton", "QUIT", new UiBox(60f, 330f, 300f, 84f), Red, "DeclinePolicyQuit", menu.DeclinePolicyQuit, 32f);
        Button(confirm, "DeclineBackButton", "BACK", new UiBox(400f, 330f, 300f, 84f), Green, "DeclinePolicyBack", menu.DeclinePolicyBack, 32f)
            .WithFocusDefault()
            .SceneObject.AddComponent<EscapeButton>();
        confirm.SetActive(false);
        menu.policyDeclineConfirm = confirm;
        // Esc steps back from the policy opened again from the menu; the first prompt still needs an answer.
        overlay.AddComponent<EscapeButton>().OnEscape = () =>
        {
            if (overlay.Context.Settings.HasKey(StoredKeys.PrivacyPolicy)) overlay.SetActive(false);
        };
        overlay.SetActive(false);
        return overlay;
    }
}
