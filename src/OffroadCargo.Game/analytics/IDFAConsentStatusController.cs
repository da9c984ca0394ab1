using OffroadCargo.Engine;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Analytics;

/// <summary>
/// Starts the analytics service when it starts. On iOS the service would wait for the tracking
/// answer; on the desktop there is no such request and the service starts at once.
/// </summary>
public class IDFAConsentStatusController : Singleton<IDFAConsentStatusController>
{
    private IAnalyticsService? service;

    /// <summary>The run's analytics service: shared through the engine context, made on first use.</summary>
    public IAnalyticsService Service
    {
        get
        {
            if (service != null) return service;
            service = Context.GetService<IAnalyticsService>();
            if (service == null)
            {
                var options = Context.Options;
                var link = new CollectorLink(options.Offline ? null : options.PublisherUrl, InstallId(Context.Settings),
                    () => Context.Settings.GetInt(StoredKeys.Mode), () => Context.App.Version);
                // The fetcher first: the run ends what it started last first, so the sender stops before the client it shares.
                var fetcher = Platform.Web.Fetcher.For(Context);
                service = new JsonLinesAnalyticsService(options.DataDirectory, Context.Log, Context.Clock, collector: link, fetcher: fetcher);
                Context.AddService(service);
                if (service is IDisposable stoppable) Context.StopAtEnd(stoppable);
            }
            return service;
        }
        set => service = value;
    }

    /// <summary>The install's random id, made and stored at the first run: the only thing events say about who sent them.</summary>
    public static string InstallId(Engine.Settings.SettingsStore settings)
    {
        var id = settings.GetString(StoredKeys.AnalyticsInstallId);
        // Anything but the 32 hex digits made here (a hand-edited file) is replaced, or the collector would refuse every batch.
        if (id.Length == 32 && id.All(char.IsAsciiHexDigitLower)) return id;
        id = Guid.NewGuid().ToString("N");
        settings.SetString(StoredKeys.AnalyticsInstallId, id);
        return id;
    }

    /// <summary>Before the first frame: starts the service.</summary>
    protected override void OnStart()
    {
        if (IsDestroyed) return;
        Service.Start();
    }

    public void GameAnalyticsATTListenerNotDetermined() => Service.Start();

    public void GameAnalyticsATTListenerRestricted() => Service.Start();

    public void GameAnalyticsATTListenerDenied() => Service.Start();

    public void GameAnalyticsATTListenerAuthorized() => Service.Start();
}
