using OffroadCargo.Engine;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>
/// The publisher server's addresses the promotion and ad-flag components use, derived from the
/// run's publisher URL. Each can be replaced through a stored setting of the same name (a release
/// points one at another host without touching code). Empty when the run has no publisher server.
/// </summary>
public static class PublisherAddresses
{
    public const string AdFlagsKey = "serverUrlForLinks";
    public const string LinksKey = "ServerUrlForLinks";
    public const string NamesKey = "ServerUrlForNameAndDescription";
    public const string PopupKey = "serverlink";
    public const string StoreKey = "StorePageURL";

    /// <summary>The ad-flag document; the UTC time is appended to the query key.</summary>
    public static string AdFlags(EngineContext context) => Setting(context, AdFlagsKey, "/config/ads?time=");

    public static string Links(EngineContext context) => Setting(context, LinksKey, "/promotions/links");

    public static string Names(EngineContext context) => Setting(context, NamesKey, "/promotions/names");

    public static string Popup(EngineContext context) => Setting(context, PopupKey, "/promotions/popup");

    /// <summary>The store's details page; the package id goes in its "id" query.</summary>
    public static string StoreDetails(EngineContext context) => Setting(context, StoreKey, "/store/apps/details");

    /// <summary>The publisher's list of games in the store.</summary>
    public static string MoreGames(EngineContext context) => Base(context) is { } b ? b + "/store/apps/developer?id=Offroad+Cargo+Studio" : "";

    /// <summary>Picture of promoted game <paramref name="n"/> (1 to 5) for cards and panels.</summary>
    public static string GameImage(EngineContext context, int n) => Base(context) is { } b ? $"{b}/promotions/images/game{n}.png" : "";

    /// <summary>The pop-up's picture of its game <paramref name="n"/> (1 or 2).</summary>
    public static string PopupImage(EngineContext context, int n) => Base(context) is { } b ? $"{b}/promotions/images/popup{n}.png" : "";

    /// <summary>The store page of a package, for the offline links the scene holds.</summary>
    public static string StorePage(EngineContext context, string packageId)
    {
        string page = StoreDetails(context);
        if (page.Length == 0) return "";
        return page + (page.Contains('?') ? '&' : '?') + "id=" + Uri.EscapeDataString(packageId);
    }

    private static string? Base(EngineContext context)
    {
        string? url = context.Options.PublisherUrl;
        return string.IsNullOrWhiteSpace(url) ? null : url.TrimEnd('/');
    }

    private static string Setting(EngineContext context, string key, string path)
    {
        string stored = context.Settings.GetString(key, "");
        if (stored.Length > 0) return stored;
        return Base(context) is { } b ? b + path : "";
    }
}
