using OffroadCargo.Engine;
using OffroadCargo.Engine.App;

namespace OffroadCargo.Game.Common;

/// <summary>
/// Opens a web page for the player (store pages, promoted games) through the safe opener, and says
/// so on screen when it cannot: a link that is not known yet, or no browser that can be started.
/// </summary>
public static class PlayerLinks
{
    public const string NotAvailableText = "This page is not available yet";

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
        Toast.Show(context, NoBrowserText(url!));
        return false;
    }

    /// <summary>What the player reads when no browser could be started: the address, to open by hand.</summary>
    public static string NoBrowserText(string url) => "No browser could be opened. Visit " + url;

    private static string Shorten(string? text) => text == null ? "" : text.Length <= 80 ? text : text[..80] + "...";
}
