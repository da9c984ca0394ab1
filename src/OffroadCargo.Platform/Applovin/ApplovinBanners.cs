/*
 * Keeps a list of live banners and drives each through repeated loads. Create, the refresh
 * countdown in Tick and RefreshNow all end in Load, which asks the server off the main thread and
 * passes the outcome through the context's dispatcher to Loaded. Loaded puts the creative on the
 * view, restarts the countdown and raises the events. The list and the banners' fields have no
 * lock, so code that touches them belongs on the main thread. Calls for an id that has no banner
 * do nothing.
 */
using OffroadCargo.Platform.Ads;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Applovin;

/// <summary>
/// The mediation SDK's banners, one per ad-unit id: made at a position, loaded at once, and, once
/// automatic refresh is on, loaded again every creative's refresh time (also while hidden). Every
/// load raises its event on the SDK's worker thread.
/// </summary>
public sealed class ApplovinBanners
{
    /// <summary>
    /// Has no equality of its own, so two banners made for the same id are different entries to the
    /// list's Contains and Remove.
    /// </summary>
    private sealed class Banner
    {
        public required string Unit;
        public required BannerAdView View;
        public bool AutoRefresh;
        /// <summary>
        /// True from Load until Loaded. Tick and RefreshNow skip the banner meanwhile, so it has at
        /// most one request under way.
        /// </summary>
        public bool Loading;
        public bool Hidden;
        /// <summary>
        /// Counts down only while AutoRefresh is on and no load is under way.
        /// </summary>
        public float SecondsToRefresh;
    }

    private readonly ApplovinSdk sdk;
    private readonly List<Banner> banners = new();
    private int counter;

    internal ApplovinBanners(ApplovinSdk sdk) => this.sdk = sdk;

    public event Action<string, ApplovinAdInfo>? OnAdLoadedEvent;
    public event Action<string, ApplovinErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, ApplovinAdInfo>? OnAdClickedEvent;
    public event Action<string, ApplovinAdInfo>? OnAdRevenuePaidEvent;

    public int Count => banners.Count;

    /// <summary>Makes the banner of <paramref name="adUnitId"/> (replacing one of the same id) and starts its first load. Main thread.</summary>
    public void Create(string adUnitId, ApplovinBannerPosition position)
    {
        string unit = adUnitId ?? "";
        Destroy(unit);
        // Goes up even when an id is made again, so each view gets its own object name: the first
        // is ApplovinBanner1, its replacement ApplovinBanner2.
        counter++;
        var view = BannerAdView.Create(sdk.Context, "ApplovinBanner" + counter.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ApplovinBannerLayout.RectAt(position), null);
        var banner = new Banner { Unit = unit, View = view };
        // The handler holds the banner, not a creative, so a click after a refresh reports the
        // creative shown at that moment.
        view.SceneObject.GetComponentInChildren<UiButton>()?.OnClick("ApplovinBannerClicked", () => Clicked(banner));
        banners.Add(banner);
        Load(banner);
    }

    public void SetBackgroundColor(string adUnitId, Color colour) => Find(adUnitId)?.View.SetBackground(colour);

    public void Show(string adUnitId)
    {
        var banner = Find(adUnitId);
        if (banner == null) return;
        banner.Hidden = false;
        if (banner.View.Creative != null) banner.View.Show();
    }

    public void Hide(string adUnitId)
    {
        var banner = Find(adUnitId);
        if (banner == null) return;
        banner.Hidden = true;
        banner.View.Hide();
    }

    public void StartAutoRefresh(string adUnitId)
    {
        var banner = Find(adUnitId);
        // A repeated call leaves the running countdown alone; restarting it each time could put
        // the next load off for good.
        if (banner == null || banner.AutoRefresh) return;
        banner.AutoRefresh = true;
        // Until a first creative brings its own refresh time, the wait is 30 seconds.
        banner.SecondsToRefresh = banner.View.Creative?.RefreshSeconds ?? 30f;
    }

    public void StopAutoRefresh(string adUnitId)
    {
        var banner = Find(adUnitId);
        if (banner != null) banner.AutoRefresh = false;
    }

    public void Destroy(string adUnitId)
    {
        var banner = Find(adUnitId);
        if (banner == null) return;
        banners.Remove(banner);
        banner.View.Remove();
    }

    /// <summary>The drawing of a banner, for tests and the debugger.</summary>
    public BannerAdView? ViewOf(string adUnitId) => Find(adUnitId)?.View;

    /// <summary>Counts real time down to each refreshing banner's next load. Main thread, every frame.</summary>
    internal void Tick(float realSeconds)
    {
        for (int i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            if (!banner.AutoRefresh || banner.Loading) continue;
            banner.SecondsToRefresh -= realSeconds;
            // Load sets a full wait again, so an overshoot is not carried over: 0.01 s left minus
            // a 0.02 s frame loads now, and the next wait is not shortened by 0.01 s.
            if (banner.SecondsToRefresh <= 0f) Load(banner);
        }
    }

    /// <summary>Loads the banner again now, as its refresh timer would (tests).</summary>
    public void RefreshNow(string adUnitId)
    {
        var banner = Find(adUnitId);
        if (banner != null && !banner.Loading) Load(banner);
    }

    private Banner? Find(string adUnitId)
    {
        for (int i = 0; i < banners.Count; i++) if (banners[i].Unit == adUnitId) return banners[i];
        return null;
    }

    private void Load(Banner banner)
    {
        banner.Loading = true;
        // Set before the outcome is known, so a failed load is tried again after a full wait, not
        // on the next frame.
        banner.SecondsToRefresh = banner.View.Creative?.RefreshSeconds ?? 30f;
        sdk.Server.LoadAsync(ApplovinSdk.ServerPath, "banner", banner.Unit, sdk.HasUserConsent()).ContinueWith(task =>
        {
            // Result is read only after success, since it would throw for a faulted or cancelled
            // task; those become an ordinary failure, and Loaded still runs to clear Loading.
            var outcome = task.IsCompletedSuccessfully ? task.Result : AdLoadOutcome.Failure(AdLoadStatus.ServerError, "the load failed");
            sdk.Context.Dispatcher.Enqueue(() => Loaded(banner, outcome));
        }, TaskScheduler.Default);
    }

    private void Loaded(Banner banner, AdLoadOutcome outcome)
    {
        banner.Loading = false;
        // The banner may have been destroyed or replaced while its load ran. Its late outcome is
        // then dropped without an event, and cannot reach a new banner of the same id.
        if (!banners.Contains(banner)) return;
        string unit = banner.Unit;
        if (outcome.IsFilled)
        {
            banner.View.SetCreative(outcome.Creative!);
            banner.SecondsToRefresh = outcome.Creative!.RefreshSeconds;
            var info = ApplovinSdk.InfoOf(outcome.Creative);
            // Both events go in one action, so the revenue event follows the loaded event of the
            // same fill. Each fill reports revenue, refreshes included.
            sdk.Raise(() =>
            {
                OnAdLoadedEvent?.Invoke(unit, info);
                OnAdRevenuePaidEvent?.Invoke(unit, info);
            });
        }
        else
        {
            var error = ApplovinSdk.ErrorOf(outcome);
            sdk.Raise(() => OnAdLoadFailedEvent?.Invoke(unit, error));
        }
    }

    private void Clicked(Banner banner)
    {
        if (banner.View.Creative == null) return;
        var info = ApplovinSdk.InfoOf(banner.View.Creative);
        string unit = banner.Unit;
        sdk.Raise(() => OnAdClickedEvent?.Invoke(unit, info));
    }
}
