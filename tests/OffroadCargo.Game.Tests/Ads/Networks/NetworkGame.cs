/*
 * Boots a headless game host with one scene, "Ads", and gives tests shortcuts to the services,
 * adapters and wallet in it. The constructor does the whole setup, but loading the scene does not
 * wait for the networks, so a test calls UntilNetworksReady before it asks for ads. Time then
 * moves only as the test steps frames, through WaitFor, Watch or Host. Several shortcuts read
 * static instances, so two of these games must not be alive at once.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Platform.Consent;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>
/// A headless run with the long-lived services, the consent controller and both real network
/// adapters, loading from a real local server; the unforced log lines are captured.
/// </summary>
public sealed class NetworkGame : IDisposable
{
    /// <summary>
    /// The SDK key is built to 86 characters (40 + 1 + 45). Tests read unit ids from here too, so a
    /// game given other settings must not be checked against these.
    /// </summary>
    public static readonly AdNetworkSettings Settings = new()
    {
        AdmobAppId = "test-admob-app-7f3a",
        AdmobAppOpenId = "test-admob-appopen-1c2d",
        AdmobBannerId = "test-admob-banner-a1",
        AdmobBannerId2 = "test-admob-banner-b2",
        AdmobInterstitialId = "test-admob-inter-5e6f",
        AdmobRewardedInterstitialId = "test-admob-rewarded-9a8b",
        ApplovinSdkKey = new string('k', 40) + "-" + new string('Q', 45),
        ApplovinAppOpenId = "test-max-appopen-77",
        ApplovinBannerId1 = "test-max-banner-1",
        ApplovinBannerId2 = "test-max-banner-2",
        ApplovinInterstitialId = "test-max-inter-33",
        ApplovinRewardedId = "test-max-rewarded-44",
        TestDeviceIds = new[] { ConsentInformation.SimulatorKeyword, "0123456789ABCDEF0123456789ABCDEF" },
    };

    /// <summary>
    /// Null when the caller passed a directory. Dispose then leaves that directory alone, so a
    /// later run can start from the same stored data.
    /// </summary>
    private readonly TempDirectory? ownData;

    public NetworkGame(string? publisherUrl, Action<ShowAdsController>? configure = null, Action<Scene>? more = null,
        AdNetworkSettings? settings = null, string? dataDirectory = null, bool configurationApplied = true, bool offline = false, bool policyAccepted = true)
    {
        if (dataDirectory == null) ownData = new TempDirectory();
        DataDirectory = dataDirectory ?? ownData!.Path;
        var options = new EngineOptions { App = GameInfo.Identity, LogToStderr = false, DataDirectory = DataDirectory, PublisherUrl = publisherUrl, Offline = offline };
        Host = new GameHost(options, context =>
        {
            // Capture goes on before the services are installed, so what they log while installing
            // can be read from LogLines too.
            context.Log.Capture = true;
            GameServices.Install(context);
            // No network starts before the privacy policy has been accepted.
            if (policyAccepted) context.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
            context.Scenes.Register("Ads", scene =>
            {
                var services = scene.CreateObject("Services");
                LongLivedServices.AddTo(services);
                var facade = services.GetComponent<ShowAdsController>()!;
                // Both flags are set before configure runs, so a test can still turn either one
                // off.
                facade.showInterstitialAdsFlag = true;
                facade.showRewardedAdsFlag = true;
                configure?.Invoke(facade);
                scene.CreateObject("Configuration").AddComponent(new FakeAdConfiguration { dataDownloadedFromServerFlag = configurationApplied });
                // The adapters come after the facade and the configuration, so both objects
                // already exist when the adapters are created; more runs last and can reach
                // everything.
                AdNetworkServices.CreateIn(scene, settings ?? Settings);
                more?.Invoke(scene);
            });
        });
        Host.LoadScene("Ads");
        // Instance is dereferenced here, so the scene has to be loaded first.
        DebugExtensions.Instance!.onlyDebugInEditorMode = false;
    }

    public GameHost Host { get; }
    public EngineContext Context => Host.Context;
    public string DataDirectory { get; }
    public ShowAdsController Facade => ShowAdsController.Instance!;
    public AdmobAdsController Admob => AdmobAdsController.Instance!;
    public ApplovinAdsController Applovin => ApplovinAdsController.Instance!;
    public FakeAdConfiguration Configuration => Context.Scenes.FindObject("Configuration")!.GetComponent<FakeAdConfiguration>()!;
    public Data_Container Wallet => Data_Container.Instance!;
    public IReadOnlyList<string> LogLines => Context.Log.CapturedLines;
    public float Clock => (float)Context.Time.Time;

    /// <summary>Steps frames, letting real time pass for the network, until <paramref name="condition"/> holds; false after <paramref name="realSeconds"/>.</summary>
    public bool WaitFor(Func<bool> condition, float realSeconds = 30f)
    {
        // The deadline is real time, not game time. The condition is tested before each step, so
        // one that already holds costs no frame.
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        for (int frame = 0; DateTime.UtcNow < end; frame++)
        {
            if (condition()) return true;
            Host.StepFrame();
            // Most frames run at once; now and then real time passes for the server's answers.
            Thread.Sleep(frame % 8 == 0 ? 1 : 0);
        }
        // The last step may have met the condition just as time ran out, so it is tested once
        // more.
        return condition();
    }

    public Platform.Applovin.ApplovinSdk ApplovinSdk => Applovin.Sdk;

    /// <summary>Both networks ready and the facade's first call made.</summary>
    public NetworkGame UntilNetworksReady()
    {
        if (!WaitFor(() => Admob.IsAdmobInitialized && Applovin.IsInitialized()))
            throw new InvalidOperationException("the networks did not start: " + string.Join(" | ", LogLines));
        return this;
    }

    public FullScreenAdView? ShownAd => FullScreenAdView.Showing(Context);

    /// <summary>Steps frames until the ad on screen has run <paramref name="realSeconds"/>.</summary>
    public void Watch(float realSeconds)
    {
        var view = ShownAd ?? throw new InvalidOperationException("no ad is on screen");
        // Rounds up and adds one frame, so the ad has surely run the full time. With frames of
        // 1/60 s, 0.99 s is 59.4 frames, which gives 60 + 1 = 61. The loop ends sooner if the ad
        // goes away.
        int frames = (int)MathF.Ceiling(realSeconds / GameHost.DefaultFrameDelta) + 1;
        for (int i = 0; i < frames && view.IsAlive; i++) Host.StepFrame();
    }

    public void Dispose()
    {
        // The host goes first, as it works in the data directory until it is disposed.
        Host.Dispose();
        ownData?.Dispose();
    }
}
