using OffroadCargo.Engine;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.RemoteConfig;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The web addresses the menus open: the game's own store page (rate us) and the publisher's
/// other games. They are deployment values: with a publisher's server they are its store pages,
/// else the defaults below; stored settings replace either, so a release changes them without code.
/// </summary>
public static class StoreLinks
{
    public const string StorePageKey = "StorePageURL";
    public const string MoreGamesKey = "MoreGamesURL";

    public const string DefaultStorePage = "https://play.google.com/store/apps/details";
    public const string DefaultMoreGames = "https://play.google.com/store/apps/developer?id=Offroad+Cargo+Studio";

    /// <summary>Settings naming the public store's pages that a player is told to visit by hand; the defaults above when absent.</summary>
    public const string PublicStorePageKey = "PublicStorePageURL";
    public const string PublicMoreGamesKey = "PublicMoreGamesURL";

    /// <summary>The public store's page of game <paramref name="packageId"/>, which works from any machine.</summary>
    public static string PublicStorePage(EngineContext context, string packageId)
    {
        string page = context.Settings.GetString(PublicStorePageKey, DefaultStorePage);
        return page + (page.Contains('?') ? '&' : '?') + "id=" + Uri.EscapeDataString(packageId);
    }

    /// <summary>The publisher's list of games in the public store.</summary>
    public static string PublicMoreGames(EngineContext context) => context.Settings.GetString(PublicMoreGamesKey, DefaultMoreGames);

    /// <summary>The game's store page: the details address with its "id" query set to the application identifier.</summary>
    public static string RateUsUrl(EngineContext context)
    {
        string fromServer = PublisherAddresses.StoreDetails(context);
        string page = fromServer.Length > 0 ? fromServer : DefaultStorePage;
        char joiner = page.Contains('?') ? '&' : '?';
        return page + joiner + "id=" + Uri.EscapeDataString(context.App.Identifier);
    }

    /// <summary>The more-games address: the game store's own when set, else the stored or default one.</summary>
    public static string MoreGamesUrl(EngineContext context)
    {
        string? fromStore = DatabaseManager.instance?.moreGamesURL;
        if (!string.IsNullOrWhiteSpace(fromStore)) return fromStore;
        string fromServer = PublisherAddresses.MoreGames(context);
        return context.Settings.GetString(MoreGamesKey, fromServer.Length > 0 ? fromServer : DefaultMoreGames);
    }
}
