/*
 * Holds loaded creatives by ad-unit id until they are shown. Load asks the server and stores a
 * filled creative in the ready table; Show takes it out and hands it to FullScreenAdView together
 * with a Listener, which turns the view's reports into events. Each shown ad therefore needs a
 * Load that was filled before it. Load's continuation runs on a worker thread while callers query
 * and show, so the table is only touched under the gate.
 */
using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Applovin;

/// <summary>
/// One kind of full-screen ad of the mediation SDK (interstitial, rewarded or app-open), keyed by
/// ad-unit id: load, ready query, show, and events raised on the SDK's worker thread.
/// </summary>
public sealed class ApplovinFullScreenAds
{
    private readonly ApplovinSdk sdk;
    private readonly FullScreenAdKind kind;
    /// <summary>
    /// Load requests by this word while Show draws by kind, so the constructor must be given a
    /// matching pair.
    /// </summary>
    private readonly string serverKind;
    private readonly object gate = new();
    /// <summary>
    /// Holds at most one creative per id; ids that differ only in case are separate.
    /// </summary>
    private readonly Dictionary<string, AdCreative> ready = new(StringComparer.Ordinal);

    internal ApplovinFullScreenAds(ApplovinSdk sdk, FullScreenAdKind kind, string serverKind)
    {
        this.sdk = sdk;
        this.kind = kind;
        this.serverKind = serverKind;
        Name = serverKind;
    }

    public string Name { get; }

    /// <summary>
    /// Counted when the request is made, while Fills and Failures are counted as the outcome's
    /// event is raised. With 3 loads, 1 fill and 1 failure, one outcome is still to come.
    /// </summary>
    public int Loads { get; private set; }
    public int Fills { get; private set; }
    public int Failures { get; private set; }
    /// <summary>
    /// Keeps the latest failure as code and message; a later fill does not clear it.
    /// </summary>
    public string LastError { get; private set; } = "";

    public event Action<string, ApplovinAdInfo>? OnAdLoadedEvent;
    public event Action<string, ApplovinErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, ApplovinErrorInfo, ApplovinAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, ApplovinAdInfo>? OnAdDisplayedEvent;
    public event Action<string, ApplovinAdInfo>? OnAdClickedEvent;
    public event Action<string, ApplovinAdInfo>? OnAdHiddenEvent;
    public event Action<string, ApplovinAdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, ApplovinReward, ApplovinAdInfo>? OnAdReceivedRewardEvent;

    /// <summary>Asks the server for an ad of <paramref name="adUnitId"/>. Main thread; the outcome arrives as an event.</summary>
    public void Load(string adUnitId)
    {
        string unit = adUnitId ?? "";
        Loads++;
        sdk.Server.LoadAsync(ApplovinSdk.ServerPath, serverKind, unit, sdk.HasUserConsent()).ContinueWith(task =>
        {
            var outcome = task.IsCompletedSuccessfully ? task.Result : AdLoadOutcome.Failure(AdLoadStatus.ServerError, "the load failed");
            if (outcome.IsFilled)
            {
                // Stored before the loaded event is raised, so a listener can find the ad ready. A
                // second fill for the same id replaces a creative not yet shown.
                lock (gate) ready[unit] = outcome.Creative!;
                var info = ApplovinSdk.InfoOf(outcome.Creative!);
                sdk.Raise(() =>
                {
                    // Counted before the event, so a listener reading Fills sees its own fill
                    // included.
                    Fills++;
                    OnAdLoadedEvent?.Invoke(unit, info);
                });
            }
            else
            {
                var error = ApplovinSdk.ErrorOf(outcome);
                sdk.Raise(() =>
                {
                    Failures++;
                    LastError = error.Code + ": " + error.Message;
                    OnAdLoadFailedEvent?.Invoke(unit, error);
                });
            }
        }, TaskScheduler.Default);
    }

    public bool IsReady(string adUnitId)
    {
        lock (gate) return ready.ContainsKey(adUnitId ?? "");
    }

    /// <summary>Shows the ready ad of <paramref name="adUnitId"/> and uses it up. Main thread.</summary>
    public void Show(string adUnitId, string? placement = null, string? customData = null)
    {
        string unit = adUnitId ?? "";
        AdCreative? creative;
        lock (gate)
        {
            // Looking up and removing in one step under the gate means one creative cannot be
            // handed to two Show calls.
            if (ready.Remove(unit, out creative) == false) creative = null;
        }
        if (creative == null)
        {
            var notReady = new ApplovinErrorInfo(ApplovinErrorCode.FullscreenAdNotReady, "no ad is ready");
            sdk.Raise(() => OnAdDisplayFailedEvent?.Invoke(unit, notReady, new ApplovinAdInfo(ApplovinSdk.NetworkName, "", 0, "USD")));
            return;
        }
        // Made before the view, because the view needs it from the start and the failure event
        // below reuses its Info.
        var listener = new Listener(this, unit, ApplovinSdk.InfoOf(creative));
        // False means another full-screen ad is up. This creative has already left the table, so
        // IsReady stays false for the id until another load is filled.
        if (!FullScreenAdView.TryShow(sdk.Context, kind, creative, listener))
        {
            var showing = new ApplovinErrorInfo(ApplovinErrorCode.FullscreenAdAlreadyShowing, "another ad is on screen");
            sdk.Raise(() => OnAdDisplayFailedEvent?.Invoke(unit, showing, listener.Info));
        }
    }

    /// <summary>Turns the view's reports into this kind's events, on the SDK's thread.</summary>
    private sealed class Listener : IFullScreenAdListener
    {
        private readonly ApplovinFullScreenAds owner;
        private readonly string unit;

        public Listener(ApplovinFullScreenAds owner, string unit, ApplovinAdInfo info)
        {
            this.owner = owner;
            this.unit = unit;
            Info = info;
        }

        public ApplovinAdInfo Info { get; }

        /// <summary>
        /// Revenue is reported once the ad is on screen, not when it loads as banners do, so an ad
        /// loaded but never shown raises no revenue event.
        /// </summary>
        public void AdOpened() => owner.sdk.Raise(() =>
        {
            owner.OnAdDisplayedEvent?.Invoke(unit, Info);
            owner.OnAdRevenuePaidEvent?.Invoke(unit, Info);
        });

        public void AdClicked() => owner.sdk.Raise(() => owner.OnAdClickedEvent?.Invoke(unit, Info));

        /// <summary>
        /// The view calls this at most once per ad, when the watch time is reached and before it
        /// closes, so the reward is raised ahead of the hidden event.
        /// </summary>
        public void RewardEarned() => owner.sdk.Raise(() => owner.OnAdReceivedRewardEvent?.Invoke(unit, new ApplovinReward("reward", 1), Info));

        /// <summary>
        /// The hidden event is the same whether or not the ad was watched to its end; only the
        /// reward event tells that a reward was earned.
        /// </summary>
        public void AdClosed(bool watchedToEnd) => owner.sdk.Raise(() => owner.OnAdHiddenEvent?.Invoke(unit, Info));
    }
}
