using System.Numerics;
using OffroadCargo.Content.Ui;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>
/// Hazard banners and effects over the driving view, built alike for both mission scenes and handed to
/// their mission manager: water, mud, danger, tyre change, screenshot flash, black panel, coins, rain and
/// the fall text; the truck mission adds its parking fireworks.
/// </summary>
public static class GamePlayEffects
{
    /// <summary>Effects that sit under the HUD (rain streaks) are built before it; the rest after, so they draw on top.</summary>
    public static void BuildUnderHud(SceneObject canvas, MissionManager manager, MissionView view)
    {
        var rain = Screen(canvas, "Rain", Color.Clear);
        var random = new Random(7);
        for (int i = 0; i < 90; i++)
        {
            var drop = Panel(rain, "Drop" + i, new UiBox(random.Next(0, 1280), random.Next(0, 720), 2f, 18f + random.Next(0, 14)), new Color(0.8f, 0.86f, 1f, 0.35f), 0f);
            drop.SceneObject.AddComponent<RainDrop>().speed = 700f + random.Next(0, 300);
        }
        view.rainObj = rain;
    }

    public static void BuildOverHud(SceneObject canvas, MissionManager manager, MissionView view)
    {
        // The banners share one holder, so the mission manager can hide them all over the pause, fail and
        // completion screens while each banner keeps its own shown state for when driving resumes.
        var banners = Screen(canvas, "HazardBanners", Color.Clear, shown: true);
        view.hazardBanners = banners;
        view.waterpanel = Banner(banners, "WaterPanel", "DEEP WATER AHEAD! DRIVE SLOWLY", Water);
        view.mudpanel = Banner(banners, "MudPanel", "MUD! KEEP THE THROTTLE STEADY", Mud);
        view.dengerouspanel = Banner(banners, "DangerousPanel", "DANGER ZONE! FALLING ROCKS", Danger);
        view.rockfallpanel = Banner(banners, "RockFallPanel", "ROCK FALL AHEAD! SLOW DOWN AND WAIT", Danger);
        view.tyrechangepanel = Banner(banners, "TyreChangePanel", "FLAT TYRE! PULL OVER FOR A CHANGE", Accent);
        // The reset button's second chance, and the banner that says it was taken.
        var recovery = canvas.AddComponent<RoadRecovery>();
        manager.roadRecovery = recovery;
        recovery.backOnRoadPanel = Banner(banners, "BackOnRoadPanel", "BACK ON THE ROAD", Go);

        var tyre = Screen(canvas, "TyreImage", Color.Clear);
        var ring = PanelAt(tyre, "Tyre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f), new Color(0.1f, 0.1f, 0.11f), 110f);
        PanelAt(ring.SceneObject, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f), new Color(0.7f, 0.72f, 0.75f), 55f);
        Label(tyre, "TyreCaption", "CHANGING TYRE...", new UiBox(340f, 520f, 600f, 60f), new TextStyle(40f, Bold: true, Outline: true));
        view.tyreimage = tyre;

        var flash = Screen(canvas, "ScreenshotPanel", new Color(1f, 1f, 1f, 0.85f));
        Label(flash, "Caption", "SNAP!", new UiBox(0f, 300f, 1280f, 100f), new TextStyle(72f, Color: new Color(0.1f, 0.1f, 0.12f), Bold: true));
        view.screenshortpanel = flash;

        view.BlackPanel = Screen(canvas, "BlackPanel", Color.Black);
        Label(view.BlackPanel, "Caption", "LOADING CARGO...", new UiBox(0f, 320f, 1280f, 80f), new TextStyle(44f, Bold: true));

        var coins = Screen(canvas, "CoinPickUpParticle", Color.Clear);
        // The coin and its amount rise and fade together, side by side, below the parking bar's place.
        var burst = PanelAt(coins, "Coin", new Vector2(0.5f, 0.36f), new Vector2(-60f, 0f), new Vector2(72f, 72f), Color.White);
        burst.Sprite = Icons.TryGet("coin");
        burst.SceneObject.AddComponent<UiRise>();
        var amount = Label(coins, "Amount", "+" + M_CarController.CoinValue, new UiBox(624f, 239f, 180f, 60f), new TextStyle(48f, Color: Gold, Align: TextAlignment.Left, Bold: true, Outline: true));
        amount.SceneObject.AddComponent<UiRise>();
        view.CoinPickUp_Particle = coins;

        var fell = Label(canvas, "FailText", "", new UiBox(0f, 250f, 1280f, 140f), new TextStyle(84f, Color: Danger, Bold: true, Outline: true));
        fell.SceneObject.SetActive(false);
        view.failText = fell;
    }

    /// <summary>The truck mission's parking: a dark screen with "PARKED!" and fireworks over it.</summary>
    public static void BuildFireworks(SceneObject canvas, GameManager manager)
    {
        manager.blackScreen = Screen(canvas, "BlackScreen", new Color(0f, 0f, 0f, 0.8f));
        var bursts = Screen(canvas, "FireWorks", Color.Clear);
        Label(bursts, "Parked", "PARKED!", new UiBox(0f, 280f, 1280f, 140f), new TextStyle(96f, Color: Gold, Bold: true, Outline: true));
        var palette = new[] { Gold, Go, Danger, Water, new Color(0.85f, 0.4f, 0.95f) };
        for (int i = 0; i < 6; i++)
        {
            var centre = new Vector2(220f + i * 170f, 150f + (i % 2) * 300f);
            bursts.CreateChild("Burst" + i).AddComponent<FireworkBurst>().Configure(centre, palette[i % palette.Length], i * 0.35f);
        }
        manager.FireWorks = bursts;
    }

    private static SceneObject Banner(SceneObject canvas, string name, string text, Color color)
    {
        var banner = canvas.CreateChild(name);
        var image = banner.AddComponent<UiImage>();
        image.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(760f, 74f));
        image.Color = color.WithAlpha(0.92f);
        image.CornerRadius = 20f;
        FillText(banner, "Text", text, new TextStyle(34f, Bold: true, Outline: true));
        banner.SetActive(false);
        return banner;
    }
}
