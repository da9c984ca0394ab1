using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Applovin;

/// <summary>
/// The AppLovin mediation SDK on this machine, one per run: the SDK key, initialization, the three
/// kinds of full-screen ads, banners and the mediation debugger. Ads load over HTTP from the
/// publisher's server; every event is raised on the SDK's worker thread, as on a phone.
/// </summary>
public sealed class ApplovinSdk
{
    public const string ServerPath = "applovin";
    public const string NetworkName = "OffroadCargo Mediation";

    private readonly EngineContext context;
    private readonly SdkEventQueue events;
    private string sdkKey = "";
    private volatile bool initialized;
    private bool initializing;

    private ApplovinSdk(EngineContext context)
    {
        this.context = context;
        events = new SdkEventQueue(context.Log, "mediation SDK");
        Server = new AdServerClient(context);
        Interstitials = new ApplovinFullScreenAds(this, FullScreenAdKind.Interstitial, "interstitial");
        Rewarded = new ApplovinFullScreenAds(this, FullScreenAdKind.Rewarded, "rewarded");
        AppOpen = new ApplovinFullScreenAds(this, FullScreenAdKind.AppOpen, "appopen");
        Banners = new ApplovinBanners(this);
        var ticker = context.Scenes.KeptScene.CreateObject("ApplovinSdkTicker").AddComponent<Ticker>();
        ticker.Sdk = this;
    }

    /// <summary>The run's SDK, made on first use. Main thread.</summary>
    public static ApplovinSdk For(EngineContext context)
    {
        var existing = context.GetService<ApplovinSdk>();
        if (existing != null) return existing;
        var sdk = new ApplovinSdk(context);
        context.AddService(sdk);
        return sdk;
    }

    public EngineContext Context => context;

    internal AdServerClient Server { get; }

    public ApplovinFullScreenAds Interstitials { get; }
    public ApplovinFullScreenAds Rewarded { get; }
    public ApplovinFullScreenAds AppOpen { get; }
    public ApplovinBanners Banners { get; }

    /// <summary>Real time an initialization takes.</summary>
    public TimeSpan InitializeDelay { get; set; } = TimeSpan.FromMilliseconds(150);

    /// <summary>True once a key has been given (the key itself is never shown or logged).</summary>
    public bool HasSdkKey => sdkKey.Length > 0;

    public int SdkKeyLength => sdkKey.Length;

    /// <summary>Raised once, on the SDK's worker thread, when the SDK has started.</summary>
    public event Action<ApplovinSdkConfiguration>? OnSdkInitializedEvent;

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    private volatile bool hasUserConsent;

    /// <summary>
    /// Whether the player agreed to ads chosen with their data; every later load follows it (false, the
    /// default, loads without personalisation). Any thread.
    /// </summary>
    public void SetHasUserConsent(bool consent) => hasUserConsent = consent;

    public bool HasUserConsent() => hasUserConsent;

    public bool IsInitialized() => initialized;

    /// <summary>Starts the SDK; without a key it does not start and says so. Main thread.</summary>
    public void InitializeSdk()
    {
        if (initialized || initializing) return;
        if (!HasSdkKey)
        {
            context.Log.Error("mediation SDK: no SDK key is set, so it does not start");
            return;
        }
        initializing = true;
        var delay = InitializeDelay;
        _ = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            Raise(() =>
            {
                initialized = true;
                OnSdkInitializedEvent?.Invoke(GetSdkConfiguration());
            });
        });
    }

    public ApplovinSdkConfiguration GetSdkConfiguration() => new("ZZ", initialized);

    /// <summary>Opens the debugger screen over everything. Main thread.</summary>
    public void ShowMediationDebugger() => MediationDebuggerView.Show(this);

    /// <summary>Raises an event on the SDK's worker thread. Any thread.</summary>
    internal void Raise(Action action) => events.Post(action);

    /// <summary>True while events are waiting or being raised (tests wait for quiet).</summary>
    public bool HasPendingEvents => events.IsBusy;

    internal static ApplovinAdInfo InfoOf(AdCreative creative) =>
        new(NetworkName, creative.CreativeId, creative.RevenueMicros / 1_000_000.0, creative.Currency);

    internal static ApplovinErrorInfo ErrorOf(AdLoadOutcome outcome) => outcome.Status switch
    {
        AdLoadStatus.NoFill => new ApplovinErrorInfo(ApplovinErrorCode.NoFill, outcome.Message),
        AdLoadStatus.NoNetwork => new ApplovinErrorInfo(ApplovinErrorCode.NoNetwork, outcome.Message),
        AdLoadStatus.Timeout => new ApplovinErrorInfo(ApplovinErrorCode.NetworkTimeout, outcome.Message),
        AdLoadStatus.InvalidRequest => new ApplovinErrorInfo(ApplovinErrorCode.InvalidRequest, outcome.Message),
        _ => new ApplovinErrorInfo(ApplovinErrorCode.AdLoadFailed, outcome.Message),
    };

    /// <summary>Drives banner refreshes on real time.</summary>
    private sealed class Ticker : Component
    {
        public ApplovinSdk? Sdk;

        protected override void OnUpdate() => Sdk?.Banners.Tick(Context.Time.UnscaledDeltaTime);
    }
}
