using OffroadCargo.Engine;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The web addresses the menus open: the game's own store page (rate us) and the publisher's
/// other games. They are deployment values: the defaults below can be replaced through stored
/// settings, so a release changes them without touching code.
/// </summary>
public static class StoreLinks
{
    public const string StorePageKey = "StorePageURL";
    public const string MoreGamesKey = "MoreGamesURL";

    public const string DefaultStorePage = "https://play.google.com/store/apps/details";
    public const string DefaultMoreGames = "https://play.google.com/store/apps/developer?id=Offroad+Cargo+Studio";

    /// <summary>The game's store page: the details address with its "id" query set to the application identifier.</summary>
    public static string RateUsUrl(EngineContext context)
    {
        string page = context.Settings.GetString(StorePageKey, DefaultStorePage);
        char joiner = page.Contains('?') ? '&' : '?';
        return page + joiner + "id=" + Uri.EscapeDataString(context.App.Identifier);
    }

    /// <summary>The more-games address: the game store's own when set, else the stored or default one.</summary>
    public static string MoreGamesUrl(EngineContext context)
    {
        string? fromStore = DatabaseManager.instance?.moreGamesURL;
        return !string.IsNullOrWhiteSpace(fromStore) ? fromStore : context.Settings.GetString(MoreGamesKey, DefaultMoreGames);
    }
}
