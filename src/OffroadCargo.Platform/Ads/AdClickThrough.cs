using OffroadCargo.Engine;

namespace OffroadCargo.Platform.Ads;

/// <summary>Opens an ad's destination for the player; the game registers one that says so on screen when no browser can.</summary>
public interface IAdLinkOpener
{
    /// <summary>Opens <paramref name="url"/>. Main thread.</summary>
    void Open(string url);
}

/// <summary>
/// What pressing an ad's call to action does, as on a phone: the ad's click address (the promoted
/// game's store page) opens in the browser, through the run's <see cref="IAdLinkOpener"/> when the
/// game gave one, else through the system's opener.
/// </summary>
public static class AdClickThrough
{
    /// <summary>Opens <paramref name="creative"/>'s click address; an ad without one leads nowhere and says so in the log. Main thread.</summary>
    public static void Open(EngineContext context, AdCreative? creative)
    {
        if (creative == null) return;
        if (creative.ClickUrl.Length == 0)
        {
            context.Log.WarningOnce("ads: the ad '" + creative.CreativeId + "' has no click address, so its call to action leads nowhere");
            return;
        }
        if (context.GetService<IAdLinkOpener>() is { } opener) opener.Open(creative.ClickUrl);
        else context.App.OpenUrl(creative.ClickUrl);
    }
}
