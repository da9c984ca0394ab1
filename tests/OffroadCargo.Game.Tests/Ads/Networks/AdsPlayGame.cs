using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>
/// The whole game from a fresh data directory against a real local ad server, played by script, with
/// the steps every such play needs: waiting while real time passes for the server, and closing or
/// watching the full-screen ad that shows.
/// </summary>
public abstract class AdsPlayGame : IDisposable
{
    protected readonly AdServerForTests server = new();
    private readonly TempDirectory data = new();
    protected readonly GameHost host;
    private readonly StringWriter transcript = new();

    protected AdsPlayGame()
    {
        host = new GameHost(new EngineOptions { App = GameInfo.Identity, DataDirectory = data.Path, LogToStderr = false, PublisherUrl = server.BaseUrl, Dev = true }, context =>
        {
            context.Log.Capture = true;
            GameSetup.Register(context);
            // The server's ad configuration, as applied once it has been downloaded.
            context.Scenes.KeptScene.CreateObject("AdConfiguration").AddComponent(new FakeAdConfiguration { dataDownloadedFromServerFlag = true });
        });
        GameSetup.Start(host.Context);
        host.StepFrame();
    }

    protected EngineContext Context => host.Context;

    protected static ShowAdsController Facade => ShowAdsController.Instance!;

    protected int Coins => Context.Settings.GetInt(StoredKeys.Coins, 0);

    protected string Why => transcript + string.Join("\n", Context.Log.CapturedLines.TakeLast(40));

    protected void Play(params string[] lines) => Assert.True(new PlayScript(host, transcript).Run(lines), Why);

    /// <summary>Steps frames while real time passes for the server, until <paramref name="condition"/> holds.</summary>
    protected void Until(Func<bool> condition, string what, float realSeconds = 60f)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(DateTime.UtcNow < end, "never: " + what + "\n" + Why);
            host.StepFrame();
            Thread.Sleep(frame % 4 == 0 ? 1 : 0);
        }
    }

    protected bool AdUp(FullScreenAdKind kind) => FullScreenAdView.Showing(Context)?.Kind == kind;

    /// <summary>Closes the interstitial on screen once its close control is there; <paramref name="thenTimeRuns"/> also waits for the game's time to run again.</summary>
    protected void CloseInterstitial(bool thenTimeRuns = false)
    {
        Until(() => AdUp(FullScreenAdKind.Interstitial), "an interstitial on screen");
        Play("frames 70", "click CloseAd", "frames 2");
        if (thenTimeRuns)
            Until(() => FullScreenAdView.Showing(Context) == null && Context.Time.TimeScale > 0f, "the interstitial gone and time running");
        else
            Until(() => FullScreenAdView.Showing(Context) == null, "the interstitial gone");
    }

    protected void WatchRewarded()
    {
        Until(() => AdUp(FullScreenAdKind.Rewarded), "a rewarded ad on screen");
        Play("frames 140", "expect-text AdCountdown Reward earned!", "click CloseAd", "frames 2");
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
        server.Dispose();
        GC.SuppressFinalize(this);
    }
}
