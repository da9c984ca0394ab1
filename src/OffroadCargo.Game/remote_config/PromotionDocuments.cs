using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using OffroadCargo.Engine.App;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Platform.Web;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>
/// What the download components share: reading a finished request as a document of a given shape
/// (exact key names), and checking a downloaded link. Whatever is refused is a warning in the game's
/// log, in every build, once per cause in a run; nothing comes back and nothing changes.
/// </summary>
public static class PromotionDocuments
{
    /// <summary>The document, or null after a warning that says why (<paramref name="what"/> names it, as "ad flags").</summary>
    /// <param name="shape">The document's generated reader, from <see cref="PublisherJson"/>.</param>
    internal static T? Read<T>(WebRequest request, JsonTypeInfo<T> shape, Log log, string what) where T : class
    {
        if (NoServer(request, what)) return null;
        if (!request.Succeeded)
        {
            log.WarningOnce($"{what}: the download from {Where(request.Url)} failed: {request.Error}");
            return null;
        }
        try
        {
            var document = JsonSerializer.Deserialize(request.Bytes, shape);
            if (document == null) log.WarningOnce($"{what}: refused the answer from {Where(request.Url)}: it is null");
            return document;
        }
        catch (JsonException e)
        {
            log.WarningOnce($"{what}: refused the answer from {Where(request.Url)}: it is not a document of this shape: {e.Message}");
            return null;
        }
    }

    /// <summary>A run without a publisher server asks for no address: that is no refusal, only a debug line.</summary>
    internal static bool NoServer(WebRequest request, string what)
    {
        if (!string.IsNullOrEmpty(request.Url)) return false;
        Common.DebugExtensions.Log(what + ": no publisher server, nothing fetched");
        return true;
    }

    /// <summary>
    /// Whether a downloaded link may replace the one held: http and https links may, an absent or empty
    /// one clears it (the document's rule); <paramref name="document"/> and <paramref name="key"/> name it in the log; anything else is refused with a warning and the old link kept.
    /// </summary>
    public static bool TryTakeLink(string? downloaded, ref string held, string document, string key, Log log)
    {
        if (string.IsNullOrEmpty(downloaded))
        {
            held = "";
            return true;
        }
        if (!AppServices.IsOpenableUrl(downloaded, out _))
        {
            log.WarningOnce($"{document}: refused the downloaded link {key} '{Shorten(downloaded)}', only http and https links are kept");
            return false;
        }
        held = downloaded;
        return true;
    }

    /// <summary>At most 80 characters of outside text, control characters shown as '?', so one line stays one line.</summary>
    public static string Shorten(string? text)
    {
        if (text == null) return "";
        bool cut = text.Length > 80;
        var sb = new StringBuilder(cut ? text[..80] : text);
        for (int i = 0; i < sb.Length; i++)
            if (char.IsControl(sb[i])) sb[i] = '?';
        if (cut) sb.Append("...");
        return sb.ToString();
    }

    /// <summary>An address as the log shows it: without its query (a time stamp, or anything a caller put there) and shortened.</summary>
    public static string Where(string? url)
    {
        if (url == null) return "";
        int cut = url.IndexOfAny(['?', '#']);
        return Shorten(cut < 0 ? url : url[..cut]);
    }
}
