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
/// Level selection (thirty buttons in rows of ten, each with its status text, lock, caption and
/// highlight children in that order) and the loading panel that takes the player into the level.
/// </summary>
public static class MainMenuLevels
{
    public const int LevelCount = 30;
    public const int Columns = 10;

    /// <summary>Minimum time the loading screen shows: long enough to read, short enough to feel brisk.</summary>
    public const float LoadingSeconds = 1.5f;

    private const float ButtonWidth = 104f, ButtonHeight = 112f, Gap = 14f;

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

        Panel(panel, "TopBand", new UiBox(0f, 0f, 1280f, 128f), NavyLight, 0f);
        IconButton(panel, "LevelsBack", "arrowLeft", new Vector2(28f, 28f), 72f, CardBlue, "Back", selection.Back).SceneObject.AddComponent<EscapeButton>();
        Label(panel, "LevelsTitle", "SELECT LEVEL", new UiBox(340f, 20f, 600f, 60f), new TextStyle(48f, Color: TextLight, Bold: true));
        var modeName = Label(panel, "ModeName", "", new UiBox(340f, 80f, 600f, 34f), new TextStyle(24f, Color: Gold, Bold: true));
        modeName.AddComponent<ModeLabel>().label = modeName;
        var coins = CoinPill(panel, "LevelsCoins", new Vector2(1060f, 38f), 190f);
        coins.AddComponent<CoinsUpdater>().coinsText = coins;

        float gridWidth = Columns * ButtonWidth + (Columns - 1) * Gap;
        float left = (1280f - gridWidth) / 2f;
        var grid = Group(panel, "LevelGrid", new UiBox(left, 176f, gridWidth, 3 * ButtonHeight + 2 * Gap));
        selection.levelButtons = new UiButton[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            float x = i % Columns * (ButtonWidth + Gap), y = i / Columns * (ButtonHeight + Gap);
            selection.levelButtons[i] = LevelButton(grid, i, x, y, selection);
        }
        Label(panel, "LevelsHint", "Finish a level to unlock the next one.", new UiBox(0f, 620f, 1280f, 40f), new TextStyle(24f, Color: TextMuted));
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

        // Children in the order level selection relies on: status, lock, caption, highlight.
        Label(obj, "Status", level == 0 ? "PLAY" : "LOCKED", new UiBox(0f, 76f, ButtonWidth, 30f), new TextStyle(17f, Color: TextLight, Bold: true));
        var lockMark = Panel(obj, "Lock", new UiBox(ButtonWidth - 34f, 6f, 28f, 28f), Shade, 14f);
        Icon(lockMark.SceneObject, "Icon", "lock", new Vector2(5f, 5f), 18f, TextMuted);
        lockMark.SceneObject.SetActive(level != 0);
        Label(obj, "Caption", number, new UiBox(0f, 20f, ButtonWidth, 56f), new TextStyle(44f, Color: TextLight, Bold: true));
        var highlight = Group(obj, "Highlight", new UiBox(-6f, -6f, ButtonWidth + 12f, ButtonHeight + 12f));
        Panel(highlight, "Top", new UiBox(0f, 0f, ButtonWidth + 12f, 5f), Gold, 2f);
        Panel(highlight, "Bottom", new UiBox(0f, ButtonHeight + 7f, ButtonWidth + 12f, 5f), Gold, 2f);
        Panel(highlight, "Left", new UiBox(0f, 0f, 5f, ButtonHeight + 12f), Gold, 2f);
        Panel(highlight, "Right", new UiBox(ButtonWidth + 7f, 0f, 5f, ButtonHeight + 12f), Gold, 2f);
        var badge = Panel(highlight, "NextBadge", new UiBox(ButtonWidth / 2f - 24f, -14f, 60f, 24f), Gold, 12f);
        Label(badge.SceneObject, "Text", "NEXT", new UiBox(0f, 0f, 60f, 24f), new TextStyle(15f, Color: Navy, Bold: true));
        highlight.SetActive(false);
        return button;
    }

    /// <summary>The loading screen: its loader begins when the panel is first shown and loads the scene written into it.</summary>
    public static SceneLoader BuildLoadingPanel(SceneObject canvas) =>
        LoadingPanelBuilder.Build(canvas, "LoadingPanel", LevelSelection.GamePlayName, executeInStart: true,
            waitTimeToLoad: LoadingSeconds, tip: "Tip: slow down before mud, and keep clear of deep water.");
}
