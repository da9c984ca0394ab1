using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Platform.Web;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>Turns a finished picture request into a sprite on the main thread, or says in the log why it cannot.</summary>
public static class PromotionPictures
{
    public static Sprite? ToSprite(WebRequest request, string name, Log log)
    {
        if (PromotionDocuments.NoServer(request, "picture " + name)) return null;
        if (!request.Succeeded || request.Picture is not { } picture)
        {
            Refuse(log, request, name, request.Error ?? "it is not a picture");
            return null;
        }
        try
        {
            return new Sprite(name, picture.Width, picture.Height, picture.Rgba);
        }
        catch (ArgumentException e)
        {
            Refuse(log, request, name, e.Message);
            return null;
        }
    }

    // One line per picture and address in a run, whatever detail the decoder gives each time.
    private static void Refuse(Log log, WebRequest request, string name, string why)
    {
        string where = PromotionDocuments.Where(request.Url);
        log.WriteOnce(LogLevel.Warning, "picture " + name + " " + where, $"picture {name}: refused the answer from {where}: {why}");
    }
}
