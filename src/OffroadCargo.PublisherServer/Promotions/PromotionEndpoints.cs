/*
 * Connects the publisher's promotion and store addresses to the content folder, the catalogue, the
 * drawn pictures and the ratings. PublisherServer.Build calls MapPromotions while it assembles the
 * app; that call creates one set of these objects, and the handlers capture and share them for the
 * life of the server. Documents and pictures go out through Validators.Send, which handles tags
 * and 304 answers, while the store pages are HTML built by StorePages. A rating posted to the rate
 * address lands in the same StoreRatings that the details page reads, so it shows on the next
 * view.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace OffroadCargo.PublisherServer.Promotions;

/// <summary>Maps the ad-flag document, cross-promotion documents and pictures, the pop-up and the store pages.</summary>
public static class PromotionEndpoints
{
    /// <summary>The ad-flag document; the game appends the UTC time to "?time=", which the server ignores.</summary>
    public const string AdFlagsPath = "/config/ads";
    public const string LinksPath = "/promotions/links";
    public const string NamesPath = "/promotions/names";
    public const string PopupPath = "/promotions/popup";
    public const string ImagesPath = "/promotions/images";
    public const string DetailsPath = "/store/apps/details";
    public const string DeveloperPath = "/store/apps/developer";
    public const string RatePath = "/store/apps/rate";

    public const string AdFlagsFile = "ads.json";
    public const string LinksFile = "links.json";
    public const string NamesFile = "names.json";
    public const string PopupFile = "popup.json";

    /// <summary>
    /// Limits both the declared Content-Length and the bytes actually read.
    /// </summary>
    private const long MaxRatingForm = 4096;
    private const string Form = "application/x-www-form-urlencoded";

    /// <summary>
    /// The catalogue and the picture table are fixed here, so an edited catalogue.json needs a
    /// restart, whereas the four JSON documents are checked for changes on each request.
    /// </summary>
    public static IEndpointRouteBuilder MapPromotions(this IEndpointRouteBuilder app, PublisherServerOptions options)
    {
        var content = new ContentFolder(options.ContentDirectory ?? PublisherServerOptions.BundledContentDirectory);
        var log = app.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger("Promotions");
        var catalogue = PublisherCatalogue.Load(content.Directory, out string? problem);
        if (problem != null) log.LogError("the catalogue cannot be read, the store lists no games: {Problem}", problem);
        // The time becomes the Last-Modified of the drawn pictures; files under images/ keep their
        // own.
        var pictures = new PictureStore(catalogue, content, DateTimeOffset.UtcNow);
        // Not awaited, so mapping goes on at once; a picture requested before its turn is drawn by
        // that request through its Lazy.
        _ = pictures.DrawAllAsync();
        var ratings = new StoreRatings();
        // Its Value is read inside the handlers, not here, because the server is not yet
        // listening.
        var address = app.ServiceProvider.GetRequiredService<PublicAddress>();
        const string Html = "text/html; charset=utf-8";

        MapDocument(app, AdFlagsPath, AdFlagsFile, content, address);
        MapDocument(app, LinksPath, LinksFile, content, address);
        MapDocument(app, NamesPath, NamesFile, content, address);
        MapDocument(app, PopupPath, PopupFile, content, address);

        app.MapGet(ImagesPath + "/{file}", (HttpContext context, string file) =>
            pictures.Find(file) is { } picture ? Validators.Send(context, picture, "image/png") : Results.NotFound())
            .WithTags("promotions").WithSummary("A promotion picture (PNG) by file name");

        app.MapGet(DetailsPath, (HttpContext context, string? id) =>
        {
            string baseUrl = address.Value;
            // Malformed text gets 400 before any lookup; a well-formed id that no game has gets
            // 404 below.
            if (InputText.IsMalformedEncoded(context.Request.QueryString.Value) || InputText.IsMalformed(id)) return Results.Content(StorePages.NotFound(baseUrl), Html, statusCode: StatusCodes.Status400BadRequest);
            var game = PublisherCatalogue.IsPackageId(id) ? catalogue.Find(id) : null;
            if (game == null) return Results.Content(StorePages.NotFound(baseUrl), Html, statusCode: StatusCodes.Status404NotFound);
            return Results.Content(StorePages.Details(game, catalogue, baseUrl, options.OwnGameId, ratings.For(game.Id)), Html);
        }).WithTags("store").WithSummary("A game's store page (HTML)");

        app.MapGet(DeveloperPath, () => Results.Content(StorePages.Developer(catalogue, address.Value), Html))
            .WithTags("store").WithSummary("The publisher's list of games (HTML)");

        app.MapPost(RatePath, async (HttpContext context) =>
        {
            string baseUrl = address.Value;
            // A body without a declared length is refused, as is one of 4097 bytes. Parameters
            // after ";" are ignored, so "; charset=utf-8" passes.
            if (context.Request.ContentLength is null or > MaxRatingForm
                || !string.Equals(context.Request.ContentType?.Split(';')[0].Trim(), Form, StringComparison.OrdinalIgnoreCase))
                return Results.BadRequest("a rating is a small urlencoded form with id and stars");
            // Read as raw text because the next check needs the form still encoded.
            string raw = await ReadTextAsync(context.Request.Body, MaxRatingForm, context.RequestAborted).ConfigureAwait(false);
            if (InputText.IsMalformedEncoded(raw)) return Results.BadRequest("the form holds a text that is not valid");
            var form = QueryHelpers.ParseQuery(raw);
            // A repeated field is joined with commas: "stars=4&stars=5" gives "4,5", which fails
            // the number check.
            string? id = form.TryGetValue("id", out var ids) ? ids.ToString() : null;
            string? starsText = form.TryGetValue("stars", out var s) ? s.ToString() : null;
            var game = PublisherCatalogue.IsPackageId(id) ? catalogue.Find(id) : null;
            // Only the own game takes ratings; another listed game gets the same 404 as an unknown
            // one.
            if (game == null || !string.Equals(game.Id, options.OwnGameId, StringComparison.Ordinal))
                return Results.Content(StorePages.NotFound(baseUrl), Html, statusCode: StatusCodes.Status404NotFound);
            // NumberStyles.None admits digits only: "05" counts as 5, while "+5", "4.5" and an
            // empty text are refused.
            if (!int.TryParse(starsText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int stars) || stars < 1 || stars > 5) return Results.BadRequest("stars must be 1 to 5");
            ratings.Add(game.Id, stars);
            return Results.Content(StorePages.Thanks(game, stars, baseUrl), Html);
        }).WithTags("store").WithSummary("Takes a rating of the game's own page: an urlencoded form with id and stars 1 to 5");
        return app;
    }

    /// <summary>A body of at most <paramref name="limit"/> bytes as ASCII text (an urlencoded form is ASCII; other bytes are caught by the check).</summary>
    private static async Task<string> ReadTextAsync(Stream body, long limit, CancellationToken cancel)
    {
        // One byte over the limit tells a full body from an oversized one: 4096 bytes pass, a
        // 4097th gives 413.
        var buffer = new byte[limit + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false)) > 0) total += read;
        if (total > limit) throw new BadHttpRequestException("the form is too large", StatusCodes.Status413PayloadTooLarge);
        // Latin1 turns each byte into one character, so non-ASCII bytes reach the caller's check
        // unreplaced.
        return System.Text.Encoding.Latin1.GetString(buffer, 0, total);
    }

    private static void MapDocument(IEndpointRouteBuilder app, string path, string fileName, ContentFolder content, PublicAddress address)
    {
        // A missing or oversized file gives 404, and one added later is served without a restart.
        app.MapGet(path, (HttpContext context) =>
            content.ReadDocument(fileName, address.Value) is { } item ? Validators.Send(context, item, "application/json") : Results.NotFound())
            .WithTags("promotions").WithSummary($"The {fileName} document of the content folder, links naming the server's public address");
    }
}
