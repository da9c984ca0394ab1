using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Packages.Achievements;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using System.Numerics;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The achievements screen: a row per record of Data/Achievements/achievements.json with its icon,
/// header, progress, reward and claim control, and the balance, which counts a claimed reward up.
/// </summary>
public static class MainMenuAchievements
{
    public static string RecordsFile => Path.Combine(AppContext.BaseDirectory, "Data", "Achievements", "achievements.json");

    public const float RowHeight = 74f;

    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var overlay = Overlay(canvas, "AchievementsPanel");
        var window = Window(overlay, "AchievementsWindow", "ACHIEVEMENTS", 960f, 620f);
        // Beside CLOSE at the bottom: the window's top edge lies under the banners.
        var coins = CoinPill(window, "AchievementCoins", new Vector2(60f, 552f), 220f);
        var updater = coins.AddComponent<CoinsUpdater>();
        updater.coinsText = coins;
        updater.countUp = true;

        var grid = Group(window, "achievementsGrid", new UiBox(30f, 86f, 900f, 6 * RowHeight));
        var manager = overlay.AddComponent<AchievementsManager>();
        manager.achievementsGrid = grid;
        var list = overlay.AddComponent<AchievementsList>();
        list.grid = grid;
        list.records.AddRange(LoadRecords(canvas));
        list.rowTemplate = Row;

        Button(window, "CloseAchievementsButton", "CLOSE", new UiBox(380f, 542f, 200f, 64f), NavyLight, "CloseAchievements", menu.CloseAchievements, 28f).SceneObject.AddComponent<EscapeButton>();
        overlay.SetActive(false);
        return overlay;
    }

    // A bad records file leaves the screen empty, with one clear line in the log.
    private static IReadOnlyList<AchievementRecord> LoadRecords(SceneObject canvas)
    {
        try
        {
            return AchievementRecords.Read(ContentObject.Load(RecordsFile, "Achievements/achievements.json"));
        }
        catch (ContentException e)
        {
            canvas.Context.Log.Error($"no achievements can be shown: {e.Message}");
            return Array.Empty<AchievementRecord>();
        }
    }

    private static SceneObject Row(SceneObject grid, int index)
    {
        var card = Panel(grid, "AchievementRow" + index, new UiBox(0f, index * RowHeight, 900f, RowHeight - 8f), CardBlue, 14f);
        var row = card.SceneObject;
        var element = row.AddComponent<AchievementElement>();
        var badge = Panel(row, "Badge", new UiBox(10f, 8f, 56f, 56f), NavyLight, 28f);
        element.icon = Icon(badge.SceneObject, "icon", "star", new Vector2(10f, 10f), 36f, Gold);
        element.header = Label(row, "header", "", new UiBox(80f, 4f, 600f, 32f), new TextStyle(24f, TextLight, TextAlignment.Left, Bold: true));
        element.state = Label(row, "state", "", new UiBox(80f, 35f, 600f, 30f), new TextStyle(23f, TextMuted, TextAlignment.Left));
        var bar = row.CreateChild("progressBar").AddComponent<UiSlider>();
        bar.SetRect(690f, 48f, 100f, 12f);
        bar.FillColor = Green;
        bar.Interactable = false;
        bar.HandleColor = Color.Clear;
        element.progressBar = bar;
        Icon(row, "RewardCoin", "coin", new Vector2(690f, 9f), 30f);
        element.rewardText = Label(row, "rewardText", "", new UiBox(722f, 6f, 72f, 36f), new TextStyle(23f, Gold, TextAlignment.Left, Bold: true));
        element.claimButton = Button(row, "claimButton", "CLAIM", new UiBox(796f, 12f, 96f, 48f), Green, "Claim", () => { }, 22f);
        // The row binds its own claim when it starts; the placeholder above only names the control.
        element.claimButton.ClearActions();
        return row;
    }
}
