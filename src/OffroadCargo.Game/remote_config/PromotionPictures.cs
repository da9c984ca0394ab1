using OffroadCargo.Engine.Ui;
using OffroadCargo.Platform.Web;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>Turns a finished picture request into a sprite on the main thread, or logs why it cannot.</summary>
public static class PromotionPictures
{
    public static Sprite? ToSprite(WebRequest request, string name)
    {
        if (!request.Succeeded || request.Picture is not { } picture)
        {
            DebugExtensions.LogError(request.Error ?? $"the answer from {PromotionDocuments.Shorten(request.Url)} is not a picture");
            return null;
        }
        try
        {
            return new Sprite(name, picture.Width, picture.Height, picture.Rgba);
        }
        catch (ArgumentException e)
        {
            DebugExtensions.LogError(e.Message);
            return null;
        }
    }
}
