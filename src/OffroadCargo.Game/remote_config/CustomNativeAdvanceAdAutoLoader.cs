/*
 * Fills a promotion panel from the catalogue of the list chosen at activation, looked up through
 * CustomCrossPromotionalReferenceContainer. Activation copies links, pictures and texts, shows the
 * slots that have a picture and schedules a check one second later. Each check copies and shows
 * again, then reschedules itself until the catalogue's first four slots hold pictures.
 * Deactivation ends the cycle.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>
/// The large promotion panel: every promoted game with picture, name and description. While the
/// first four pictures are still missing it copies from the catalogue again every second.
/// </summary>
public sealed class CustomNativeAdvanceAdAutoLoader : Component, IPromotionLinks
{
    public const float CheckSeconds = 1f;
    public const string CheckCallName = "CheckForAllImagesToDownload";

    public CustomPrmotionalListNo customPrmotionalListNo;
    public int listNoToGo;
    public UiImage?[] GameImageArray = new UiImage?[5];
    public UiText?[] GameNamesArray = new UiText?[5];
    public UiText?[] GameDescriptionArray = new UiText?[5];
    public SceneObject? IconObject;
    public string GenaricURL = "";
    public string Game1UrlWithoutInternet { get; set; } = "";
    public string Game2UrlWithoutInternet { get; set; } = "";
    public string Game3UrlWithoutInternet { get; set; } = "";
    public string Game4UrlWithoutInternet { get; set; } = "";
    public string Game5UrlWithoutInternet { get; set; } = "";

    private Action? check;

    /// <summary>Completeness checks run so far (tests count them).</summary>
    public int CheckCount { get; private set; }

    protected override void OnActivated()
    {
        // A value other than 0 or 1 keeps the list already held: with listNoToGo at 1, a wanted 7
        // leaves it at 1.
        listNoToGo = CustomCrossPromotionalReferenceContainer.SettleList(customPrmotionalListNo, listNoToGo);
        RecheckForData();
        showIcons();
        check ??= CheckForAllImagesToDownload;
        ScheduleCall(CheckCallName, CheckSeconds, check);
    }

    protected override void OnDeactivated()
    {
        // Drops the pending check, so a hidden panel does not go on polling.
        CancelAllScheduledCalls();
        IconObject?.SetActive(false);
    }

    public void RecheckForData()
    {
        var catalogue = CustomCrossPromotionalReferenceContainer.Instance?.Catalogue(listNoToGo);
        if (catalogue == null) return;
        PromotionLinks.CopyAll(catalogue, this);
        PromotionWidgets.CopyPictures(catalogue.GameImageArray, GameImageArray);
        PromotionWidgets.CopyTexts(catalogue.gameNames, GameNamesArray);
        PromotionWidgets.CopyTexts(catalogue.gameDescriptions, GameDescriptionArray);
    }

    public void showIcons()
    {
        if (!Context.Network.IsReachable) return;
        IconObject?.SetActive(true);
        // Slots are only switched on here; one without a picture keeps its state until a later
        // pass finds a sprite.
        foreach (var slot in GameImageArray)
            if (slot?.Sprite != null) slot.SceneObject.SetActive(true);
    }

    public void HideIcons() => IconObject?.SetActive(false);

    public void ShowGameWithId(int id)
    {
        // Ids count from 0 and links from 1, so id 2 opens link 3.
        if (id is >= 0 and <= 3) PlayerLinks.Open(Context, PromotionLinks.Get(this, id + 1));
    }

    public void CheckForAllImagesToDownload()
    {
        CheckCount++;
        var catalogue = CustomCrossPromotionalReferenceContainer.Instance?.Catalogue(listNoToGo);
        bool complete = catalogue != null;
        // Looks at the catalogue's slots 0 to 3 before the copy below, so the pictures that end
        // the polling are still copied by this same call. An empty slot 4 does not prolong it; a
        // missing catalogue does.
        for (int k = 0; k < 4 && catalogue != null; k++)
            if (k >= catalogue.GameImageArray.Length || catalogue.GameImageArray[k]?.Sprite == null) complete = false;
        RecheckForData();
        showIcons();
        if (!complete) ScheduleCall(CheckCallName, CheckSeconds, check!);
    }
}
