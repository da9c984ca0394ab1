using System.Text.Json;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Ads;

/// <summary>
/// One ad as the publisher's server sends it: who advertises, what it says, its colours, how long a
/// rewarded view lasts, when the close control appears, and what the impression pays.
/// </summary>
public sealed class AdCreative
{
    public const int MaxTextLength = 200;
    public const float MaxSeconds = 120f;
    public const int MaxUrlLength = 2048;

    public string CreativeId { get; init; } = "";
    public string Advertiser { get; init; } = "";
    public string Headline { get; init; } = "";
    public string Body { get; init; } = "";
    public string CallToAction { get; init; } = "Learn more";

    /// <summary>Where the call to action leads (the promoted game's store page); empty for nowhere.</summary>
    public string ClickUrl { get; init; } = "";

    /// <summary>False when the ad was chosen without the player's data (asked for without personalisation).</summary>
    public bool Personalized { get; init; } = true;

    /// <summary>One of the engine's drawn icons shown large in the ad; empty for none.</summary>
    public string Icon { get; init; } = "";
    public Color Background { get; init; } = Color.FromHex("#1B2A41");
    public Color Accent { get; init; } = Color.FromHex("#FFB72B");

    /// <summary>Real seconds a rewarded ad must run before it pays.</summary>
    public float WatchSeconds { get; init; } = 15f;

    /// <summary>Real seconds before an interstitial or app-open ad offers its close control.</summary>
    public float CloseAfterSeconds { get; init; } = 5f;

    /// <summary>What one impression earns, in millionths of <see cref="Currency"/>.</summary>
    public long RevenueMicros { get; init; }

    public string Currency { get; init; } = "USD";

    /// <summary>Real seconds between two loads of a banner that refreshes itself.</summary>
    public float RefreshSeconds { get; init; } = 30f;

    /// <summary>Reads a creative; a document that is not one gives null and says why.</summary>
    public static AdCreative? Parse(ReadOnlySpan<byte> json, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(json.ToArray());
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the creative is not a JSON object";
                return null;
            }
            string headline = Text(root, "headline", "");
            if (headline.Length == 0)
            {
                error = "the creative has no headline";
                return null;
            }
            return new AdCreative
            {
                CreativeId = Text(root, "creativeId", ""),
                Advertiser = Text(root, "advertiser", ""),
                Headline = headline,
                Body = Text(root, "body", ""),
                CallToAction = Text(root, "callToAction", "Learn more"),
                ClickUrl = Url(root, "clickUrl"),
                Personalized = !root.TryGetProperty("personalized", out var p) || p.ValueKind != JsonValueKind.False,
                Icon = Text(root, "icon", ""),
                Background = Colour(root, "background", Color.FromHex("#1B2A41")),
                Accent = Colour(root, "accent", Color.FromHex("#FFB72B")),
                WatchSeconds = Seconds(root, "watchSeconds", 15f, 1f),
                CloseAfterSeconds = Seconds(root, "closeAfterSeconds", 5f, 0f),
                RevenueMicros = Math.Max(0L, root.TryGetProperty("revenueMicros", out var r) && r.TryGetInt64(out long micros) ? micros : 0L),
                Currency = Text(root, "currency", "USD"),
                RefreshSeconds = Seconds(root, "refreshSeconds", 30f, 5f),
            };
        }
        catch (JsonException e)
        {
            error = "the creative is not valid JSON: " + e.Message;
            return null;
        }
    }

    private static string Text(JsonElement root, string name, string fallback)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String) return fallback;
        string text = value.GetString() ?? fallback;
        return text.Length > MaxTextLength ? text[..MaxTextLength] : text;
    }

    /// <summary>A click address kept whole or not at all: a cut address would lead somewhere else.</summary>
    private static string Url(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String) return "";
        string text = value.GetString() ?? "";
        return text.Length > MaxUrlLength ? "" : text;
    }

    private static float Seconds(JsonElement root, string name, float fallback, float min)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double seconds)) return fallback;
        return double.IsFinite(seconds) ? (float)Math.Clamp(seconds, min, MaxSeconds) : fallback;
    }

    private static Color Colour(JsonElement root, string name, Color fallback)
    {
        string text = Text(root, name, "");
        if (text.Length is not (7 or 9) || text[0] != '#') return fallback;
        for (int i = 1; i < text.Length; i++) if (!Uri.IsHexDigit(text[i])) return fallback;
        return Color.FromHex(text);
    }
}
