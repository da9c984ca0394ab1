/*
 * Lays out a full-screen overlay with a window of five tiles, and wires it to the component that
 * fills the tiles and opens the chosen game. The component is created first, so that the loop can
 * store each tile's picture and texts in its arrays and bind its methods to the buttons. It is
 * attached once those references are set. Everything is returned hidden, and the caller gets both
 * the component and the pop-up trigger, which lives inside the same overlay.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.RemoteConfig;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>The large MORE GAMES panel: five games side by side with picture, name, description and a PLAY button.</summary>
public static class PromotionPanelBuilder
{
    public const string ObjectName = "customNativeAdvanceAdAutoLoader";
    private const float WindowWidth = 1160f, WindowHeight = 600f;

    /// <summary>
    /// Showing the panel means activating the overlay, which wakes the component and the trigger
    /// under it. The window itself is hidden separately and reaches the component as IconObject.
    /// </summary>
    public static CustomNativeAdvanceAdAutoLoader Build(SceneObject canvas, out ShowNativeChartboost trigger)
    {
        var overlay = Overlay(canvas, ObjectName);
        var panel = new CustomNativeAdvanceAdAutoLoader();
        var body = CenteredPanel(overlay, "IconObject", WindowWidth, WindowHeight, Navy).SceneObject;
        body.AddComponent<Game.Ads.BannerClearance>();
        var header = Panel(body, "Header", new UiBox(0f, 0f, WindowWidth, 84f), NavyLight, Radius);
        Label(header.SceneObject, "Title", "MORE GAMES", new UiBox(0f, 0f, WindowWidth, 56f), new TextStyle(44f, TextLight, TextAlignment.Center, true));
        Label(header.SceneObject, "Subtitle", "FROM THE MAKERS OF OFFROAD CARGO", new UiBox(0f, 52f, WindowWidth, 30f), new TextStyle(23f, Gold, TextAlignment.Center, true));

        const float column = 212f, gap = 14f;
        // Centres the row: five columns of 212 and four gaps of 14 take 1116 of the 1160, leaving
        // 22 on either side. The last tile starts at 926 and ends at 1138.
        float left = (WindowWidth - (column * 5f + gap * 4f)) / 2f;
        for (int k = 0; k < 5; k++)
        {
            float x = left + k * (column + gap);
            var tile = Panel(body, "Game" + k, new UiBox(x, 108f, column, 468f), CardBlue, 16f).SceneObject;
            Panel(tile, "Frame", new UiBox(8f, 8f, column - 16f, column - 16f), Track, 12f);
            var slot = Panel(tile, "GameImageArray" + k, new UiBox(8f, 8f, column - 16f, column - 16f), Color.White, 12f);
            slot.PreserveAspect = true;
            // Hidden while it has no picture, so the frame behind shows instead of a white square.
            slot.SceneObject.SetActive(false);
            panel.GameImageArray[k] = slot;
            // Only the first four tiles stand for a single game with name and description. The
            // fifth has a picture slot but fixed texts, and its button leads to the full list.
            if (k < 4)
            {
                var name = Label(tile, "GameNamesArray" + k, "", new UiBox(10f, column, column - 20f, 62f), new TextStyle(23f, TextLight, TextAlignment.Top, true));
                var about = Label(tile, "GameDescriptionArray" + k, "", new UiBox(12f, column + 62f, column - 24f, 124f), new TextStyle(23f, TextMuted, TextAlignment.Top, false));
                panel.GameNamesArray[k] = name;
                panel.GameDescriptionArray[k] = about;
                // A copy for the lambda: the loop variable is shared by all the passes and would
                // be 5 by the time a button is pressed.
                int id = k;
                Button(tile, "ShowGameWithId" + k, "PLAY", new UiBox(24f, 400f, column - 48f, 54f), Green, "ShowGameWithId" + k, () => panel.ShowGameWithId(id), 26f);
            }
            else
            {
                Label(tile, "AllGamesTitle", "AND MANY MORE", new UiBox(10f, column, column - 20f, 62f), new TextStyle(23f, Gold, TextAlignment.Top, true));
                Label(tile, "AllGamesText", "Every game of the studio in one place.", new UiBox(12f, column + 62f, column - 24f, 124f), new TextStyle(23f, TextMuted, TextAlignment.Top, false));
                // The address is looked up on the click, not while the panel is built.
                Button(tile, "MoreGame", "ALL GAMES", new UiBox(24f, 400f, column - 48f, 54f), Orange, "MoreGame", () => PlayerLinks.Open(overlay.Context, StoreLinks.MoreGamesUrl(overlay.Context)), 24f);
            }
        }
        // Closes the whole overlay and not just the window, so the trigger goes inactive with it.
        RoundButton(body, "ClosePanel", "X", new Vector2(WindowWidth - 64f, 16f), 52f, Red, "ClosePanel", () => overlay.SetActive(false), 28f).SceneObject.AddComponent<EscapeButton>();

        // The pop-up's trigger: activated with the panel, it opens the pop-up of the panel's list.
        var triggerObject = overlay.CreateChild("showNativeChartboostScript");
        triggerObject.AddComponent<UiElement>().SetRect(0f, 0f, 1f, 1f);
        trigger = triggerObject.AddComponent<ShowNativeChartboost>();

        panel.IconObject = body;
        body.SetActive(false);
        // Attached after the loop has filled its arrays and IconObject is set, so it finds them
        // when it starts.
        overlay.AddComponent(panel);
        overlay.SetActive(false);
        return panel;
    }
}
