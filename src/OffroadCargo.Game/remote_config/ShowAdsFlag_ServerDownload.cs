using OffroadCargo.Platform.Web;
using System.Collections;
using System.Globalization;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Time;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>
/// Fetches the publisher's ad-flag document at start, applies this app's entry to the ad facade and
/// then makes the facade's first ad call; retries with gaps of 5, 5, 10, 15... seconds of game time,
/// counted only while the network is reachable, until an entry has been applied. Held in memory only.
/// </summary>
[ServiceRole(typeof(IAdConfigurationSource))]
public sealed class ShowAdsFlag_ServerDownload : Singleton<ShowAdsFlag_ServerDownload>, IAdConfigurationSource
{
    [Service] private readonly WebRequests web = null!;

    public const float RetryStepSeconds = 5f;
    public const int EntriesPerFrame = 6;

    /// <summary>The document's address; the UTC time is appended. Scene data (derived from the publisher URL).</summary>
    public string serverUrlForLinks = "";

    public bool dataDownloadedFromServerFlag { get; set; }
    public bool isStartCalled;
    public float updateCounter = RetryStepSeconds;
    public int attemptCounter;
    public AdsToShowFlagStructList adsToShowFlagStructList = new();

    /// <summary>Where the time stamp comes from; null uses the run's wall clock.</summary>
    public IWallClock? wallClock;

    /// <summary>Fetches started so far, first one included (tests and the log read it).</summary>
    public int FetchCount { get; private set; }

    bool IAdConfigurationSource.dataDownloadedFromServerFlag => dataDownloadedFromServerFlag;

    /// <summary>The largest delay a document may set: a day.</summary>
    public const int MaxDelaySeconds = 86_400;

    private SequenceHandle applying;

    /// <summary>True while a fetched document is being walked; the retry timer waits for it to end.</summary>
    public bool ApplyPassRunning => applying.IsRunning;

    /// <summary>How many times an entry has been applied in this run (tests read it).</summary>
    public int AppliedCount { get; private set; }

    protected override void OnStart()
    {
        if (serverUrlForLinks.Length == 0) serverUrlForLinks = PublisherAddresses.AdFlags(Context);
        StartSequence(ReadJsonDataForAdIds());
        isStartCalled = true;
    }

    protected override void OnUpdate()
    {
        // A run with no publisher server has nothing to fetch again.
        if (dataDownloadedFromServerFlag || !isStartCalled || serverUrlForLinks.Length == 0 || !IsInternetAvailable()) return;
        updateCounter = Math.Max(0f, updateCounter - Context.Time.DeltaTime);
        // A long document still being walked is not fetched again: its entry would be applied twice.
        if (updateCounter == 0f && !ApplyPassRunning)
        {
            attemptCounter++;
            StartSequence(ReadJsonDataForAdIds());
            updateCounter = RetryStepSeconds * attemptCounter;
        }
    }

    public bool IsInternetAvailable() => Context.Network.IsReachable;

    /// <summary>Whole seconds since 1970-01-01 UTC as plain decimal text.</summary>
    public string getUTCTime()
    {
        var utc = DateTime.SpecifyKind((wallClock ?? Context.Clock).UtcNow, DateTimeKind.Utc);
        return new DateTimeOffset(utc).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator ReadJsonDataForAdIds()
    {
        if (!IsInternetAvailable()) yield break;
        if (serverUrlForLinks.Length == 0)
        {
            DebugExtensions.Log("no publisher server: the ad switches keep their built-in values");
            yield break;
        }
        FetchCount++;
        var request = web.GetDocument(serverUrlForLinks + getUTCTime());
        yield return request.Completion;
        var document = PromotionDocuments.Read(request, PublisherJson.Default.AdsToShowFlagStructList, Context.Log, "ad flags");
        if (document == null) yield break;
        adsToShowFlagStructList = document;
        // Fetches may overlap while they wait for answers; one document is walked at a time, and none once applied.
        if (dataDownloadedFromServerFlag || ApplyPassRunning) yield break;
        applying = StartSequence(ApplySequence(document));
    }

    private IEnumerator ApplySequence(AdsToShowFlagStructList document)
    {
        var entries = document.AdIds;
        if (entries == null) yield break;
        string identifier = Context.App.Identifier;
        for (int i = 0; i < entries.Count; i++)
        {
            if (i % EntriesPerFrame == 0) yield return Wait.EndOfFrame;
            var entry = entries[i];
            if (entry == null || !string.Equals(entry.BundleId, identifier, StringComparison.Ordinal)) continue;
            if (!Apply(entry)) yield break;
        }
        document.AdIds = null;
    }

    /// <summary>
    /// Applies one entry whole: both delays are read before any switch is written, so an entry with a
    /// bad delay changes nothing (it is logged and the retry timer fetches again).
    /// </summary>
    private bool Apply(AdsToShowFlagStruct entry)
    {
        try
        {
            if (!TryParseDelay(entry.InterstitialAdDelayTime, out int interstitialDelay) || !TryParseDelay(entry.RewardedAdDelayTime, out int rewardedDelay))
            {
                Context.Log.WarningOnce($"ad flags for {PromotionDocuments.Shorten(entry.BundleId)}: refused the entry, a delay is not a whole number of seconds from 0 to {MaxDelaySeconds} " +
                    $"(InterstitialAdDelayTime '{PromotionDocuments.Shorten(entry.InterstitialAdDelayTime)}', RewardedAdDelayTime '{PromotionDocuments.Shorten(entry.RewardedAdDelayTime)}'); nothing applied");
                return false;
            }
            var facade = ShowAdsController.Instance;
            if (facade == null)
            {
                Context.Log.ErrorOnce("ad flags: no ad facade is loaded; nothing applied");
                return false;
            }
            bool forcedOff = string.Equals(Context.App.Version, entry.BundleVersionCode, StringComparison.Ordinal);
            facade.ApplyServerAdFlags(
                interstitial: entry.ShowAdsFlag && !forcedOff,
                mediatedBanner: entry.DoShowMediatedBanner,
                mediatedAppOpen: entry.DoShowMediatedAppOpen,
                appOpenAfterAd: entry.DoShowAppOpenAfterAd,
                customNative: entry.ShowCustomNativeAdsFlag && !forcedOff,
                banner: entry.ShowBannerAdsFlag && !forcedOff,
                rewarded: entry.ShowRewardedAdsFlag && !forcedOff,
                interstitialDelay: interstitialDelay,
                rewardedDelay: rewardedDelay);
            dataDownloadedFromServerFlag = true;
            AppliedCount++;
            DebugExtensions.Log(showForcefully: Context.Options.Dev, message: $"ad flags from the server applied: interstitial {facade.showInterstitialAdsFlag}, rewarded {facade.showRewardedAdsFlag}, " +
                $"banner {facade.showBannerAdsFlag}, custom native {facade.showCustomNativeAdsFlag}, mediated banner {facade.doShowMediatedBanner}, " +
                $"mediated app open {facade.doShowMediatedAppOpen}, app open after ad {facade.doShowAppOpenAfterAd}, delays {interstitialDelay} s and {rewardedDelay} s");
            facade.InitialAdsCallForAllNetworks();
            return true;
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ShowAdsFlag_ServerDownload.Apply");
            return false;
        }
    }

    /// <summary>A signed decimal integer of seconds within 0 to a day; a negative or absurd delay would switch the pacing off or stop it for good.</summary>
    private static bool TryParseDelay(string? text, out int seconds) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seconds) && seconds is >= 0 and <= MaxDelaySeconds;
}
