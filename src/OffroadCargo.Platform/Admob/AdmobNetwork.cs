using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Admob;

/// <summary>
/// The AdMob network on this machine, one per run: options, initialization with a per-adapter status
/// map, the app-state notifier, and the event thread its ads report on. Ads load over HTTP from the
/// publisher's server. With <see cref="RaiseAdEventsOnMainThread"/> on, events go through the
/// main-thread dispatcher instead of a worker thread.
/// </summary>
public sealed class AdmobNetwork
{
    /// <summary>The test-device entry that stands for any simulator, this desktop included.</summary>
    public const string SimulatorKeyword = "SIMULATOR";

    /// <summary>Path word of this network's ads on the publisher's server.</summary>
    public const string ServerPath = "admob";

    public const string AdapterName = "OffroadCargo.Admob.Network";

    private readonly EngineContext context;
    private readonly SdkEventQueue events;
    private AppStateNotifier? notifier;

    private AdmobNetwork(EngineContext context)
    {
        this.context = context;
        events = new SdkEventQueue(context.Log, "ad network");
        Server = new AdServerClient(context);
    }

    /// <summary>The run's network, made on first use. Main thread.</summary>
    public static AdmobNetwork For(EngineContext context)
    {
        var existing = context.GetService<AdmobNetwork>();
        if (existing != null) return existing;
        var network = new AdmobNetwork(context);
        context.AddService(network);
        return network;
    }

    public EngineContext Context => context;

    internal AdServerClient Server { get; }

    /// <summary>True while a load of this network waits for the server's answer (tests wait for quiet).</summary>
    public bool HasPendingLoads => Server.InFlight > 0;

    /// <summary>The game stands still (time scale 0) while a full-screen ad of this network is up, and runs on as before when it closes.</summary>
    public bool PauseAppDuringFullScreenAds { get; set; }

    public bool RaiseAdEventsOnMainThread { get; set; }

    public AdmobRequestConfiguration RequestConfiguration { get; set; } = new();

    /// <summary>Real time an initialization takes before its completion is raised.</summary>
    public TimeSpan InitializeDelay { get; set; } = TimeSpan.FromMilliseconds(120);

    public bool IsInitialized { get; private set; }

    /// <summary>Foreground and background changes of the app, raised on the main thread once the network is initialized.</summary>
    public event Action<AdmobAppState>? AppStateChanged;

    /// <summary>
    /// Starts the network. The completion gets the status of every adapter, or null when the network
    /// cannot start (no network reachable). Main thread.
    /// </summary>
    public void Initialize(Action<AdmobInitializationStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        notifier ??= CreateNotifier();
        bool reachable = context.Network.IsReachable;
        var delay = InitializeDelay;
        _ = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            Raise(() =>
            {
                if (!reachable)
                {
                    onComplete(null);
                    return;
                }
                IsInitialized = true;
                onComplete(new AdmobInitializationStatus(new Dictionary<string, AdmobAdapterState>
                {
                    [AdapterName] = AdmobAdapterState.Ready,
                }));
            });
        });
    }

    /// <summary>Raises an ad event where the options say: the main thread's next frame, or the event thread. Any thread.</summary>
    internal void Raise(Action action)
    {
        if (RaiseAdEventsOnMainThread) context.Dispatcher.Enqueue(action);
        else events.Post(action);
    }

    private AppStateNotifier CreateNotifier()
    {
        var root = context.Scenes.KeptScene.CreateObject("AdmobAppStateNotifier");
        var component = root.AddComponent<AppStateNotifier>();
        component.Network = this;
        return component;
    }

    private void NotifyAppState(bool paused) => AppStateChanged?.Invoke(paused ? AdmobAppState.Background : AdmobAppState.Foreground);

    /// <summary>Hears the engine's pause notifications for the network.</summary>
    private sealed class AppStateNotifier : Component
    {
        public AdmobNetwork? Network;

        protected override void OnAppPaused(bool paused) => Network?.NotifyAppState(paused);
    }
}
