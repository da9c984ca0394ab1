/*
 * Builds the promotion objects by hand so that tests can run the components without the game's
 * real scene. Registry comes first, because Panel stores itself and its trigger in the registry it
 * is given. Components get their fields before they are added to an object, so they never start
 * with empty addresses or slots. Panel and Card stay inactive until a test switches them on, which
 * is what starts their work.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.RemoteConfig;

namespace OffroadCargo.Game.Tests.RemoteConfig;

/// <summary>
/// The promotion pieces a test needs, made in a test scene: a registry, a catalogue per list with
/// five picture slots, pop-up managers with their backdrop and picture, the large panel and a card.
/// </summary>
public static class PromotionScene
{
    /// <summary>
    /// The first four ids are the ones LinksJson puts in its store addresses, in the same order, so
    /// change both together.
    /// </summary>
    public static readonly string[] Bundles = ["com.a.one", "com.a.two", "com.a.three", "com.a.four", "com.a.five"];

    /// <summary>
    /// Expects the world's server to have its address already, as the links are built from it.
    /// Leaving out catalogues or pop-ups keeps their array entries unset and their requests off the
    /// server.
    /// </summary>
    public static CustomCrossPromotionalReferenceContainer Registry(Scene scene, PublisherWorld world, bool catalogues = true, bool popups = true)
    {
        var root = scene.CreateObject("Promotion");
        var registry = root.AddComponent(new CustomCrossPromotionalReferenceContainer());
        string b = world.Server.BaseUrl;
        // The flag is part of the loop condition, so passing false skips the loop altogether.
        for (int list = 0; list < 2 && catalogues; list++)
        {
            var obj = root.CreateChild("jsonParsersArray" + list);
            // Both lists ask for the same addresses but have their own slots. The offline links
            // differ by their last digit, so a test can tell which one was kept or opened.
            var catalogue = new JsonParsing
            {
                ServerUrlForLinks = b + "/promotions/links",
                ServerUrlForNameAndDescription = b + "/promotions/names",
                Game1UrlWithoutInternet = "http://offline/1",
                Game2UrlWithoutInternet = "http://offline/2",
                Game3UrlWithoutInternet = "http://offline/3",
                Game4UrlWithoutInternet = "http://offline/4",
                Game5UrlWithoutInternet = "http://offline/5",
                GameImagesURLs = [.. Enumerable.Range(1, 5).Select(n => $"{b}/promotions/images/game{n}.png")],
            };
            // Slots count from 0 and pictures from 1: game1.png belongs in slot 0 and game5.png in
            // slot 4. The slots are filled before the catalogue is added below.
            for (int k = 0; k < 5; k++) catalogue.GameImageArray[k] = obj.CreateChild("GameImageArray" + k).AddComponent<UiImage>();
            registry.jsonParsersArray[list] = obj.AddComponent(catalogue);
        }
        for (int list = 0; list < 2 && popups; list++)
        {
            var obj = root.CreateChild("chartboostManagersArray" + list);
            var backdrop = obj.CreateChild("ChartboostBg");
            // The pop-up begins hidden, so an active backdrop later proves that the manager showed
            // it. The picture and button are children and appear with it.
            backdrop.SetActive(false);
            var store = backdrop.CreateChild("playStoreButton").AddComponent<UiButton>();
            registry.chartboostManagersArray[list] = obj.AddComponent(new ChartboostManager
            {
                serverlink = b + "/promotions/popup",
                ChartboostImageLink = b + "/promotions/images/popup1.png",
                ChartboostSecondImageLink = b + "/promotions/images/popup2.png",
                ChartboostBg = backdrop,
                ChartboostImage = backdrop.CreateChild("ChartboostImage").AddComponent<UiImage>(),
                playStoreButton = store,
            });
        }
        return registry;
    }

    /// <summary>The large panel with its pop-up trigger inside, inactive like the scene keeps it.</summary>
    public static CustomNativeAdvanceAdAutoLoader Panel(Scene scene, CustomCrossPromotionalReferenceContainer registry)
    {
        var obj = scene.CreateObject("customNativeAdvanceAdAutoLoader");
        // Switched off before the panel is added, so its checks wait for the test to activate the
        // object.
        obj.SetActive(false);
        var panel = new CustomNativeAdvanceAdAutoLoader { IconObject = obj.CreateChild("IconObject") };
        panel.IconObject.SetActive(false);
        for (int k = 0; k < 5; k++)
        {
            panel.GameImageArray[k] = obj.CreateChild("GameImageArray" + k).AddComponent<UiImage>();
            panel.GameNamesArray[k] = obj.CreateChild("GameNamesArray" + k).AddComponent<UiText>();
            panel.GameDescriptionArray[k] = obj.CreateChild("GameDescriptionArray" + k).AddComponent<UiText>();
            // The slots begin hidden, so a test that finds one active knows that the panel
            // switched it on.
            panel.GameImageArray[k]!.SceneObject.SetActive(false);
        }
        var trigger = obj.CreateChild("showNativeChartboostScript");
        // The trigger has its own inactive state, so activating the panel's object does not
        // activate the trigger as well.
        trigger.SetActive(false);
        registry.showNativeChartboostScript = trigger.AddComponent<ShowNativeChartboost>();
        // A card finds the panel through this registry entry when its icon is clicked.
        registry.customNativeAdvanceAdAutoLoader = obj.AddComponent(panel);
        return panel;
    }

    /// <summary>A small card, inactive until the test activates it.</summary>
    public static CustomNativeAdAutoLoader Card(Scene scene, CustomPrmotionalListNo list = CustomPrmotionalListNo.ListNo1)
    {
        // The list chosen here decides which catalogue the card copies and which list the panel
        // opens on; ListNo2 is index 1.
        var obj = scene.CreateObject("CustomNativeAdAutoLoader");
        obj.SetActive(false);
        var card = new CustomNativeAdAutoLoader
        {
            customPrmotionalListNo = list,
            IconObject = obj.CreateChild("IconObject"),
            crossButton = obj.CreateChild("crossButton"),
            label = obj.CreateChild("label"),
        };
        // With the icon, cross and label hidden at first, the card must show them itself, and a
        // card that is switched off by the flag leaves them so.
        card.IconObject.SetActive(false);
        card.crossButton.SetActive(false);
        card.label.SetActive(false);
        for (int k = 0; k < 5; k++)
        {
            card.GameImageArray[k] = obj.CreateChild("GameImageArray" + k).AddComponent<UiImage>();
            card.GameImageArray[k]!.SceneObject.SetActive(false);
        }
        return obj.AddComponent(card);
    }

    /// <summary>
    /// A 2 x 2 picture at four bytes a pixel needs 2 * 2 * 4 = 16 bytes; a different size needs a
    /// different array length.
    /// </summary>
    public static Sprite Sprite(string name) => new(name, 2, 2, new byte[16]);

    /// <summary>
    /// Has no fifth link, as a links document replaces just the first four and leaves link 5 as the
    /// catalogue had it.
    /// </summary>
    public static string LinksJson(string baseUrl) => $$"""
        {"Gameurl1": "{{baseUrl}}/store/apps/details?id=com.a.one", "Gameurl2": "{{baseUrl}}/store/apps/details?id=com.a.two",
         "Gameurl3": "{{baseUrl}}/store/apps/details?id=com.a.three", "Gameurl4": "{{baseUrl}}/store/apps/details?id=com.a.four"}
        """;
}
