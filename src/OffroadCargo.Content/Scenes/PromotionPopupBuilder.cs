/*
 * Builds a hidden pop-up window and connects it to the manager that holds its server and picture
 * addresses. The manager comes first because the buttons call its methods, then receives the
 * backdrop, picture and button, and is attached last. Only the backdrop is switched off, while the
 * object that carries the manager is left on, so the manager can run and bring the window up.
 */
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.RemoteConfig;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>A promotion pop-up: a large picture of one game, an INSTALL button and a close cross.</summary>
public static class PromotionPopupBuilder
{
    /// <summary>
    /// A 16:9 picture. The frame, rim and button positions are worked out from these two numbers.
    /// </summary>
    private const float PictureWidth = 880f, PictureHeight = 495f;

    public static ChartboostManager Build(SceneObject canvas, string name, EngineContext context)
    {
        var obj = canvas.CreateChild(name);
        obj.AddComponent<UiElement>().Stretch();
        var manager = new ChartboostManager
        {
            serverlink = PublisherAddresses.Popup(context),
            ChartboostImageLink = PublisherAddresses.PopupImage(context, 1),
            ChartboostSecondImageLink = PublisherAddresses.PopupImage(context, 2),
        };

        var backdrop = Overlay(obj, "ChartboostBg");
        // The frame is 904 by 615: a margin of 12 round the picture and a strip below it for
        // caption and button.
        var frame = CenteredPanel(backdrop, "Frame", PictureWidth + 24f, PictureHeight + 120f, Navy).SceneObject;
        frame.AddComponent<Game.Ads.BannerClearance>();
        Panel(frame, "Rim", new UiBox(4f, 4f, PictureWidth + 16f, PictureHeight + 112f), NavyLight, Radius - 2f);
        var picture = Panel(frame, "ChartboostImage", new UiBox(12f, 12f, PictureWidth, PictureHeight), Color.White, 12f);
        var tag = Panel(frame, "AdTag", new UiBox(26f, 26f, 64f, 36f), Gold, 8f);
        Label(tag.SceneObject, "Text", "AD", new UiBox(0f, 0f, 64f, 36f), new TextStyle(23f, Navy, TextAlignment.Center, true));
        Label(frame, "Caption", "NEW FROM OUR STUDIO", new UiBox(30f, PictureHeight + 22f, 420f, 80f), new TextStyle(26f, TextLight, TextAlignment.Left, true));
        // Right-aligned with the picture: X runs from 580 to 880, and the button starts 16 below
        // the picture's lower edge at 507.
        var store = Button(frame, "playStoreButton", "INSTALL", new UiBox(PictureWidth - 300f, PictureHeight + 28f, 300f, 72f), Green, "GoToPlayStore", manager.GoToPlayStore, 34f);
        // Inside the picture's corner, clear of the banners along the top of the screen that would cover it.
        RoundButton(frame, "CloseChartBoost", "X", new Vector2(PictureWidth - 52f, 28f), 56f, Red, "CloseChartBoost", manager.CloseChartBoost, 30f).SceneObject.AddComponent<EscapeButton>();
        // Hides the window but not its parent, which carries the manager.
        backdrop.SetActive(false);

        manager.ChartboostBg = backdrop;
        manager.ChartboostImage = picture;
        manager.playStoreButton = store;
        // Comes after the three references above, so the manager doesn't start without them.
        obj.AddComponent(manager);
        return manager;
    }
}
