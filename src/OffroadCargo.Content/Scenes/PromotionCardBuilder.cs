using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.RemoteConfig;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The small rotating promotion card: a picture of one promoted game at a time, an "AD" tag, a
/// close cross, and a MORE GAMES button that opens the large panel with the pop-up.
/// </summary>
public static class PromotionCardBuilder
{
    public const string ObjectName = "CustomNativeAdAutoLoader";

    public static CustomNativeAdAutoLoader Build(SceneObject parent, float x, float y, float width, CustomPrmotionalListNo list = CustomPrmotionalListNo.ListNo1)
    {
        float picture = width - 20f;
        float height = picture + 84f;
        var root = Group(parent, ObjectName, new UiBox(x, y, width, height));
        var card = new CustomNativeAdAutoLoader { customPrmotionalListNo = list };

        // Built with the body hidden: the card shows itself when it becomes active and may.
        var body = Panel(root, "IconObject", new UiBox(0f, 0f, width, height), Navy).SceneObject;
        Panel(body, "Rim", new UiBox(4f, 4f, width - 8f, height - 8f), NavyLight, Radius - 2f);
        Panel(body, "Frame", new UiBox(10f, 10f, picture, picture), Track, 12f);
        for (int k = 0; k < card.GameImageArray.Length; k++)
        {
            var slot = Panel(body, "GameImageArray" + k, new UiBox(10f, 10f, picture, picture), Color.White, 12f);
            slot.PreserveAspect = true;
            slot.SceneObject.SetActive(false);
            card.GameImageArray[k] = slot;
        }
        // The whole picture opens the shown game's store page.
        var open = body.CreateChild("ShowGame");
        var openButton = open.AddComponent<UiButton>();
        openButton.SetRect(10f, 10f, picture, picture);
        openButton.Color = Color.Clear;
        openButton.OnClick("ShowGame", card.ShowGame);
        Button(body, "CustomNativeIconClicked", "MORE GAMES", new UiBox(10f, picture + 20f, picture, 54f), Orange, "CustomNativeIconClicked", card.CustomNativeIconClicked, 26f);

        var tag = Panel(root, "label", new UiBox(18f, 18f, 52f, 28f), Gold, 8f);
        Label(tag.SceneObject, "Text", "AD", new UiBox(0f, 0f, 52f, 28f), new TextStyle(18f, Navy, TextAlignment.Center, true));
        var cross = RoundButton(root, "crossButton", "X", new Vector2(width - 30f, -12f), 40f, Red, "HideIcons", card.HideIcons, 22f);

        card.IconObject = body;
        card.label = tag.SceneObject;
        card.crossButton = cross.SceneObject;
        body.SetActive(false);
        tag.SceneObject.SetActive(false);
        cross.SceneObject.SetActive(false);
        root.AddComponent(card);
        return card;
    }

    /// <summary>A card behind the gate: shown on a mission screen only while the custom-native switch is on.</summary>
    public static ShouldGamePlayNativeBeShown BuildGated(SceneObject screen, float x, float y, float width)
    {
        var holder = Group(screen, "customGamePlayNativePanel", new UiBox(x, y, width, width + 64f));
        Build(holder, 0f, 0f, width);
        holder.SetActive(false);
        var gateObject = Group(screen, "ShouldGamePlayNativeBeShown", new UiBox(0f, 0f, 1f, 1f));
        var gate = gateObject.AddComponent<ShouldGamePlayNativeBeShown>();
        gate.customGamePlayNativePanel = holder;
        return gate;
    }
}
