using OffroadCargo.Engine;
using OffroadCargo.Engine.App;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.Common;

/// <summary>
/// Opens a web page for the player (store pages, promoted games) through the safe opener, and says
/// so on screen when it cannot: a link that is not known yet, or no browser that can be started.
/// </summary>
public static class PlayerLinks
{
    public const string NotAvailableText = "This page is not available yet";
    public const string NoBrowser = "No browser could be opened.";

    /// <summary>Opens <paramref name="url"/>; true when it was handed to the browser. Main thread.</summary>
    public static bool Open(EngineContext context, string? url)
    {
        if (!AppServices.IsOpenableUrl(url, out _))
        {
            context.Log.Warning($"refused to open '{Shorten(url)}': only http and https addresses are opened");
            Toast.Show(context, NotAvailableText);
            return false;
        }
        if (context.App.OpenUrl(url)) return true;
        Toast.Show(context, NoBrowserText(context, url!));
        return false;
    }

    /// <summary>
    /// What the player reads when no browser could be started: where to go by hand, as an address that
    /// works from anywhere (<see cref="PublicForm"/>); just the sentence when there is none.
    /// </summary>
    public static string NoBrowserText(EngineContext context, string url) =>
        PublicForm(context, url) is { } visit ? NoBrowser + "\nVisit " + visit : NoBrowser;

    /// <summary>
    /// <paramref name="url"/> as a player could use it: a page of the publisher's server running inside
    /// this game (on this machine, at a port chosen at start) becomes the public store's page of the
    /// same game, and the publisher's list its public list; an address elsewhere stays as it is. Null
    /// for a page of this machine that has no public form.
    /// </summary>
    public static string? PublicForm(EngineContext context, string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (!uri.IsLoopback) return url;
        if (uri.AbsolutePath.EndsWith(StoreDetailsPath, StringComparison.Ordinal))
            return QueryValue(uri.Query, "id") is { Length: > 0 } id ? StoreLinks.PublicStorePage(context, id) : null;
        if (uri.AbsolutePath.EndsWith(StoreDeveloperPath, StringComparison.Ordinal)) return StoreLinks.PublicMoreGames(context);
        return null;
    }

    private const string StoreDetailsPath = "/store/apps/details";
    private const string StoreDeveloperPath = "/store/apps/developer";

    private static string? QueryValue(string query, string key)
    {
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && pair.AsSpan(0, eq).SequenceEqual(key)) return Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
        }
        return null;
    }

    private static string Shorten(string? text) => text == null ? "" : text.Length <= 80 ? text : text[..80] + "...";
}
