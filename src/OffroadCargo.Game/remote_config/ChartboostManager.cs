using OffroadCargo.Game.GameState;
using OffroadCargo.Platform.Web;
using System.Collections;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>
/// The promotion pop-up of one list: a full-screen picture of another of the publisher's games with
/// a store button and a close button. The pop-up document names the first game; when that is this
/// very app, the second game is promoted instead. The store button stays inactive until a link is known.
/// </summary>
public sealed class ChartboostManager : Component
{
    [Service] private readonly WebRequests web = null!;

    public string serverlink = "";
    public string ChartboostImageLink = "";
    public string ChartboostSecondImageLink = "";
    public UiImage? ChartboostImage;
    public SceneObject? ChartboostBg;

    /// <summary>The store control; inactive while <see cref="GameURL"/> is not an http or https link.</summary>
    public UiButton? playStoreButton;

    public string GameURL = "";
    public bool isImageDownloaded;
    public bool firstChartboostImageFlag = true;

    /// <summary>Picture downloads started so far (tests count them).</summary>
    public int PictureDownloadCount { get; private set; }

    protected override void OnStart()
    {
        UpdateStoreButton();
        StartSequence(ReadDocument());
    }

    private IEnumerator ReadDocument()
    {
        if (!Context.Network.IsReachable) yield break;
        var request = web.GetDocument(serverlink);
        yield return request.Completion;
        var document = PromotionDocuments.Read(request, PublisherJson.Default.ChartBoostCredentials, Context.Log, "promotion pop-up");
        if (document == null) yield break;
        bool ownFirst = string.Equals(document.FirstGameBundleID ?? "", Context.App.Identifier, StringComparison.Ordinal);
        string link = GameURL;
        if (PromotionDocuments.TryTakeLink(ownFirst ? document.Gameurl2 : document.Gameurl1, ref link, "promotion pop-up", ownFirst ? "Gameurl2" : "Gameurl1", Context.Log))
            GameURL = link;
        firstChartboostImageFlag = !ownFirst;
        UpdateStoreButton();
        StartSequence(DownloadImage());
    }

    public void showchartBoost()
    {
        if (!Context.Network.IsReachable)
        {
            DebugExtensions.Log("internet is not available");
            return;
        }
        if (isImageDownloaded)
        {
            UpdateStoreButton();
            ChartboostBg?.SetActive(true);
            return;
        }
        StartSequence(DownloadImage());
    }

    public void GoToPlayStore()
    {
        ChartboostBg?.SetActive(false);
        PlayerLinks.Open(Context, GameURL);
    }

    public void CloseChartBoost() => ChartboostBg?.SetActive(false);

    private IEnumerator DownloadImage()
    {
        if (!Context.Network.IsReachable)
        {
            DebugExtensions.Log("internet is not available for images downloading");
            yield break;
        }
        PictureDownloadCount++;
        var request = web.GetPicture(firstChartboostImageFlag ? ChartboostImageLink : ChartboostSecondImageLink);
        yield return request.Completion;
        var sprite = PromotionPictures.ToSprite(request, "popup", Context.Log);
        if (sprite == null) yield break;
        if (ChartboostImage != null) ChartboostImage.Sprite = sprite;
        isImageDownloaded = true;
    }

    private void UpdateStoreButton()
    {
        if (playStoreButton != null) playStoreButton.Interactable = Engine.App.AppServices.IsOpenableUrl(GameURL, out _);
    }
}
