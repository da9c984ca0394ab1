using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>
/// The small promotion card: shows each promoted game's picture for 4 seconds of game time, skips
/// missing pictures in 0.2 seconds, and opens the shown game's store page or the large panel.
/// Appears only when the ad facade's custom-native switch is on and the network is reachable.
/// </summary>
public sealed class CustomNativeAdAutoLoader : Component, IPromotionLinks
{
    public const float ShowSeconds = 4f;
    public const float SkipSeconds = 0.2f;
    public const string StepCallName = "ShowGameStep";

    public CustomPrmotionalListNo customPrmotionalListNo;
    public int listNoToGo;
    public UiImage?[] GameImageArray = new UiImage?[5];
    public SceneObject? IconObject;
    public SceneObject? crossButton;
    public SceneObject? label;
    public string GenaricURL = "";
    public string Game1UrlWithoutInternet { get; set; } = "";
    public string Game2UrlWithoutInternet { get; set; } = "";
    public string Game3UrlWithoutInternet { get; set; } = "";
    public string Game4UrlWithoutInternet { get; set; } = "";
    public string Game5UrlWithoutInternet { get; set; } = "";

    private readonly Action[] steps = new Action[5];

    /// <summary>The game (1 to 5) on the card now, 0 when none is shown.</summary>
    public int ShownGame { get; private set; }

    /// <summary>Copies from the catalogue so far (tests count them).</summary>
    public int CopyCount { get; private set; }

    protected override void OnCreated()
    {
        for (int i = 0; i < steps.Length; i++)
        {
            int n = i + 1;
            steps[i] = () => Step(n);
        }
    }

    protected override void OnActivated()
    {
        listNoToGo = CustomCrossPromotionalReferenceContainer.SettleList(customPrmotionalListNo, listNoToGo);
        RecheckForData();
        if (ShowAdsController.Instance is { showCustomNativeAdsFlag: true }) showIcons();
    }

    protected override void OnDeactivated()
    {
        CancelAllScheduledCalls();
        HideIcons();
    }

    /// <summary>Copies links and pictures from this card's catalogue.</summary>
    public void RecheckForData()
    {
        var catalogue = CustomCrossPromotionalReferenceContainer.Instance?.Catalogue(listNoToGo);
        if (catalogue == null) return;
        CopyCount++;
        PromotionLinks.CopyAll(catalogue, this);
        PromotionWidgets.CopyPictures(catalogue.GameImageArray, GameImageArray);
    }

    public void showIcons()
    {
        if (!Context.Network.IsReachable) return;
        IconObject?.SetActive(true);
        crossButton?.SetActive(true);
        label?.SetActive(true);
        CancelScheduledCall(StepCallName);
        Step(1);
    }

    public void HideIcons()
    {
        IconObject?.SetActive(false);
        crossButton?.SetActive(false);
        label?.SetActive(false);
        ShownGame = 0;
    }

    public void ShowGame()
    {
        DebugExtensions.Log("GenaricURL" + GenaricURL);
        PlayerLinks.Open(Context, GenaricURL);
    }

    /// <summary>Opens link 1 to 4 for id 0 to 3; any other id does nothing.</summary>
    public void ShowGameWithId(int id)
    {
        if (id is >= 0 and <= 3) PlayerLinks.Open(Context, PromotionLinks.Get(this, id + 1));
    }

    public void CustomNativeIconClicked() =>
        CustomCrossPromotionalReferenceContainer.Instance?.ShowCustomNativePanel(customPrmotionalListNo);

    private void Step(int n)
    {
        int next = n == 5 ? 1 : n + 1;
        var slot = n - 1 < GameImageArray.Length ? GameImageArray[n - 1] : null;
        if (slot?.Sprite != null)
        {
            GenaricURL = PromotionLinks.Get(this, n);
            for (int k = 0; k < GameImageArray.Length; k++) GameImageArray[k]?.SceneObject.SetActive(k == n - 1);
            ShownGame = n;
            ScheduleCall(StepCallName, ShowSeconds, steps[next - 1]);
            return;
        }
        if (n == 4) RecheckForData();
        ScheduleCall(StepCallName, SkipSeconds, steps[next - 1]);
        if (n == 5) RecheckForData();
    }
}
