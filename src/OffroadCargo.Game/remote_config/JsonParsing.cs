using OffroadCargo.Game.GameState;
using System.Collections;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Platform.Web;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>
/// One promotion list: store links, pictures, names and descriptions of up to five of the
/// publisher's games, downloaded once when it starts and held in memory. The scene's links and
/// pictures stand until a download replaces them, so the widgets work offline. Also runs a small
/// display of its own that cycles through the first three games.
/// </summary>
public sealed class JsonParsing : Component, IPromotionLinks
{
    [Service] private readonly WebRequests web = null!;

    public const float ChangeGameSeconds = 4f;

    public string ServerUrlForLinks = "";
    public string ServerUrlForNameAndDescription = "";
    public string Game1UrlWithoutInternet { get; set; } = "";
    public string Game2UrlWithoutInternet { get; set; } = "";
    public string Game3UrlWithoutInternet { get; set; } = "";
    public string Game4UrlWithoutInternet { get; set; } = "";
    public string Game5UrlWithoutInternet { get; set; } = "";
    public string[] GameImagesURLs = [];
    public UiImage?[] GameImageArray = new UiImage?[5];
    public string[] gameNames = new string[4];
    public string[] gameDescriptions = new string[4];
    public SceneObject? IconObject;
    public string GenaricURL = "";

    private Action? step1, step2, step3;

    /// <summary>Pictures that could not be used, by slot (tests and the log read it).</summary>
    public int FailedPictureCount { get; private set; }

    /// <summary>True once the picture download has gone through every address.</summary>
    public bool PictureDownloadFinished { get; private set; }

    protected override void OnStart()
    {
        DebugExtensions.Log("start from json parsing");
        StartSequence(ReadDataFromURL());
        StartSequence(ReadDataFromURLForNameAndDescription());
        StartSequence(DownloadImages());
    }

    public void DownloadImagesHandler() => StartSequence(DownloadImages());

    public IEnumerator ReadDataFromURL()
    {
        if (!Context.Network.IsReachable) yield break;
        var request = web.GetDocument(ServerUrlForLinks);
        yield return request.Completion;
        var links = PromotionDocuments.Read(request, PublisherJson.Default.Credentials, Context.Log, "promotion links");
        if (links == null) yield break;
        // Each link is checked alone: a refused one keeps the link held, the others still arrive.
        string l1 = Game1UrlWithoutInternet, l2 = Game2UrlWithoutInternet, l3 = Game3UrlWithoutInternet, l4 = Game4UrlWithoutInternet;
        PromotionDocuments.TryTakeLink(links.Gameurl1, ref l1, "promotion links", "Gameurl1", Context.Log);
        PromotionDocuments.TryTakeLink(links.Gameurl2, ref l2, "promotion links", "Gameurl2", Context.Log);
        PromotionDocuments.TryTakeLink(links.Gameurl3, ref l3, "promotion links", "Gameurl3", Context.Log);
        PromotionDocuments.TryTakeLink(links.Gameurl4, ref l4, "promotion links", "Gameurl4", Context.Log);
        (Game1UrlWithoutInternet, Game2UrlWithoutInternet, Game3UrlWithoutInternet, Game4UrlWithoutInternet) = (l1, l2, l3, l4);
    }

    public IEnumerator ReadDataFromURLForNameAndDescription()
    {
        if (!Context.Network.IsReachable) yield break;
        var request = web.GetDocument(ServerUrlForNameAndDescription);
        yield return request.Completion;
        var names = PromotionDocuments.Read(request, PublisherJson.Default.NamesAndDescription, Context.Log, "promotion names");
        if (names == null) yield break;
        SetName(0, names.GameName1, names.GameDesc1);
        SetName(1, names.GameName2, names.GameDesc2);
        SetName(2, names.GameName3, names.GameDesc3);
        SetName(3, names.GameName4, names.GameDesc4);
    }

    private void SetName(int k, string? name, string? description)
    {
        if (k < gameNames.Length) gameNames[k] = name ?? "";
        if (k < gameDescriptions.Length) gameDescriptions[k] = description ?? "";
    }

    /// <summary>Fetches the pictures one after another; a failed one leaves its slot as it was.</summary>
    public IEnumerator DownloadImages()
    {
        if (!Context.Network.IsReachable)
        {
            DebugExtensions.Log("internet is not available for images downloading");
            yield break;
        }
        PictureDownloadFinished = false;
        var urls = GameImagesURLs;
        for (int k = 0; k < urls.Length; k++)
        {
            var request = web.GetPicture(urls[k]);
            yield return request.Completion;
            var sprite = PromotionPictures.ToSprite(request, "promotion" + (k + 1), Context.Log);
            if (sprite == null)
            {
                FailedPictureCount++;
                continue;
            }
            if (k < GameImageArray.Length && GameImageArray[k] is { } slot) slot.Sprite = sprite;
        }
        PictureDownloadFinished = true;
    }

    public void showIcons()
    {
        if (!Context.Network.IsReachable) return;
        IconObject?.SetActive(true);
        ChangeGame(1);
    }

    public void HideIcons() => IconObject?.SetActive(false);

    public void ShowGame()
    {
        DebugExtensions.Log("GenaricURL" + GenaricURL);
        PlayerLinks.Open(Context, GenaricURL);
    }

    private void ChangeGame(int n)
    {
        DebugExtensions.Log("ChangeGame" + n);
        GenaricURL = PromotionLinks.Get(this, n);
        for (int k = 0; k < GameImageArray.Length; k++) GameImageArray[k]?.SceneObject.SetActive(k == n - 1);
        step1 ??= () => ChangeGame(1);
        step2 ??= () => ChangeGame(2);
        step3 ??= () => ChangeGame(3);
        ScheduleCall("ChangeGame", ChangeGameSeconds, n == 1 ? step2 : n == 2 ? step3 : step1);
    }
}
