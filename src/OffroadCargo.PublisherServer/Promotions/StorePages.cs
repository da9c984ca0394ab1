/*
 * Builds the store's HTML pages as complete strings, with no state kept between calls. Each page
 * method opens the document with Begin, appends its own body and closes it with End, so markup
 * added in between lands inside the main element. Text and addresses pass through Html or Attr on
 * the way in, while fixed markup is appended raw. Links are made by joining baseUrl directly to
 * the PromotionEndpoints paths, and the pages lead to one another through them.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace OffroadCargo.PublisherServer.Promotions;

/// <summary>
/// The publisher's store for a desktop that has no phone store: a details page per game (picture,
/// name, description, rating; the game's own page also takes a rating) and the publisher's list of
/// games. Every text from the catalogue is HTML-encoded.
/// </summary>
public static class StorePages
{
    /// <summary>
    /// Goes into the style element unencoded, so it has to stay fixed text that cannot close that
    /// element.
    /// </summary>
    private const string Style = """
        body{margin:0;font-family:system-ui,sans-serif;background:#14213a;color:#f3f6fb}
        main{max-width:880px;margin:0 auto;padding:32px}
        a{color:#ffd166}
        .hero{width:100%;border-radius:18px;display:block;box-shadow:0 8px 30px #0008}
        h1{font-size:2.4em;margin:.6em 0 .2em}
        .stars{color:#ffd166;font-size:1.3em}
        .card{display:flex;gap:18px;align-items:center;background:#1f3156;border-radius:14px;padding:14px;margin:12px 0;text-decoration:none;color:inherit}
        .card img{width:96px;height:96px;border-radius:12px}
        .note{color:#9fb0cc}
        form{background:#1f3156;border-radius:14px;padding:18px;margin-top:24px}
        button{background:#3cb371;color:#fff;border:0;border-radius:10px;padding:10px 22px;font-size:1.1em;cursor:pointer}
        """;

    /// <summary>
    /// A rating with Count 0, which is what StoreRatings.For gives for an unrated game, makes the
    /// page fall back to the catalogue's figure.
    /// </summary>
    public static string Details(PromotedGame game, PublisherCatalogue catalogue, string baseUrl, string ownGameId, (int Count, double Average) rating)
    {
        var b = Begin(game.Name);
        b.Append("<img class=\"hero\" alt=\"\" src=\"").Append(Attr(baseUrl + PromotionEndpoints.ImagesPath + "/" + game.Id + PictureStore.BannerSuffix)).Append("\">");
        b.Append("<h1>").Append(Html(game.Name)).Append("</h1>");
        b.Append("<p class=\"note\">").Append(Html(catalogue.Publisher)).Append("</p>");
        // Sent ratings replace the catalogue's figure and are not blended with it: a game listed
        // at 4.5 shows 2.0 after a single rating of 2.
        double shown = rating.Count > 0 ? rating.Average : game.Rating;
        b.Append("<p class=\"stars\">").Append(Stars(shown)).Append(' ').Append(shown.ToString("0.0", CultureInfo.InvariantCulture));
        if (rating.Count > 0) b.Append(" <span class=\"note\">(").Append(rating.Count).Append(rating.Count == 1 ? " rating" : " ratings").Append(")</span>");
        b.Append("</p><p>").Append(Html(game.Description)).Append("</p>");
        b.Append("<p class=\"note\">Available for phones and tablets. Search for it by name in your device's store.</p>");
        // The comparison is ordinal, so an id that differs only in case gets no form.
        if (string.Equals(game.Id, ownGameId, StringComparison.Ordinal))
        {
            b.Append("<form method=\"post\" action=\"").Append(Attr(baseUrl + PromotionEndpoints.RatePath)).Append("\">");
            b.Append("<h2>Rate ").Append(Html(game.Name)).Append("</h2>");
            b.Append("<input type=\"hidden\" name=\"id\" value=\"").Append(Attr(game.Id)).Append("\">");
            // Runs from 5 down to 1 so the best rating comes first, and preselects 5 so a form
            // sent untouched still carries a stars value.
            for (int s = 5; s >= 1; s--)
                b.Append("<label><input type=\"radio\" name=\"stars\" value=\"").Append(s).Append(s == 5 ? "\" checked>" : "\">").Append(new string('\u2605', s)).Append("</label><br>");
            b.Append("<p><button type=\"submit\">Send rating</button></p></form>");
        }
        b.Append("<p><a href=\"").Append(Attr(baseUrl + PromotionEndpoints.DeveloperPath)).Append("\">More games by ").Append(Html(catalogue.Publisher)).Append("</a></p>");
        return End(b);
    }

    /// <summary>
    /// Cards follow the order of catalogue.Games; an empty list leaves just the heading.
    /// </summary>
    public static string Developer(PublisherCatalogue catalogue, string baseUrl)
    {
        var b = Begin(catalogue.Publisher);
        b.Append("<h1>").Append(Html(catalogue.Publisher)).Append("</h1>");
        foreach (var game in catalogue.Games)
        {
            b.Append("<a class=\"card\" href=\"").Append(Attr(DetailsUrl(baseUrl, game.Id))).Append("\">");
            b.Append("<img alt=\"\" src=\"").Append(Attr(baseUrl + PromotionEndpoints.ImagesPath + "/" + game.Id + ".png")).Append("\">");
            b.Append("<div><strong>").Append(Html(game.Name)).Append("</strong><br><span class=\"note\">").Append(Html(game.Description)).Append("</span></div></a>");
        }
        return End(b);
    }

    /// <summary>
    /// The count is drawn by Stars, which limits it to 0 to 5, so passing 7 would show five filled
    /// stars.
    /// </summary>
    public static string Thanks(PromotedGame game, int stars, string baseUrl)
    {
        var b = Begin("Thank you");
        b.Append("<h1>Thank you!</h1><p>You gave ").Append(Html(game.Name)).Append(' ').Append(Stars(stars)).Append(".</p>");
        b.Append("<p><a href=\"").Append(Attr(DetailsUrl(baseUrl, game.Id))).Append("\">Back to the game's page</a></p>");
        return End(b);
    }

    public static string NotFound(string baseUrl)
    {
        var b = Begin("Not found");
        b.Append("<h1>No such game</h1><p class=\"note\">The store has no game under that id.</p>");
        b.Append("<p><a href=\"").Append(Attr(baseUrl + PromotionEndpoints.DeveloperPath)).Append("\">See all games</a></p>");
        return End(b);
    }

    /// <summary>
    /// Escaping keeps a character such as &amp; inside the id value. The result is a plain URL, so
    /// callers still wrap it in Attr before placing it in an attribute.
    /// </summary>
    public static string DetailsUrl(string baseUrl, string id) => baseUrl + PromotionEndpoints.DetailsPath + "?id=" + Uri.EscapeDataString(id);

    private static string Stars(double rating)
    {
        // Clamping first keeps both repeat counts from going negative, so five symbols come out.
        // Math.Round takes halves to the even number: 4.5 gives four filled stars and 3.5 also
        // gives four, though the figure printed beside them keeps its decimal.
        int full = (int)Math.Round(Math.Clamp(rating, 0, 5));
        return new string('\u2605', full) + new string('\u2606', 5 - full);
    }

    /// <summary>
    /// Encodes the title itself, so callers pass plain text; encoding it beforehand would show the
    /// entities.
    /// </summary>
    private static StringBuilder Begin(string title) => new StringBuilder()
        .Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\"><title>")
        .Append(Html(title)).Append("</title><style>").Append(Style).Append("</style></head><body><main>");

    private static string End(StringBuilder b) => b.Append("</main></body></html>").ToString();

    /// <summary>
    /// HtmlEncode returns null for null, and Append adds nothing for it, so a missing name or
    /// description leaves a gap and does not throw.
    /// </summary>
    private static string Html(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// HtmlEncode also escapes double quotes, which keeps a value inside the quoted attributes used
    /// here.
    /// </summary>
    private static string Attr(string text) => WebUtility.HtmlEncode(text);
}
