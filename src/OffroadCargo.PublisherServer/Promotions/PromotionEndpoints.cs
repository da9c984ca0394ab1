using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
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

    private const long MaxRatingForm = 4096;

    public static IEndpointRouteBuilder MapPromotions(this IEndpointRouteBuilder app, PublisherServerOptions options)
    {
        var content = new ContentFolder(options.ContentDirectory ?? PublisherServerOptions.BundledContentDirectory);
        var log = app.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger("Promotions");
        var catalogue = PublisherCatalogue.Load(content.Directory, out string? problem);
        if (problem != null) log.LogError("the catalogue cannot be read, the store lists no games: {Problem}", problem);
        var pictures = new PictureStore(catalogue, content, DateTimeOffset.UtcNow);
        _ = pictures.DrawAllAsync();
        var ratings = new StoreRatings();

        MapDocument(app, AdFlagsPath, AdFlagsFile, content);
        MapDocument(app, LinksPath, LinksFile, content);
        MapDocument(app, NamesPath, NamesFile, content);
        MapDocument(app, PopupPath, PopupFile, content);

        app.MapGet(ImagesPath + "/{file}", (HttpContext context, string file) =>
            pictures.Find(file) is { } picture ? Validators.Send(context, picture, "image/png") : Results.NotFound());

        app.MapGet(DetailsPath, (HttpContext context, string? id) =>
        {
            string baseUrl = ServerAddress(context);
            var game = PublisherCatalogue.IsPackageId(id) ? catalogue.Find(id) : null;
            if (game == null) return Results.Content(StorePages.NotFound(baseUrl), "text/html; charset=utf-8", statusCode: StatusCodes.Status404NotFound);
            return Results.Content(StorePages.Details(game, catalogue, baseUrl, options.OwnGameId, ratings.For(game.Id)), "text/html; charset=utf-8");
        });

        app.MapGet(DeveloperPath, (HttpContext context) => Results.Content(StorePages.Developer(catalogue, ServerAddress(context)), "text/html; charset=utf-8"));

        app.MapPost(RatePath, async (HttpContext context) =>
        {
            string baseUrl = ServerAddress(context);
            if (context.Request.ContentLength is null or > MaxRatingForm || !context.Request.HasFormContentType)
                return Results.BadRequest("a rating is a small form with id and stars");
            var form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
            string? id = form["id"];
            var game = PublisherCatalogue.IsPackageId(id) ? catalogue.Find(id) : null;
            if (game == null || !string.Equals(game.Id, options.OwnGameId, StringComparison.Ordinal))
                return Results.Content(StorePages.NotFound(baseUrl), "text/html; charset=utf-8", statusCode: StatusCodes.Status404NotFound);
            if (!int.TryParse(form["stars"], out int stars) || stars < 1 || stars > 5) return Results.BadRequest("stars must be 1 to 5");
            ratings.Add(game.Id, stars);
            return Results.Content(StorePages.Thanks(game, stars, baseUrl), "text/html; charset=utf-8");
        });
        return app;
    }

    private static void MapDocument(IEndpointRouteBuilder app, string path, string fileName, ContentFolder content)
    {
        app.MapGet(path, (HttpContext context) =>
            content.ReadDocument(fileName, ServerAddress(context)) is { } item ? Validators.Send(context, item, "application/json") : Results.NotFound());
    }

    /// <summary>This server as the caller reached it, for the links in documents and pages.</summary>
    internal static string ServerAddress(HttpContext context) => context.Request.Scheme + "://" + context.Request.Host.Value;
}
