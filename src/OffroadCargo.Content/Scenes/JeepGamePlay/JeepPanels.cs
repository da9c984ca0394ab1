using System.Globalization;
using System.Numerics;
using OffroadCargo.Content.Scenes.GamePlay;
using OffroadCargo.Content.Ui;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;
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
    public static void BuildHud(SceneObject canvas, GameManagerjeepSimulator manager, MissionView view, RenderTexture miniMap)
    {
        var panel = MissionHud.Begin(canvas, manager, view);

        // Top left: the balance; under it the minimap over the jeep, then the speed.
        var coins = Panel(panel, "CoinsPlate", new UiBox(24f, 20f, 220f, 64f), Plate, 20f);
        Icon(coins.SceneObject, "CoinIcon", "coin", new Vector2(12f, 10f), 44f);
        manager.coinsTextGameplay = Label(coins.SceneObject, "coinsTextGameplay", "0", new UiBox(64f, 0f, 140f, 64f), new TextStyle(34f, Align: TextAlignment.Left, Bold: true, Color: Gold));
        MissionHud.MapAndSpeed(panel, manager, miniMap);

        MissionHud.Countdown(panel, manager, view);

        // Two resets: upright where the jeep is, or back to the last check point.
        MissionHud.PauseAndReset(panel, manager);
        var back = Button(panel, "ResetjeepButton", "BACK TO CHECK POINT", new UiBox(930f, 110f, 326f, 56f), Neutral, "Resetjeep", manager.Resetjeep, 23f, look: ButtonLook.Pill);
        back.WithIcon("arrowLeft");

        MissionHud.ParkingBar(panel, manager, view);
        MissionHud.End(panel);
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
        // Letterbox bands: the opening reads as a shot, not a menu. In a window of another shape they reach
        // its edges, as the cut scenes' bars do.
        screen.GetComponent<UiImage>()!.KeepsToWindowCorners = true;
        Panel(screen, "BandTop", new UiBox(0f, 0f, 1280f, OpeningBandTop), new Color(0f, 0f, 0f, 0.82f), 0f);
        var band = Panel(screen, "BandBottom", new UiBox(0f, 720f - OpeningBandBottom, 1280f, OpeningBandBottom), new Color(0f, 0f, 0f, 0.82f), 0f);
        // The words and GO keep to the band's last 200 units, the words at the window's left and GO at its right.
        var strip = Group(band.SceneObject, "Content", new UiBox(0f, 0f, 1280f, OpeningBandBottom)).GetComponent<UiElement>()!;
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = Vector2.One;
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.AnchoredPosition = Vector2.Zero;
        strip.Size = new Vector2(0f, OpeningBandBottom);
        var content = strip.SceneObject;
        Label(content, "Title", OpeningTitles[mode], new UiBox(60f, 26f, 800f, 64f), new TextStyle(54f, Align: TextAlignment.Left, Bold: true, Color: Accent));
        Label(content, "Line", OpeningLines[mode], new UiBox(60f, 96f, 800f, 40f), new TextStyle(28f, Align: TextAlignment.Left));
        var level = Label(content, "LevelCaption", "", new UiBox(60f, 140f, 600f, 36f), new TextStyle(24f, Align: TextAlignment.Left, Bold: true, Color: TextDim));
        level.SceneObject.AddComponent<JeepLevelCaption>().label = level;
        var go = Group(content, "GoHolder", new UiBox(0f, 0f, 240f, 80f));
        go.GetComponent<UiElement>()!.Anchor(new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(240f, 80f));
        Button(go, "GoButton", "GO", new UiBox(0f, 0f, 240f, 80f), Go, "objectivesenbable", manager.objectivesenbable, 38f, look: ButtonLook.Pill).WithIcon("play");
        return screen;
    }

    /// <summary>Heights of the opening's bands on the 1280 x 720 canvas; in a taller window each grows to its edge.</summary>
    public const float OpeningBandTop = 96f, OpeningBandBottom = 200f;

    public static void BuildScreens(SceneObject canvas, GameManagerjeepSimulator manager, MissionView view)
    {
        MissionPanels.Objective(canvas, manager, view, "DELIVERY", manager.StartGame);
        MissionPanels.Pause(canvas, manager, view);
        MissionPanels.Fail(canvas, manager, view, "DELIVERY FAILED");
        Complete(canvas, manager, view);
    }

    // The delivered card stands at the right, so the jeep and the dancing driver stay in view at the left.
    private static void Complete(SceneObject canvas, GameManagerjeepSimulator manager, MissionView view)
    {
        var screen = Screen(canvas, "MissionCompletePanel", Color.Clear);
        // In a wider window the card and its shade keep to the right edge, clear of the stand.
        screen.GetComponent<UiImage>()!.KeepsToWindowCorners = true;
        // A panel that stops the drive is the only place an interstitial may appear.
        screen.AddComponent<AdCaller>();
        var shade = Panel(screen, "Shade", new UiBox(700f, 0f, 580f, 720f), Backdrop.WithAlpha(0.5f), 0f);
        shade.RaycastTarget = true;
        var card = Card(screen, "CompleteCard", new Vector2(330f, 0f), new Vector2(520f, 600f), Go);
        MissionPanels.Results(card, manager, view, "DELIVERED!", 520f);
        var home = Button(card, "HomeButton", "HOME", new UiBox(40f, 470f, 200f, 78f), Neutral, "Home", manager.Home, 28f, look: ButtonLook.Pill).WithIcon("home");
        var next = Button(card, "NextButton", "NEXT", new UiBox(280f, 470f, 200f, 78f), Go, "Next", manager.Next, 34f, look: ButtonLook.Pill).WithIcon("next");
        manager.HomeBtn = home.SceneObject;
        view.nextButton = next.SceneObject;
        home.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        view.missionCompletePanel = screen;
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
