using System.Numerics;
using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// Level selection (thirty wide tiles in rows of six, each with its status text, lock, caption,
/// highlight and done-mark children in that order) and the loading panel that takes the player into
/// the level. A tile says its state three ways: its colour, its word (PLAY, COMPLETED, LOCKED) and a
/// mark in its corner (a padlock, a tick, or the NEXT badge in a gold frame).
/// </summary>
public static class MainMenuLevels
{
    public const int LevelCount = 30;
    public const int Columns = 6;

    /// <summary>Minimum time the loading screen shows: long enough to read, short enough to feel brisk.</summary>
    public const float LoadingSeconds = 1.5f;

    private const float ButtonWidth = MainMenuSprites.LevelTileWidth, ButtonHeight = MainMenuSprites.LevelTileHeight, Gap = 12f, RowGap = 10f;

    public static LevelSelection BuildPanel(SceneObject canvas, SceneObject vehicleSelectionPanel)
    {
        var panel = Container(canvas, "LevelSelectionPanel");
        // The back arrow and the coins move down below the banners while they show.
        panel.AddComponent<Game.Ads.BannerSafeArea>();
        panel.AddComponent<AdCaller>();
        var background = panel.AddComponent<UiImage>();
        background.Stretch();
        background.Color = Navy;
        var selection = panel.AddComponent<LevelSelection>();
        selection.vehicleSelectionPanel = vehicleSelectionPanel;
        selection.playable = MainMenuSprites.LevelPlayable;
        selection.completed = MainMenuSprites.LevelCompleted;
        selection.locked = MainMenuSprites.LevelLocked;

        Panel(panel, "TopBand", new UiBox(0f, 0f, 1280f, 120f), NavyLight, 0f);
        IconButton(panel, "LevelsBack", "arrowLeft", new Vector2(28f, 28f), 72f, CardBlue, "Back", selection.Back).SceneObject.AddComponent<EscapeButton>();
        Label(panel, "LevelsTitle", "SELECT LEVEL", new UiBox(340f, 20f, 600f, 60f), new TextStyle(48f, Color: TextLight, Bold: true));
        var modeName = Label(panel, "ModeName", "", new UiBox(340f, 80f, 600f, 34f), new TextStyle(24f, Color: Gold, Bold: true));
        modeName.AddComponent<ModeLabel>().label = modeName;
        var coins = CoinPill(panel, "LevelsCoins", new Vector2(1060f, 38f), 190f);
        coins.AddComponent<CoinsUpdater>().coinsText = coins;

        float gridWidth = Columns * ButtonWidth + (Columns - 1) * Gap;
        float left = (1280f - gridWidth) / 2f;
        int rows = (LevelCount + Columns - 1) / Columns;
        var grid = Group(panel, "LevelGrid", new UiBox(left, 134f, gridWidth, rows * ButtonHeight + (rows - 1) * RowGap));
        selection.levelButtons = new UiButton[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            float x = i % Columns * (ButtonWidth + Gap), y = i / Columns * (ButtonHeight + RowGap);
            selection.levelButtons[i] = LevelButton(grid, i, x, y, selection);
        }
        selection.lockedHint = Label(panel, "LevelsHint", "Finish a level to unlock the next one.", new UiBox(0f, 566f, 1280f, 40f), new TextStyle(24f, Color: TextMuted));
        panel.SetActive(false);
        return selection;
    }

    private static UiButton LevelButton(SceneObject grid, int level, float x, float y, LevelSelection selection)
    {
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        var obj = grid.CreateChild("LevelButton" + level.ToString(CultureInfo.InvariantCulture));
        var face = obj.AddComponent<UiImage>();
        face.SetRect(x, y, ButtonWidth, ButtonHeight);
        face.Sprite = level == 0 ? MainMenuSprites.LevelPlayable : MainMenuSprites.LevelLocked;
        face.CornerRadius = 14f;
        var button = obj.AddComponent<UiButton>();
        button.SetRect(x, y, ButtonWidth, ButtonHeight);
        // The locked face already says "locked"; dimming it as well would make its red texts unreadable.
        button.DisabledColor = new Color(0.9f, 0.9f, 0.9f);
        int chosen = level;
        button.OnClick("SelectLevel" + level.ToString(CultureInfo.InvariantCulture), () => selection.SelectLevel(chosen));
        PivotAtCentre(obj);
        // The level list turns on the mark of the selected level.
        obj.AddComponent<FocusDefault>().Enabled = level == 0;

        // Children in the order level selection relies on: status, lock, caption, highlight, done mark.
        Label(obj, "Status", level == 0 ? "PLAY" : "LOCKED", new UiBox(14f, 44f, ButtonWidth - 28f, 28f), new TextStyle(23f, Color: TextLight, Align: TextAlignment.Left, Bold: true));
        var lockMark = Panel(obj, "Lock", new UiBox(ButtonWidth - 44f, 8f, 36f, 36f), Shade, 18f);
        Icon(lockMark.SceneObject, "Icon", "lock", new Vector2(7f, 7f), 22f, Color.FromHex("#C9D2E0"));
        lockMark.SceneObject.SetActive(level != 0);
        Label(obj, "Caption", number, new UiBox(14f, 2f, 110f, 46f), new TextStyle(40f, Color: TextLight, Align: TextAlignment.Left, Bold: true));
        var highlight = Group(obj, "Highlight", new UiBox(-5f, -5f, ButtonWidth + 10f, ButtonHeight + 10f));
        Panel(highlight, "Top", new UiBox(0f, 0f, ButtonWidth + 10f, 4f), Gold, 2f);
        Panel(highlight, "Bottom", new UiBox(0f, ButtonHeight + 6f, ButtonWidth + 10f, 4f), Gold, 2f);
        Panel(highlight, "Left", new UiBox(0f, 0f, 4f, ButtonHeight + 10f), Gold, 2f);
        Panel(highlight, "Right", new UiBox(ButtonWidth + 6f, 0f, 4f, ButtonHeight + 10f), Gold, 2f);
        var badge = Panel(highlight, "NextBadge", new UiBox(ButtonWidth - 76f, 13f, 76f, 30f), Gold, 15f);
        Label(badge.SceneObject, "Text", "NEXT", new UiBox(0f, 0f, 76f, 30f), new TextStyle(23f, Color: Navy, Bold: true));
        highlight.SetActive(false);
        var done = Panel(obj, "Done", new UiBox(ButtonWidth - 44f, 8f, 36f, 36f), Green, 18f);
        Icon(done.SceneObject, "Tick", "check", new Vector2(6f, 6f), 24f, Color.White);
        done.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The loading screen: its loader begins when the panel is first shown and loads the scene written into it.</summary>
    public static SceneLoader BuildLoadingPanel(SceneObject canvas) =>
        LoadingPanelBuilder.Build(canvas, "LoadingPanel", LevelSelection.GamePlayName, executeInStart: true,
            waitTimeToLoad: LoadingSeconds, tip: "Tip: slow down before mud, and keep clear of deep water.");
}
