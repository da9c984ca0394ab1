using System.Text.Json;
using OffroadCargo.Engine.App;
using OffroadCargo.Platform.Web;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>
/// What the download components share: reading a finished request as a document of a given shape
/// (exact key names; any error is logged and nothing comes back), and checking a downloaded link.
/// </summary>
public static class PromotionDocuments
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 16,
    };

    /// <summary>The document, or null after logging the request's error or why the body is not one.</summary>
    public static T? Read<T>(WebRequest request) where T : class
    {
        if (!request.Succeeded)
        {
            DebugExtensions.LogError(request.Error);
            return null;
        }
        try
        {
            var document = JsonSerializer.Deserialize<T>(request.Bytes, Options);
            if (document == null) DebugExtensions.LogError($"{typeof(T).Name}: the answer from {Shorten(request.Url)} is null");
            return document;
        }
        catch (JsonException e)
        {
            DebugExtensions.LogError($"{typeof(T).Name}: the answer from {Shorten(request.Url)} is not a document of this shape: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Whether a downloaded link may replace the one held: http and https links may, an absent or empty
    /// one clears it (the document's rule); anything else is refused, logged and the old link kept.
    /// </summary>
    public static bool TryTakeLink(string? downloaded, ref string held, string what)
    {
        if (string.IsNullOrEmpty(downloaded))
        {
            held = "";
            return true;
        }
        if (!AppServices.IsOpenableUrl(downloaded, out _))
        {
            DebugExtensions.LogError($"{what}: refused the downloaded link '{Shorten(downloaded)}', only http and https links are kept");
            return false;
        }
        held = downloaded;
        return true;
    }

    public static string Shorten(string? text) => text == null ? "" : text.Length <= 80 ? text : text[..80] + "...";
}
