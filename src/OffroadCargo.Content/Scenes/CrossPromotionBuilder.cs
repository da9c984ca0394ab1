using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.RemoteConfig;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The server ad flags and the cross-promotion that live for the whole run: the registry, the two catalogues and pop-up
/// managers, the large MORE GAMES panel and the pop-ups, on a canvas of their own above the menus.
/// The addresses come from the publisher URL; the offline links are the store pages of the games.
/// </summary>
public static class CrossPromotionBuilder
{
    public const string ObjectName = "CrossPromotion";
    public const int SortOrder = 500;

    /// <summary>The promoted games in list order; their store pages are the offline links.</summary>
    public static readonly string[] PromotedGames =
    [
        "com.offroadcargo.mountainbus", "com.offroadcargo.harbourcrane", "com.offroadcargo.desertrally",
        "com.offroadcargo.snowrescue", "com.offroadcargo.farmtractor",
    ];

    public static CustomCrossPromotionalReferenceContainer Build(Scene scene, EngineContext context)
    {
        var root = scene.CreateObject(ObjectName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // The ad switches from the server, kept for the run like the facade they set.
        scene.CreateObject("ShowAdsFlag_ServerDownload").AddComponent(new ShowAdsFlag_ServerDownload
        {
            keepAcrossScenes = true,
            serverUrlForLinks = PublisherAddresses.AdFlags(context),
        });
        var registry = new CustomCrossPromotionalReferenceContainer { keepAcrossScenes = true };

        for (int list = 0; list < 2; list++)
            registry.jsonParsersArray[list] = Catalogue(root, "jsonParsersArray" + list, context);
        registry.customNativeAdvanceAdAutoLoader = PromotionPanelBuilder.Build(root, out var trigger);
        registry.showNativeChartboostScript = trigger;
        for (int list = 0; list < 2; list++)
            registry.chartboostManagersArray[list] = PromotionPopupBuilder.Build(root, "chartboostManagersArray" + list, context);
        root.AddComponent(registry);
        return registry;
    }

    private static JsonParsing Catalogue(SceneObject parent, string name, EngineContext context)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiElement>().SetRect(0f, 0f, 1f, 1f);
        var catalogue = new JsonParsing
        {
            ServerUrlForLinks = PublisherAddresses.Links(context),
            ServerUrlForNameAndDescription = PublisherAddresses.Names(context),
            Game1UrlWithoutInternet = PublisherAddresses.StorePage(context, PromotedGames[0]),
            Game2UrlWithoutInternet = PublisherAddresses.StorePage(context, PromotedGames[1]),
            Game3UrlWithoutInternet = PublisherAddresses.StorePage(context, PromotedGames[2]),
            Game4UrlWithoutInternet = PublisherAddresses.StorePage(context, PromotedGames[3]),
            Game5UrlWithoutInternet = PublisherAddresses.StorePage(context, PromotedGames[4]),
        };
        catalogue.GameImagesURLs = new string[PromotedGames.Length];
        for (int n = 1; n <= PromotedGames.Length; n++) catalogue.GameImagesURLs[n - 1] = PublisherAddresses.GameImage(context, n);
        // The catalogue's own small display is not used by the game's screens; it stays hidden.
        var display = obj.CreateChild("IconObject");
        display.AddComponent<UiElement>().SetRect(0f, 0f, 1f, 1f);
        for (int k = 0; k < catalogue.GameImageArray.Length; k++)
        {
            var slot = display.CreateChild("GameImageArray" + k).AddComponent<UiImage>();
            slot.SetRect(0f, 0f, 1f, 1f);
            catalogue.GameImageArray[k] = slot;
        }
        display.SetActive(false);
        catalogue.IconObject = display;
        obj.AddComponent(catalogue);
        return catalogue;
    }
}
